namespace Korvane.Platform.Ui;

/// <summary>Receives a call when the object becomes the event system's selected object (events bubble up from the graphic under the pointer).</summary>
public interface ISelectHandler
{
    void OnSelect(BaseEventData eventData);
}
