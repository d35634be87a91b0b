using System.Numerics;
using Korvane.Platform.Engine;
using Korvane.Platform.Ui;

namespace Korvane.Game.Gameplay;

/// <summary>
/// The on-screen movement stick: follows the pointer inside a square or round zone around the knob's rest
/// place and offers the deflection as two axes in -1..1. The pointer is read in the knob's own UI space, so a
/// scaled canvas moves the knob as far as the finger went.
/// </summary>
public sealed class Joystick : Component, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    public const float InitDelay = 0.2f;

    public Vector2 virtualAxes;
    public RectTransform? m_JoystickButton;
    public int joystickZone = 100;
    public Vector2 startPosition;
    public Vector2 endPosition;
    public JoystickType JoystickZoneType = JoystickType.square;
    public bool m_Initialized;

    private bool m_ZoneReported;

    protected override void Start() => Invoke(nameof(Init), InitDelay);

    public void Init()
    {
        virtualAxes = Vector2.Zero;
        if (m_JoystickButton != null) startPosition = m_JoystickButton.AnchoredPosition;
        m_Initialized = true;
    }

    public void OnPointerDown(PointerEventData eventData) => OnDrag(eventData);

    public void OnDrag(PointerEventData eventData)
    {
        if (!m_Initialized || m_JoystickButton == null || !ZoneUsable()) return;
        var offset = PointerOffset(eventData.Position);
        float zone = joystickZone;
        if (JoystickZoneType == JoystickType.circle)
        {
            endPosition = offset.Length() > zone ? Vector2.Normalize(offset) * zone : offset;
            m_JoystickButton.AnchoredPosition = startPosition + endPosition;
            virtualAxes = endPosition / zone;
            return;
        }
        var d = new Vector2(Math.Clamp(MathF.Truncate(offset.X), -zone, zone), Math.Clamp(MathF.Truncate(offset.Y), -zone, zone));
        m_JoystickButton.AnchoredPosition = startPosition + d;
        virtualAxes = d / zone;
    }

    /// <summary>Releases the stick; the interface calls it with no event to let go on respawn and team change.</summary>
    public void OnPointerUp(PointerEventData? eventData = null)
    {
        virtualAxes = Vector2.Zero;
        if (m_JoystickButton != null) m_JoystickButton.AnchoredPosition = startPosition;
        endPosition = startPosition;
    }

    // The pointer relative to the knob's rest place, in the units its anchored position is given in.
    private Vector2 PointerOffset(Vector2 screen)
    {
        var knob = m_JoystickButton!;
        var local = knob.ScreenToLocal(screen);
        var size = knob.Size;
        var fromPivot = local - new Vector2(size.X * knob.Pivot.X, size.Y * knob.Pivot.Y);
        return knob.AnchoredPosition + fromPivot - startPosition;
    }

    // A zone of one unit or less cannot give a deflection in -1..1 that means anything.
    private bool ZoneUsable()
    {
        if (joystickZone > 1) return true;
        if (!m_ZoneReported) Debug.LogWarning($"Joystick zone {joystickZone} is too small; the stick is ignored");
        m_ZoneReported = true;
        return false;
    }
}
