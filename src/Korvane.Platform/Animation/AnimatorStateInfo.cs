namespace Korvane.Platform.Animation;

/// <summary>
/// A snapshot of a layer's current or next state. <see cref="NormalizedTime"/> counts cycles: a looping state
/// goes past 1 (the whole part is the number of loops done), a non-looping state stops at 1.
/// The default value describes no state: its name is empty and <see cref="IsName"/> is always false.
/// </summary>
public readonly struct AnimatorStateInfo
{
    internal AnimatorStateInfo(AnimatorState state, float normalizedTime, float speed)
    {
        State = state;
        NormalizedTime = normalizedTime;
        Speed = speed;
    }

    public AnimatorState? State { get; }

    public bool IsValid => State is not null;

    public string Name => State?.Name ?? string.Empty;

    public float Length => State?.Length ?? 0f;

    public bool Loop => State?.Loop ?? false;

    public float NormalizedTime { get; }

    /// <summary>The speed the state plays at now: its own, times its speed parameter, times the animator's.</summary>
    public float Speed { get; }

    /// <summary>True for the state's name or its "Layer.State" path.</summary>
    public bool IsName(string name)
    {
        if (State is null || string.IsNullOrEmpty(name))
            return false;
        if (name == State.Name)
            return true;
        var layer = State.Layer.Name;
        return name.Length == layer.Length + 1 + State.Name.Length
            && name.StartsWith(layer, StringComparison.Ordinal)
            && name[layer.Length] == '.'
            && name.EndsWith(State.Name, StringComparison.Ordinal);
    }

    public override string ToString() => State is null ? "(none)" : $"{State.Name} @ {NormalizedTime:0.###}";
}
