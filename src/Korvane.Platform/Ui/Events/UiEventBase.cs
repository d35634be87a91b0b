using Korvane.Platform.Engine;

namespace Korvane.Platform.Ui;

/// <summary>The listener list of a widget's event; <see cref="UiEvent"/> and <see cref="UiEvent{T}"/> add the call.</summary>
public abstract class UiEventBase<TListener> where TListener : Delegate
{
    private readonly List<TListener> m_Listeners = new();
    private Component? m_Owner;

    public int ListenerCount => m_Listeners.Count;

    public void AddListener(TListener listener) => m_Listeners.Add(listener);

    /// <summary>Removes one registration of <paramref name="listener"/>; nothing when it is not registered.</summary>
    public void RemoveListener(TListener listener)
    {
        int i = m_Listeners.LastIndexOf(listener);
        if (i >= 0) m_Listeners.RemoveAt(i);
    }

    public void RemoveAllListeners() => m_Listeners.Clear();

    /// <summary>The listeners registered now, so that a call runs those even when one of them changes the list.</summary>
    protected TListener[] Snapshot() => m_Listeners.ToArray();

    // A cloned widget shares its template's event object until it first touches it; then it gets its own copy.
    internal static TEvent For<TEvent>(Component owner, ref TEvent field) where TEvent : UiEventBase<TListener>, new()
    {
        UiEventBase<TListener> current = field;
        if (current.m_Owner == null) current.m_Owner = owner;
        else if (current.m_Owner != owner)
        {
            var copy = new TEvent();
            UiEventBase<TListener> own = copy;
            own.m_Owner = owner;
            foreach (var l in current.m_Listeners) own.m_Listeners.Add(ListenerRebinder.Rebind(l, current.m_Owner, owner));
            field = copy;
        }
        return field;
    }
}
