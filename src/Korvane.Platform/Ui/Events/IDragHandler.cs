namespace Korvane.Platform.Ui;

/// <summary>Receives a call when the pointer of a drag that started on the object moves (events bubble up from the graphic under the pointer).</summary>
public interface IDragHandler
{
    void OnDrag(PointerEventData eventData);
}
