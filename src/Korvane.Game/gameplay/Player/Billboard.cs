using Korvane.Platform.Engine;

namespace Korvane.Game.Gameplay;

/// <summary>Keeps its object (a name tag) facing the screen of the main camera.</summary>
public sealed class Billboard : Component
{
    protected override void LateUpdate()
    {
        var device = SceneObject.Device;
        var camera = device.State<BillboardCamera>().Get(device);
        if (camera == null) return;
        var t = camera.Transform;
        Transform.LookAt(Transform.Position + t.Forward, t.Up);
    }
}
