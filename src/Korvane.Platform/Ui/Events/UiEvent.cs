namespace Korvane.Platform.Ui;

/// <summary>A list of parameterless listeners of a widget (a button's click).</summary>
public sealed class UiEvent : UiEventBase<Action>
{
    /// <summary>Calls the listeners registered when the call starts, in order.</summary>
    public void Invoke()
    {
        foreach (var l in Snapshot()) l();
    }
}
