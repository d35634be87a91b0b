using Korvane.Platform.Engine;

namespace Korvane.Platform.Ui;

/// <summary>The listener list of a widget's event; <see cref="UiEvent"/> and <see cref="UiEvent{T}"/> add the call.</summary>
public abstract class UiEventBase<TListener> where TListener : Delegate
{
    private readonly List<TListener> _listeners = new();
    private Component? _owner;

    public int ListenerCount => _listeners.Count;

    public void AddListener(TListener listener) => _listeners.Add(listener);

    /// <summary>Removes one registration of <paramref name="listener"/>; nothing when it is not registered.</summary>
    public void RemoveListener(TListener listener)
    {
        int i = _listeners.LastIndexOf(listener);
        if (i >= 0) _listeners.RemoveAt(i);
    }

    public void RemoveAllListeners() => _listeners.Clear();

    /// <summary>The listeners registered now, so that a call runs those even when one of them changes the list.</summary>
    protected TListener[] Snapshot() => _listeners.ToArray();

    // A cloned widget shares its template's event object until it first touches it; then it gets its own copy.
    internal static TEvent For<TEvent>(Component owner, ref TEvent field) where TEvent : UiEventBase<TListener>, new()
    {
        UiEventBase<TListener> current = field;
        if (current._owner == null) current._owner = owner;
        else if (current._owner != owner)
        {
            var copy = new TEvent();
            UiEventBase<TListener> own = copy;
            own._owner = owner;
            foreach (var l in current._listeners) own._listeners.Add(ListenerRebinder.Rebind(l, current._owner, owner));
            field = copy;
        }
        return field;
    }
}
