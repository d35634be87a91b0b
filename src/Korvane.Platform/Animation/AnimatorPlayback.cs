namespace Korvane.Platform.Animation;

/// <summary>
/// One animator's running copy of a controller: its parameter values, a playback per layer and its own
/// behaviour instances. Rebuilt from the controller's defaults whenever the animator is rebound.
/// </summary>
internal sealed class AnimatorPlayback
{
    private readonly Dictionary<AnimatorState, StateMachineBehaviour[]> _behaviours = new();
    private readonly List<StateMachineBehaviour> _allBehaviours = new();
    private readonly AnimatorLayerPlayback[] _layers;
    private readonly HashSet<string> _warned = new(StringComparer.Ordinal);

    public AnimatorPlayback(Animator owner, AnimatorController controller)
    {
        Owner = owner;
        Controller = controller;
        Parameters = new AnimatorParameterValues(controller.Parameters);
        // Behaviours first: each layer's first run takes its state's behaviours when it is made.
        foreach (var layer in controller.Layers)
        {
            foreach (var state in layer.States)
            {
                if (state.Behaviours.Count > 0)
                {
                    var made = new List<StateMachineBehaviour>(state.Behaviours.Count);
                    foreach (var create in state.Behaviours)
                        made.Add(create());
                    _behaviours[state] = made.ToArray();
                    _allBehaviours.AddRange(made);
                }
                foreach (var transition in state.Transitions)
                    CheckConditions(transition);
            }
            foreach (var transition in layer.AnyStateTransitions)
                CheckConditions(transition);
        }
        _layers = new AnimatorLayerPlayback[controller.Layers.Count];
        for (var i = 0; i < _layers.Length; i++)
            _layers[i] = new AnimatorLayerPlayback(this, controller.Layers[i]);
    }

    /// <summary>Back to the controller's defaults in place, as a new playback would start; false (and nothing
    /// done) when states carry behaviours, whose own fields a new playback would make afresh.</summary>
    public bool TryReset()
    {
        if (_allBehaviours.Count > 0) return false;
        Parameters.Reset();
        foreach (var layer in _layers) layer.Reset();
        return true;
    }

    public Animator Owner { get; }

    public AnimatorController Controller { get; }

    public AnimatorParameterValues Parameters { get; }

    public AnimatorLayerPlayback[] Layers => _layers;

    public IReadOnlyList<StateMachineBehaviour> AllBehaviours => _allBehaviours;

    public StateMachineBehaviour[] BehavioursOf(AnimatorState state) =>
        _behaviours.TryGetValue(state, out var list) ? list : Array.Empty<StateMachineBehaviour>();

    public void Evaluate(float deltaTime)
    {
        if (!float.IsFinite(deltaTime) || deltaTime < 0f)
            deltaTime = 0f;
        foreach (var layer in _layers)
            layer.Evaluate(deltaTime);
    }

    /// <summary>Runs one behaviour hook; a failing behaviour is reported and does not stop the frame.</summary>
    public void Guard(StateMachineBehaviour behaviour, Action<StateMachineBehaviour, Animator, AnimatorStateInfo, int> hook, AnimatorStateInfo info, int layerIndex)
    {
        try
        {
            hook(behaviour, Owner, info, layerIndex);
        }
        catch (Exception ex)
        {
            Owner.ReportError($"{behaviour.GetType().Name} on state '{info.Name}': {ex}");
        }
    }

    /// <summary>Game code sets parameters every frame; a wrong name is reported once, not once a frame.</summary>
    public void WarnOnce(string message)
    {
        if (_warned.Add(message))
            Owner.ReportWarning(message);
    }

    private void CheckConditions(AnimatorTransition transition)
    {
        foreach (var condition in transition.Conditions)
            if (!Parameters.TryFind(condition.Parameter, out _, out _))
                WarnOnce($"Transition {transition} of controller '{Controller.Name}' tests unknown parameter '{condition.Parameter}'.");
    }
}
