using Korvane.Platform.Engine;

namespace Korvane.Game.Foundation;

/// <summary>
/// Where a persistent singleton of type <typeparamref name="T"/> keeps its one instance on a device; a
/// destroyed instance reads as none, so a scene that checks for it makes a fresh one.
/// </summary>
public sealed class InstanceSlot<T> where T : Component
{
    private T? m_Value;

    /// <summary>The instance on the current device, or null.</summary>
    public static T? Current => Device.Current.State<InstanceSlot<T>>().Value;

    public T? Value => m_Value is { IsDestroyed: false } v ? v : null;

    /// <summary>Takes the slot when it is free; false when another live instance holds it.</summary>
    public bool TryClaim(T candidate)
    {
        if (Value is { } held && !ReferenceEquals(held, candidate)) return false;
        m_Value = candidate;
        return true;
    }

    /// <summary>Frees the slot when <paramref name="leaving"/> holds it.</summary>
    public void Release(T leaving)
    {
        if (ReferenceEquals(m_Value, leaving)) m_Value = null;
    }
}
