namespace Korvane.Platform.Ui;

/// <summary>Receives a call when the object stops being the selected object (events bubble up from the graphic under the pointer).</summary>
public interface IDeselectHandler
{
    void OnDeselect(BaseEventData eventData);
}
