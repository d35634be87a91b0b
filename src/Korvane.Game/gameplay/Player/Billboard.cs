using Korvane.Platform.Engine;
using Korvane.Platform.Rendering;

namespace Korvane.Game.Gameplay;

/// <summary>Keeps its object (a name tag) facing the screen of the main camera.</summary>
public sealed class Billboard : Component
{
    protected override void LateUpdate()
    {
        var cam = Camera.Main;
        if (cam == null) return;
        var t = cam.Transform;
        Transform.LookAt(Transform.Position + t.Forward, t.Up);
    }
}
