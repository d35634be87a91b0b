using Korvane.Platform.Engine;
using Korvane.Platform.Ui;

namespace Korvane.Game.Menu;

/// <summary>Stops a scroll view's coasting once it is slow enough to look still, so it never creeps.</summary>
public sealed class ScrollViewHelper : Component
{
    public const float StopSpeed = 0.1f;

    private ScrollRect? m_ScrollRect;

    protected override void Start() => m_ScrollRect = GetComponent<ScrollRect>();

    protected override void Update()
    {
        if (m_ScrollRect != null && m_ScrollRect.Velocity.Length() < StopSpeed) m_ScrollRect.StopMovement();
    }
}
