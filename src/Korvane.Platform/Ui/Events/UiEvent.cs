using Korvane.Platform.Engine;

namespace Korvane.Platform.Ui;

/// <summary>A list of parameterless listeners of a widget (a button's click).</summary>
public sealed class UiEvent
{
    private readonly List<Action> m_Listeners = new();
    internal Component? Owner;

    public int ListenerCount => m_Listeners.Count;

    public void AddListener(Action listener) => m_Listeners.Add(listener);

    /// <summary>Removes one registration of <paramref name="listener"/>; nothing when it is not registered.</summary>
    public void RemoveListener(Action listener)
    {
        int i = m_Listeners.LastIndexOf(listener);
        if (i >= 0) m_Listeners.RemoveAt(i);
    }

    public void RemoveAllListeners() => m_Listeners.Clear();

    /// <summary>Calls the listeners registered when the call starts, in order.</summary>
    public void Invoke()
    {
        foreach (var l in m_Listeners.ToArray()) l();
    }

    // A cloned widget shares its template's event object until it first touches it; then it gets its own copy.
    internal static UiEvent For(Component owner, ref UiEvent field)
    {
        if (field.Owner == null) field.Owner = owner;
        else if (field.Owner != owner)
        {
            var copy = new UiEvent { Owner = owner };
            foreach (var l in field.m_Listeners) copy.m_Listeners.Add(ListenerRebinder.Rebind(l, field.Owner, owner));
            field = copy;
        }
        return field;
    }
}
