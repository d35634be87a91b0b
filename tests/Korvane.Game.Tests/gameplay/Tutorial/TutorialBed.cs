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
            Device.Scenes.SceneLoaded += name => Loads.Add(name);
            Device.Scenes.LoadScene(GameScenes.Tutorial);
        }
        Step();
    }

    public Device Device { get; }

    /// <summary>Every scene loaded, in order (the time polling may move on from the menu without a web server).</summary>
    public List<string> Loads { get; } = new();

    /// <summary>The training handed over to the main menu.</summary>
    public bool ReachedMenu => Loads.Skip(1).FirstOrDefault() == GameScenes.MainMenu;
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

    /// <summary>A mouse click in the middle of a shown control, as the player makes it.</summary>
    public void Click(SceneObject button)
    {
        var r = In(() => button.GetComponent<Korvane.Platform.Ui.RectTransform>()!.ScreenRect);
        Keys.SetMousePosition(new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2));
        Step();
        Keys.ClickMouse(0);
        Step();
        Step();
    }

    /// <summary>Bullet holes in the scene.</summary>
    public int Decals => In(() => SceneObject.FindObjectsOfType<Korvane.Game.Gameplay.DestroyInTime>().Count(d => d.SceneObject.Name.StartsWith("HitDecal", StringComparison.Ordinal)));

    public bool Shown(SceneObject? o) => o is { ActiveInHierarchy: true };

    /// <summary>The note's version for the input in use is shown.</summary>
    public bool NoteShown(SceneObject? note, bool touch = false) =>
        note != null && note.ActiveInHierarchy && note.Transform.GetChild(touch ? 1 : 0).SceneObject.ActiveSelf;

    public void Dispose() => Device.Dispose();
}
