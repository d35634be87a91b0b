namespace Korvane.Platform.Ui;

/// <summary>Receives a call when the wheel turns over the object (events bubble up from the graphic under the pointer).</summary>
public interface IScrollHandler
{
    void OnScroll(PointerEventData eventData);
}
