namespace Korvane.Platform.Ui;

/// <summary>Receives a call when the pointer leaves the object and its children (events bubble up from the graphic under the pointer).</summary>
public interface IPointerExitHandler
{
    void OnPointerExit(PointerEventData eventData);
}
