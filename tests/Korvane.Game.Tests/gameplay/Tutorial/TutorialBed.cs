using System.Numerics;
using Korvane.Game.Foundation;
using Korvane.Game.Gameplay.Tutorial;
using Korvane.Game.Tests.Foundation.Profile;
using Korvane.Platform.Engine;
using Korvane.Platform.Input;

namespace Korvane.Game.Tests.Gameplay.Tutorial;

/// <summary>A headless device in the "Tutorial" scene, stepped at 30 frames a second, with its scripted input.</summary>
internal sealed class TutorialBed : IDisposable
{
    public const double Frame = 1.0 / 30.0;

    public TutorialBed(bool profile = true, bool touch = false)
    {
        Device = new Device(new DeviceOptions { Clock = new VirtualClock(), LogToConsole = false });
        using (Device.Enter())
        {
            ProfileDevice.LoadShippedTables();
            if (profile)
            {
                InventoryController.LoadDefaultPlayer();
                InventoryController.I.m_PlayerData!.m_IsTouchInput = touch;
            }
            GameScenes.RegisterAll(Device);
            Device.Scenes.LoadScene(GameScenes.Tutorial);
        }
        Step();
    }

    public Device Device { get; }
    public ScriptedInputBackend Keys => (ScriptedInputBackend)Device.Input.Backend;
    public TutorialController TC => In(() => SceneObject.FindObjectOfType<TutorialController>())
        ?? throw new InvalidOperationException("no practice player: " + string.Join("\n", Device.Log.Lines.TakeLast(6)));
    public string Scene => Device.Scenes.ActiveSceneName;
    public Vector3 Position => In(() => TC.Transform.Position);

    public void Step() => Device.Step(Frame);

    public void Run(double seconds)
    {
        for (double t = 0; t < seconds - 1e-9; t += Frame) Step();
    }

    /// <summary>Runs until the routine reaches a step (at most a minute).</summary>
    public void RunTo(TutorialStep step)
    {
        for (int i = 0; i < 1800 && TC.m_Step < step; i++) Step();
        Assert.Equal(step, TC.m_Step);
    }

    public void Tap(Key key)
    {
        Keys.Tap(key);
        Step();
    }

    public T In<T>(Func<T> f)
    {
        using (Device.Enter()) return f();
    }

    public void In(Action f)
    {
        using (Device.Enter()) f();
    }

    public bool Shown(SceneObject? o) => o is { ActiveInHierarchy: true };

    /// <summary>The note's version for the input in use is shown.</summary>
    public bool NoteShown(SceneObject? note, bool touch = false) =>
        note != null && note.ActiveInHierarchy && note.Transform.GetChild(touch ? 1 : 0).SceneObject.ActiveSelf;

    public void Dispose() => Device.Dispose();
}
