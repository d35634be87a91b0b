namespace Korvane.Platform.Ui;

/// <summary>What every UI event carries: the event system that sent it.</summary>
public class BaseEventData
{
    public EventSystem EventSystem { get; }

    /// <summary>Set by a handler to stop the event from bubbling further up.</summary>
    public bool Used { get; private set; }

    public BaseEventData(EventSystem eventSystem) => EventSystem = eventSystem;

    public void Use() => Used = true;
}
