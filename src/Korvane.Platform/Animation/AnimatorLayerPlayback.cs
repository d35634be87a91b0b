namespace Korvane.Platform.Animation;

/// <summary>
/// The running state machine of one layer of one animator: the current state, the state it cross-fades to,
/// and the request left by Play or CrossFade, which takes effect at the next evaluation.
/// </summary>
internal sealed class AnimatorLayerPlayback
{
    private sealed class Run
    {
        public AnimatorState State { get; private set; } = null!;
        /// <summary>The state's behaviours on this animator, looked up once when the run starts.</summary>
        public StateMachineBehaviour[] Behaviours { get; private set; } = Array.Empty<StateMachineBehaviour>();
        public float Time { get; set; }
        public float PreviousTime { get; set; }
        public bool Entered { get; set; }

        public Run Start(AnimatorState state, StateMachineBehaviour[] behaviours, float time)
        {
            State = state;
            Behaviours = behaviours;
            Time = PreviousTime = time;
            Entered = false;
            return this;
        }
    }

    // Runs left behind once exited, for the next state entered: a recoil or hit state entered several times a
    // second makes no garbage. A layer holds at most two runs at a time.
    private readonly Stack<Run> _spareRuns = new();

    private Run NewRun(AnimatorState state, float time) =>
        (_spareRuns.TryPop(out var run) ? run : new Run()).Start(state, _owner.BehavioursOf(state), time);

    private void Recycle(Run? run)
    {
        if (run is not null && _spareRuns.Count < 2) _spareRuns.Push(run);
    }

    /// <summary>A jump (Duration below 0) or a cross-fade asked for by code; a NaN or negative infinite time (the default) means "unless it already plays".</summary>
    private readonly record struct Request(AnimatorState State, float NormalizedTime, float Duration);

    private readonly AnimatorPlayback _owner;
    private Run? _current;
    private Run? _next;
    private float _elapsed;
    private float _duration;
    private Request? _request;
    private float _weight;

    public AnimatorLayerPlayback(AnimatorPlayback owner, AnimatorLayer layer)
    {
        _owner = owner;
        Layer = layer;
        Reset();
    }

    /// <summary>Back to the layer's default state and weight with nothing asked for, as a new playback starts
    /// (no state is exited: a new playback would not exit the old one's either).</summary>
    public void Reset()
    {
        Recycle(_next);
        Recycle(_current);
        _next = null;
        _current = Layer.DefaultState is { } start ? NewRun(start, 0f) : null;
        _elapsed = 0f;
        _duration = 0f;
        _request = null;
        _weight = Math.Clamp(Layer.DefaultWeight, 0f, 1f);
    }

    public AnimatorLayer Layer { get; }

    public float Weight
    {
        get => _weight;
        set => _weight = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : _weight;
    }

    public bool IsInTransition => _next is not null;

    public AnimatorStateInfo Current => _current is null ? default : Info(_current);

    public AnimatorStateInfo Next => _next is null ? default : Info(_next);

    public AnimatorTransitionInfo Transition => _next is null || _current is null
        ? default
        : new AnimatorTransitionInfo(_current.State, _next.State, _duration > 0f ? Math.Clamp(_elapsed / _duration, 0f, 1f) : 1f, _duration);

    public void RequestPlay(AnimatorState state, float normalizedTime) => _request = new Request(state, normalizedTime, -1f);

    public void RequestCrossFade(AnimatorState state, float duration, float normalizedTime) =>
        _request = new Request(state, normalizedTime, Math.Max(0f, duration));

    public void Evaluate(float deltaTime)
    {
        if (_request is { } request)
        {
            _request = null;
            Apply(request);
        }
        if (_current is null)
            return;
        if (!_current.Entered)
            Enter(_current);

        Advance(_current, deltaTime);
        if (_next is not null)
        {
            Advance(_next, deltaTime);
            _elapsed += deltaTime;
            if (_elapsed >= _duration)
                FinishTransition();
        }

        TryTransitions();

        Update(_current);
        if (_next is not null)
            Update(_next);
    }

    private void Apply(Request request)
    {
        var noTime = float.IsNaN(request.NormalizedTime) || float.IsNegativeInfinity(request.NormalizedTime);
        // Without a time, asking for what already plays (or is being faded to) changes nothing.
        if (noTime && (request.Duration <= 0f
                ? _next is null && _current?.State == request.State
                : (_next?.State ?? _current?.State) == request.State))
            return;
        var time = noTime ? 0f : TimeAt(request.State, request.NormalizedTime);
        // Nothing to fade from (a layer without a default state) makes a cross-fade a jump.
        if (request.Duration <= 0f || _current is null)
        {
            Exit(_next);
            Recycle(_next);
            _next = null;
            Exit(_current);
            Recycle(_current);
            _current = NewRun(request.State, time);
            Enter(_current);
        }
        else
        {
            Begin(request.State, time, request.Duration);
        }
    }

