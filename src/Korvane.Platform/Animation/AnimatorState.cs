namespace Korvane.Platform.Animation;

/// <summary>
/// A state of one layer: a named clip of a length in seconds, looping or not, played at <see cref="Speed"/> times
/// the value of <see cref="SpeedParameter"/> when one is named.
/// </summary>
public sealed class AnimatorState
{
    private readonly List<AnimatorTransition> _transitions = new();
    private readonly List<Func<StateMachineBehaviour>> _behaviours = new();
    private float _length;
    private ResolvedSpeed? _speed;

    /// <summary>The speed parameter's index among the controller's parameters, for that name and count of parameters.</summary>
    private sealed record ResolvedSpeed(string Name, int ParameterCount, int Index);

    internal AnimatorState(AnimatorLayer layer, string name, float length, bool loop)
    {
        Layer = layer;
        Name = name;
        Length = length;
        Loop = loop;
    }

    public AnimatorLayer Layer { get; }

    public string Name { get; }

    /// <summary>Seconds of one cycle at speed 1; 0 makes a pose that is at its end at once.</summary>
    public float Length
    {
        get => _length;
        set => _length = value >= 0f && float.IsFinite(value)
            ? value
            : throw new ArgumentOutOfRangeException(nameof(value), value, "A state length is a finite number of seconds, 0 or more.");
    }

    public bool Loop { get; set; }

    public float Speed { get; set; } = 1f;

    /// <summary>A float parameter that multiplies <see cref="Speed"/>, or null.</summary>
    public string? SpeedParameter { get; set; }

    /// <summary>
    /// <see cref="SpeedParameter"/> as its index among the controller's parameters (-1 for none or an unknown
    /// name), worked out again only when the name or the parameters change.
    /// </summary>
    internal int SpeedParameterIndex
    {
        get
        {
            if (SpeedParameter is not { } name)
                return -1;
            var count = Layer.Controller.ParameterCount;
            var resolved = _speed;
            if (resolved is null || !ReferenceEquals(resolved.Name, name) || resolved.ParameterCount != count)
                _speed = resolved = new ResolvedSpeed(name, count, Layer.Controller.IndexOfParameter(name));
            return resolved.Index;
        }
    }

    public IReadOnlyList<AnimatorTransition> Transitions => _transitions;

    /// <summary>The same list for the evaluation, which walks it every frame without the interface's calls.</summary>
    internal List<AnimatorTransition> TransitionList => _transitions;

    /// <summary>Makers of this state's behaviours; each animator makes its own instances when it binds the controller.</summary>
    public IReadOnlyList<Func<StateMachineBehaviour>> Behaviours => _behaviours;

    public AnimatorTransition AddTransition(AnimatorState destination)
    {
        ArgumentNullException.ThrowIfNull(destination);
        if (destination.Layer != Layer)
            throw new ArgumentException($"State '{destination.Name}' is not in layer '{Layer.Name}'.", nameof(destination));
        var transition = new AnimatorTransition(this, destination);
        _transitions.Add(transition);
        return transition;
    }

    public AnimatorState AddBehaviour<T>() where T : StateMachineBehaviour, new() => AddBehaviour(static () => new T());

    public AnimatorState AddBehaviour(Func<StateMachineBehaviour> create)
    {
        ArgumentNullException.ThrowIfNull(create);
        _behaviours.Add(create);
        return this;
    }

    public AnimatorState WithSpeed(float speed, string? speedParameter = null)
    {
        Speed = speed;
        SpeedParameter = speedParameter;
        return this;
    }

    public override string ToString() => $"{Layer.Name}.{Name}";
}
