namespace Korvane.Platform.Ui;

/// <summary>Receives a call when a press on the object moves past the drag threshold (events bubble up from the graphic under the pointer).</summary>
public interface IBeginDragHandler
{
    void OnBeginDrag(PointerEventData eventData);
}
