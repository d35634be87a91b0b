namespace Korvane.Platform.Animation;

/// <summary>One state machine of a controller with the weight it starts with.</summary>
public sealed class AnimatorLayer
{
    private readonly List<AnimatorState> _states = new();
    private readonly List<AnimatorTransition> _anyState = new();
    private AnimatorState? _default;

    internal AnimatorLayer(AnimatorController controller, int index, string name, float defaultWeight)
    {
        Controller = controller;
        Index = index;
        Name = name;
        DefaultWeight = defaultWeight;
    }

    public AnimatorController Controller { get; }

    public int Index { get; }

    public string Name { get; }

    public float DefaultWeight { get; set; }

    public IReadOnlyList<AnimatorState> States => _states;

    /// <summary>Transitions checked from whatever state is current, before that state's own.</summary>
    public IReadOnlyList<AnimatorTransition> AnyStateTransitions => _anyState;

    /// <summary>The same list for the evaluation, which walks it every frame without the interface's calls.</summary>
    internal List<AnimatorTransition> AnyStateList => _anyState;

    /// <summary>The state the layer starts in; the first state added unless set.</summary>
    public AnimatorState? DefaultState
    {
        get => _default;
        set
        {
            if (value is not null && value.Layer != this)
                throw new ArgumentException($"State '{value.Name}' is not in layer '{Name}'.", nameof(value));
            _default = value;
        }
    }

    public AnimatorState AddState(string name, float length, bool loop = true, string? speedParameter = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (FindState(name) is not null)
            throw new ArgumentException($"Layer '{Name}' already has a state '{name}'.", nameof(name));
        var state = new AnimatorState(this, name, length, loop) { SpeedParameter = speedParameter };
        _states.Add(state);
        _default ??= state;
        return state;
    }

    public AnimatorTransition AddAnyStateTransition(AnimatorState destination)
    {
        ArgumentNullException.ThrowIfNull(destination);
        if (destination.Layer != this)
            throw new ArgumentException($"State '{destination.Name}' is not in layer '{Name}'.", nameof(destination));
        var transition = new AnimatorTransition(null, destination);
        _anyState.Add(transition);
        return transition;
    }

    public AnimatorState? FindState(string name)
    {
        foreach (var state in _states)
            if (state.Name == name)
                return state;
        return null;
    }

    public override string ToString() => Name;
}
