namespace Korvane.Platform.Ui;

/// <summary>Receives a call when a press starts on the object (events bubble up from the graphic under the pointer).</summary>
public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData eventData);
}