    private void TryTransitions()
    {
        var current = _current!;
        // Index loops: a foreach over the read-only list interfaces boxes an enumerator per call.
        var any = Layer.AnyStateList;
        for (int i = 0; i < any.Count; i++)
        {
            var transition = any[i];
            if (!transition.CanTransitionToSelf && (transition.Destination == current.State || transition.Destination == _next?.State))
                continue;
            if (CanFire(transition, current))
            {
                Fire(transition);
                return;
            }
        }
        if (_next is not null)
            return;
        var own = current.State.TransitionList;
        for (int i = 0; i < own.Count; i++)
        {
            var transition = own[i];
            if (CanFire(transition, current))
            {
                Fire(transition);
                return;
            }
        }
    }

    private bool CanFire(AnimatorTransition transition, Run source)
    {
        if (transition.HasExitTime && !ExitTimeReached(source, transition.ExitTime))
            return false;
        var conditions = transition.ConditionList;
        var parameters = transition.ConditionParameters;
        for (int i = 0; i < parameters.Length; i++)
            if (!_owner.Parameters.Holds(conditions[i], parameters[i]))
                return false;
        return true;
    }

    /// <summary>
    /// A looping state passes its exit time once per cycle (or once, for exit times of 1 or more); a state that
    /// does not loop rests at its end, so it stays past its exit time until it is left.
    /// </summary>
    private static bool ExitTimeReached(Run run, float exitTime)
    {
        var state = run.State;
        if (!state.Loop || state.Length <= 0f)
            return Normalized(state, run.Time) >= Math.Min(exitTime, 1f);
        var before = run.PreviousTime / state.Length;
        var now = run.Time / state.Length;
        if (now <= before)
            return false;
        if (exitTime >= 1f)
            return before < exitTime && now >= exitTime;
        return MathF.Floor(now - exitTime) > MathF.Floor(before - exitTime);
    }

    private void Fire(AnimatorTransition transition)
    {
        _owner.Parameters.ConsumeTriggers(transition.ConditionList, transition.ConditionParameters);
        Begin(transition.Destination, TimeAt(transition.Destination, transition.Offset), transition.Duration);
    }

    private void Begin(AnimatorState destination, float time, float duration)
    {
        // A new cross-fade out of a cross-fade: the state being faded to becomes the source.
        if (_next is not null)
        {
            Exit(_current);
            Recycle(_current);
            _current = _next;
            _next = null;
        }
        var run = NewRun(destination, time);
        if (duration <= 0f)
        {
            Exit(_current);
            Recycle(_current);
            _current = run;
            Enter(run);
            return;
        }
        _next = run;
        _elapsed = 0f;
        _duration = duration;
        Enter(run);
    }

    private void FinishTransition()
    {
        Exit(_current);
        Recycle(_current);
        _current = _next;
        _next = null;
        _elapsed = 0f;
        _duration = 0f;
    }

    private void Advance(Run run, float deltaTime)
    {
        var state = run.State;
        run.PreviousTime = run.Time;
        var speed = SpeedOf(state);
        var time = run.Time + deltaTime * speed;
        if (!(time > 0f))
            time = 0f;
        if ((!state.Loop || state.Length <= 0f) && time > state.Length)
            time = state.Length;
        run.Time = time;
    }

    private float SpeedOf(AnimatorState state)
    {
        var speed = state.Speed * _owner.Owner.Speed;
        if (state.SpeedParameter is not null)
            speed *= _owner.Parameters.SpeedMultiplier(state.SpeedParameterIndex);
        return float.IsFinite(speed) ? speed : 0f;
    }

    private static float TimeAt(AnimatorState state, float normalizedTime)
    {
        if (!float.IsFinite(normalizedTime) || normalizedTime <= 0f)
            return 0f;
        var time = normalizedTime * state.Length;
        return state.Loop ? time : Math.Min(time, state.Length);
    }

    private static float Normalized(AnimatorState state, float time)
    {
        if (state.Length <= 0f)
            return 1f;
        var normalized = time / state.Length;
        return state.Loop ? normalized : Math.Min(normalized, 1f);
    }

    private AnimatorStateInfo Info(Run run) => new(run.State, Normalized(run.State, run.Time), SpeedOf(run.State));

    private void Enter(Run run)
    {
        run.Entered = true;
        var behaviours = run.Behaviours;
        if (behaviours.Length == 0)
            return;
        var info = Info(run);
        for (int i = 0; i < behaviours.Length; i++)
            _owner.Guard(behaviours[i], static (b, a, i, l) => b.OnStateEnter(a, i, l), info, Layer.Index);
    }

    private void Update(Run run)
    {
        if (!run.Entered)
            return;
        var behaviours = run.Behaviours;
        if (behaviours.Length == 0)
            return;
        var info = Info(run);
        for (int i = 0; i < behaviours.Length; i++)
            _owner.Guard(behaviours[i], static (b, a, i, l) => b.OnStateUpdate(a, i, l), info, Layer.Index);
    }

    private void Exit(Run? run)
    {
        if (run is null || !run.Entered)
            return;
        run.Entered = false;
        var behaviours = run.Behaviours;
        if (behaviours.Length == 0)
            return;
        var info = Info(run);
        for (int i = 0; i < behaviours.Length; i++)
            _owner.Guard(behaviours[i], static (b, a, i, l) => b.OnStateExit(a, i, l), info, Layer.Index);
    }
}
