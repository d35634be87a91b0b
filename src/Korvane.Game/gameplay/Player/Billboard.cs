using Korvane.Platform.Engine;
using Korvane.Platform.Rendering;

namespace Korvane.Game.Gameplay;

/// <summary>Keeps its object (a name tag) facing the screen of the main camera.</summary>
public sealed class Billboard : Component
{
    // The main camera found last; looked up again only when it stops drawing (a scene has many objects).
    private Camera? m_Camera;

    protected override void LateUpdate()
    {
        if (m_Camera is not { IsDestroyed: false, Enabled: true, SceneObject.ActiveInHierarchy: true }) m_Camera = Camera.Main;
        if (m_Camera == null) return;
        var t = m_Camera.Transform;
        Transform.LookAt(Transform.Position + t.Forward, t.Up);
    }
}
