using Korvane.Platform.Engine;

namespace Korvane.Platform.Ui;

/// <summary>A list of listeners that receive a value (a toggle's state, a slider's value, an input field's text).</summary>
public sealed class UiEvent<T>
{
    private readonly List<Action<T>> m_Listeners = new();
    internal Component? Owner;

    public int ListenerCount => m_Listeners.Count;

    public void AddListener(Action<T> listener) => m_Listeners.Add(listener);

    public void RemoveListener(Action<T> listener)
    {
        int i = m_Listeners.LastIndexOf(listener);
        if (i >= 0) m_Listeners.RemoveAt(i);
    }

    public void RemoveAllListeners() => m_Listeners.Clear();

    public void Invoke(T value)
    {
        foreach (var l in m_Listeners.ToArray()) l(value);
    }

    internal static UiEvent<T> For(Component owner, ref UiEvent<T> field)
    {
        if (field.Owner == null) field.Owner = owner;
        else if (field.Owner != owner)
        {
            var copy = new UiEvent<T> { Owner = owner };
            foreach (var l in field.m_Listeners) copy.m_Listeners.Add(ListenerRebinder.Rebind(l, field.Owner, owner));
            field = copy;
        }
        return field;
    }
}
