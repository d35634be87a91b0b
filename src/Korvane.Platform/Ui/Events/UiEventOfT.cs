namespace Korvane.Platform.Ui;

/// <summary>A list of listeners that receive a value (a toggle's state, a slider's value, an input field's text).</summary>
public sealed class UiEvent<T> : UiEventBase<Action<T>>
{
    /// <summary>Calls the listeners registered when the call starts, in order.</summary>
    public void Invoke(T value)
    {
        foreach (var l in Snapshot()) l(value);
    }
}
