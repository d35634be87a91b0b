using System.Numerics;
using Korvane.Game.Gameplay;
using Korvane.Game.Tests.Session.Support;
using Korvane.Platform.Input;

namespace Korvane.Game.Tests.Gameplay.Controls;

/// <summary>One player in the match bed, spawned on the floor, with the scripted input of its device at hand.</summary>
internal sealed class ControlsBed : IDisposable
{
    public ControlsBed(bool idleKick = false)
    {
        Bed = new MatchBed();
        Device = Bed.Join("A");
        Device.Spawn(1, idleKick);
        // Past the draw of the first weapon.
        Bed.Run(1.5);
    }

    public MatchBed Bed { get; }
    public MatchDevice Device { get; }
    public NetPlayer Player => Device.Player!;
    public PlayerController PC => Player.PC!;
    public ScriptedInputBackend Keys => (ScriptedInputBackend)Device.Device.Input.Backend;
    public VXCameraRig Rig => Player.Transform.GetChild(0).SceneObject.GetComponent<VXCameraRig>()!;
    public BaseCameraProps Camera => Rig.m_CurrentCameraProps!;
    public Vector3 Position => Player.Transform.Position;

    public void Run(double seconds) => Bed.Run(seconds);

    /// <summary>A key held for one frame.</summary>
    public void Tap(Key key)
    {
        Keys.Tap(key);
        Bed.Step();
    }

    public T In<T>(Func<T> f) => Device.In(f);

    public void In(Action f) => Device.In(f);

    public void Dispose() => Bed.Dispose();
}
