namespace Korvane.Platform.Ui;

/// <summary>Receives a call when a drag that started on the object ends (events bubble up from the graphic under the pointer).</summary>
public interface IEndDragHandler
{
    void OnEndDrag(PointerEventData eventData);
}
