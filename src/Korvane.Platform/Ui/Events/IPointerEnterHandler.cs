namespace Korvane.Platform.Ui;

/// <summary>Receives a call when the pointer moves onto the object or one of its children (events bubble up from the graphic under the pointer).</summary>
public interface IPointerEnterHandler
{
    void OnPointerEnter(PointerEventData eventData);
}
