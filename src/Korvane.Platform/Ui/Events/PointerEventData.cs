using System.Numerics;
using Korvane.Platform.Engine;

namespace Korvane.Platform.Ui;

/// <summary>The pointer's state for one event. Positions are screen pixels in UI space (origin bottom-left, y up).</summary>
public sealed class PointerEventData : BaseEventData
{
    public PointerEventData(EventSystem eventSystem) : base(eventSystem) { }

    public Vector2 Position { get; set; }
    /// <summary>Movement since the previous pointer event, in pixels.</summary>
    public Vector2 Delta { get; set; }
    public Vector2 PressPosition { get; set; }
    /// <summary>Wheel movement: +y is away from the user (scroll up).</summary>
    public Vector2 ScrollDelta { get; set; }
    /// <summary>The topmost raycast-target object under the pointer (null over nothing).</summary>
    public SceneObject? PointerCurrentRaycast { get; set; }
    /// <summary>The object that received the press, while the pointer is down.</summary>
    public SceneObject? PointerPress { get; set; }
    public SceneObject? PointerDrag { get; set; }
    public bool Dragging { get; set; }
    public bool EligibleForClick { get; set; }
    public int ClickCount { get; set; }
}
