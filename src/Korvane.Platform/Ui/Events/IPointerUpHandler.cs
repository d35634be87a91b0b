namespace Korvane.Platform.Ui;

/// <summary>Receives a call when a press that started on the object ends (events bubble up from the graphic under the pointer).</summary>
public interface IPointerUpHandler
{
    void OnPointerUp(PointerEventData eventData);
}
