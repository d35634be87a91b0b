using Korvane.Platform.Engine;
using Korvane.Platform.Ui;

namespace Korvane.Game.Session;

/// <summary>A touch button held down: reports the press and the release (the fire button).</summary>
public sealed class HudHoldButton : Component, IPointerDownHandler, IPointerUpHandler
{
    public Action<bool>? m_Changed;

    public void OnPointerDown(PointerEventData eventData) => m_Changed?.Invoke(true);

    public void OnPointerUp(PointerEventData eventData) => m_Changed?.Invoke(false);
}
