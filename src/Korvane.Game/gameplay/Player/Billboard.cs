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
        // Facing the screen is turning as the camera is turned: the same as looking along its forward with its
        // up, without the three walks up the rig that finding its position, forward and up would take.
        Transform.Rotation = camera.Transform.Rotation;
    }
}
