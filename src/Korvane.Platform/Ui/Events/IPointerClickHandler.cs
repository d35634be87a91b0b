namespace Korvane.Platform.Ui;

/// <summary>Receives a call when a press starts and ends on the object (events bubble up from the graphic under the pointer).</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData eventData);
}
