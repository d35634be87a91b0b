namespace Korvane.Platform.Animation;

/// <summary>
/// A move from one state (or from any state) to a destination when every condition holds and, when it has one,
/// the source state has reached its exit time. Build it fluently: <c>idle.AddTransition(walk).Greater("Speed", 0.1f)</c>.
/// </summary>
public sealed class AnimatorTransition
{
    private readonly List<AnimatorCondition> _conditions = new();
    private float _duration;
    private ResolvedConditions? _resolved;

    /// <summary>Where each condition's parameter sits among the controller's parameters (-1: none of that name), for the controller's count of parameters then.</summary>
    private sealed class ResolvedConditions(int parameterCount, int[] indices)
    {
        public int ParameterCount { get; } = parameterCount;
        public int[] Indices { get; } = indices;
    }

    private readonly AnimatorController _controller;

    internal AnimatorTransition(AnimatorState? source, AnimatorState destination)
    {
        Source = source;
        Destination = destination;
        _controller = destination.Layer.Controller;
    }

    /// <summary>The state it leaves, or null for a transition from any state.</summary>
    public AnimatorState? Source { get; }

    public AnimatorState Destination { get; }

    public IReadOnlyList<AnimatorCondition> Conditions => _conditions;

    /// <summary>The same list for the evaluation, which reads it every frame without the interface's calls.</summary>
    internal List<AnimatorCondition> ConditionList => _conditions;

    /// <summary>
    /// Each condition's parameter as its index among the controller's parameters (-1 when it has none of that
    /// name), worked out once instead of by name at every evaluation; worked out again after conditions or
    /// parameters were added (both only grow). Animators on several devices may share a controller, so the
    /// answer is replaced whole, never changed in place.
    /// </summary>
    internal ReadOnlySpan<int> ConditionParameters
    {
        get
        {
            var controller = _controller;
            var resolved = _resolved;
            if (resolved is null || resolved.ParameterCount != controller.ParameterCount || resolved.Indices.Length != _conditions.Count)
            {
                var indices = new int[_conditions.Count];
                for (var i = 0; i < indices.Length; i++)
                    indices[i] = controller.IndexOfParameter(_conditions[i].Parameter);
                _resolved = resolved = new ResolvedConditions(controller.ParameterCount, indices);
            }
            return resolved.Indices;
        }
    }

    /// <summary>When true the transition waits for the source state's normalised time to reach <see cref="ExitTime"/>.</summary>
    public bool HasExitTime { get; set; }

    /// <summary>Normalised time of the source state at which the transition may fire (1 = the end of one cycle).</summary>
    public float ExitTime { get; set; } = 1f;

    /// <summary>Cross-fade length in seconds; 0 switches at once.</summary>
    public float Duration
    {
        get => _duration;
        set => _duration = value >= 0f && float.IsFinite(value)
            ? value
            : throw new ArgumentOutOfRangeException(nameof(value), value, "A transition duration is a finite number of seconds, 0 or more.");
    }

    /// <summary>Normalised time at which the destination starts.</summary>
    public float Offset { get; set; }

    /// <summary>
    /// For transitions from any state: whether it may restart the state it leads to. Off by default, so that a
    /// condition that stays true does not restart its destination every frame.
    /// </summary>
    public bool CanTransitionToSelf { get; set; }

    public AnimatorTransition When(AnimatorConditionMode mode, string parameter, float threshold = 0f)
    {
        ArgumentException.ThrowIfNullOrEmpty(parameter);
        _conditions.Add(new AnimatorCondition(mode, parameter, threshold));
        return this;
    }

    public AnimatorTransition If(string parameter) => When(AnimatorConditionMode.If, parameter);

    public AnimatorTransition IfNot(string parameter) => When(AnimatorConditionMode.IfNot, parameter);

    public AnimatorTransition Greater(string parameter, float threshold) => When(AnimatorConditionMode.Greater, parameter, threshold);

    public AnimatorTransition Less(string parameter, float threshold) => When(AnimatorConditionMode.Less, parameter, threshold);

    public AnimatorTransition Equal(string parameter, float value) => When(AnimatorConditionMode.Equals, parameter, value);

    public AnimatorTransition NotEqual(string parameter, float value) => When(AnimatorConditionMode.NotEqual, parameter, value);

    /// <summary>Waits for the source state to reach <paramref name="exitTime"/> (normalised) before firing.</summary>
    public AnimatorTransition AfterExitTime(float exitTime = 1f)
    {
        if (!float.IsFinite(exitTime) || exitTime < 0f)
            throw new ArgumentOutOfRangeException(nameof(exitTime), exitTime, "An exit time is a normalised time, 0 or more.");
        HasExitTime = true;
        ExitTime = exitTime;
        return this;
    }

    public AnimatorTransition WithDuration(float seconds)
    {
        Duration = seconds;
        return this;
    }

    public AnimatorTransition WithOffset(float normalizedTime)
    {
        Offset = normalizedTime;
        return this;
    }

    public AnimatorTransition AllowTransitionToSelf(bool allow = true)
    {
        CanTransitionToSelf = allow;
        return this;
    }

    public override string ToString() => $"{Source?.Name ?? "Any State"} -> {Destination.Name}";
}
