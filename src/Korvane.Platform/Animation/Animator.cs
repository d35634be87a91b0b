using Korvane.Platform.Engine;

namespace Korvane.Platform.Animation;

/// <summary>
/// Plays an <see cref="AnimatorController"/> on its object. The device's animation stage evaluates it once per
/// frame (after the late per-frame hooks) with the scaled frame time. Play and CrossFade take effect at the next
/// evaluation. Disabling it (or its object) puts it back to the controller's defaults unless
/// <see cref="KeepStateOnDisable"/> is set.
/// </summary>
public sealed class Animator : Component
{
    private AnimatorController? _controller;

    // A clone starts from the controller's defaults, as a new animator would.
    [NonSerialized]
    private AnimatorPlayback? _playback;
    [NonSerialized]
    private AnimatorParameterSlot[]? _slots;

    public AnimatorController? Controller
    {
        get => _controller;
        set
        {
            if (ReferenceEquals(_controller, value))
                return;
            _controller = value;
            _playback = null;
        }
    }

    /// <summary>Whether the character's motion comes from its animation (death and dance poses) rather than from its controller.</summary>
    public bool ApplyRootMotion { get; set; }

    /// <summary>Multiplies the speed of every state.</summary>
    public float Speed { get; set; } = 1f;

    public bool KeepStateOnDisable { get; set; }

    /// <summary>True when it has a controller and its object is active: only then is it evaluated.</summary>
    public bool IsReady => _controller is not null && AttachedObject is { IsDestroyed: false, ActiveInHierarchy: true };

    public int LayerCount => _controller?.LayerCount ?? 0;

    public IReadOnlyList<AnimatorParameter> Parameters => _controller?.Parameters ?? Array.Empty<AnimatorParameter>();

    /// <summary>The running copy, made from the controller on first use (and again after a new controller or a rebind).</summary>
    private AnimatorPlayback? Playback
    {
        get
        {
            if (_controller is null)
                return null;
            if (_playback is null)
            {
                _playback = new AnimatorPlayback(this, _controller);
                _slots = _playback.Parameters.Slots;
            }
            return _playback;
        }
    }

    /// <summary>
    /// The id of a parameter name, the same on every run and every machine: code that sets a parameter every frame
    /// keeps the id (a static readonly field) and passes it instead of the name, which spares hashing the name
    /// each time. Two parameters of one controller never share an id.
    /// </summary>
    public static int ParameterId(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        // FNV-1a over the UTF-16 code units, then a final mix so that the low bits a small table uses vary.
        var hash = 2166136261u;
        foreach (var c in name)
            hash = (hash ^ c) * 16777619u;
        hash ^= hash >> 15;
        hash *= 0x2c1b3c6du;
        hash ^= hash >> 12;
        return (int)hash;
    }

    public bool HasParameter(string name) => _controller?.FindParameter(name) is not null;

    /// <summary>Whether the controller has a parameter of that id (see <see cref="ParameterId"/>).</summary>
    public bool HasParameter(int id) => Playback is { } playback && playback.Parameters.IndexOf(id) >= 0;

    public void SetFloat(string name, float value)
    {
        if (Slots(name, AnimatorParameterType.Float, out var at) is { } slots)
            slots[at].Float = value;
    }

    public void SetFloat(int id, float value)
    {
        if (Slots(id, AnimatorParameterType.Float, out var at) is { } slots)
            slots[at].Float = value;
    }

    public float GetFloat(string name) => Slots(name, AnimatorParameterType.Float, out var at) is { } slots ? slots[at].Float : 0f;

    public float GetFloat(int id) => Slots(id, AnimatorParameterType.Float, out var at) is { } slots ? slots[at].Float : 0f;

    public void SetInt(string name, int value)
    {
        if (Slots(name, AnimatorParameterType.Int, out var at) is { } slots)
            slots[at].Int = value;
    }

    public void SetInt(int id, int value)
    {
        if (Slots(id, AnimatorParameterType.Int, out var at) is { } slots)
            slots[at].Int = value;
    }

    public int GetInt(string name) => Slots(name, AnimatorParameterType.Int, out var at) is { } slots ? slots[at].Int : 0;

    public int GetInt(int id) => Slots(id, AnimatorParameterType.Int, out var at) is { } slots ? slots[at].Int : 0;

    public void SetBool(string name, bool value)
    {
        if (Slots(name, AnimatorParameterType.Bool, out var at) is { } slots)
            slots[at].Bool = value;
    }

    public void SetBool(int id, bool value)
    {
        if (Slots(id, AnimatorParameterType.Bool, out var at) is { } slots)
            slots[at].Bool = value;
    }

    public bool GetBool(string name) => Slots(name, AnimatorParameterType.Bool, out var at) is { } slots && slots[at].Bool;

    public bool GetBool(int id) => Slots(id, AnimatorParameterType.Bool, out var at) is { } slots && slots[at].Bool;

    /// <summary>Sets a trigger; it stays set until a transition that tests it fires, or until <see cref="ResetTrigger(string)"/>.</summary>
    public void SetTrigger(string name)
    {
        if (Slots(name, AnimatorParameterType.Trigger, out var at) is { } slots)
            slots[at].Bool = true;
    }

    public void SetTrigger(int id)
    {
        if (Slots(id, AnimatorParameterType.Trigger, out var at) is { } slots)
            slots[at].Bool = true;
    }

    public void ResetTrigger(string name)
    {
        if (Slots(name, AnimatorParameterType.Trigger, out var at) is { } slots)
            slots[at].Bool = false;
    }

    public void ResetTrigger(int id)
    {
        if (Slots(id, AnimatorParameterType.Trigger, out var at) is { } slots)
            slots[at].Bool = false;
    }

    /// <summary>
    /// Jumps to a state at the next evaluation. Layer -1 means the first layer that has the state. Without a
    /// normalised time, a state that already plays goes on as it is; with one, it restarts there.
    /// </summary>
    public void Play(string stateName, int layer = -1, float normalizedTime = float.NegativeInfinity)
    {
        if (FindState(stateName, layer, out var playback, out var state))
            playback.RequestPlay(state, normalizedTime);
    }

    /// <summary>Cross-fades to a state over <paramref name="duration"/> seconds, starting at the next evaluation.</summary>
    public void CrossFade(string stateName, float duration, int layer = -1, float normalizedTime = float.NegativeInfinity)
    {
        if (FindState(stateName, layer, out var playback, out var state))
            playback.RequestCrossFade(state, float.IsFinite(duration) ? duration : 0f, normalizedTime);
    }

    public AnimatorStateInfo GetCurrentStateInfo(int layer) => LayerAt(layer)?.Current ?? default;

    /// <summary>The state being cross-faded to, or no state (<see cref="AnimatorStateInfo.IsValid"/> false).</summary>
    public AnimatorStateInfo GetNextStateInfo(int layer) => LayerAt(layer)?.Next ?? default;

    public AnimatorTransitionInfo GetTransitionInfo(int layer) => LayerAt(layer)?.Transition ?? default;

    public bool IsInTransition(int layer) => LayerAt(layer)?.IsInTransition ?? false;

    public bool HasState(int layer, string stateName) =>
        _controller is not null && layer >= 0 && layer < _controller.Layers.Count && _controller.Layers[layer].FindState(stateName) is not null;

    /// <summary>Sets a layer's weight, clamped to 0..1.</summary>
    public void SetLayerWeight(int layer, float weight)
    {
        if (LayerAt(layer) is { } playback)
            playback.Weight = weight;
    }

    public float GetLayerWeight(int layer) => LayerAt(layer)?.Weight ?? 0f;

    public int GetLayerIndex(string layerName) => _controller?.FindLayer(layerName)?.Index ?? -1;

    public string GetLayerName(int layer) =>
        _controller is not null && layer >= 0 && layer < _controller.Layers.Count ? _controller.Layers[layer].Name : string.Empty;

    /// <summary>This animator's first behaviour of type T on any state.</summary>
    public T? GetBehaviour<T>() where T : StateMachineBehaviour
    {
        if (Playback is not { } playback)
            return null;
        foreach (var behaviour in playback.AllBehaviours)
            if (behaviour is T match)
                return match;
        return null;
    }

    public T[] GetBehaviours<T>() where T : StateMachineBehaviour =>
        Playback is { } playback ? playback.AllBehaviours.OfType<T>().ToArray() : Array.Empty<T>();

    /// <summary>Back to the controller's defaults: default states at time 0, default parameter values, new behaviours.</summary>
    public void Rebind() => _playback = null;

    /// <summary>Evaluates the state machine by <paramref name="deltaTime"/> seconds now (the frame does this on its own).</summary>
    public void Evaluate(float deltaTime) => Playback?.Evaluate(deltaTime);

    protected internal override void OnEnable() => AnimatorSystem.For(Device).Add(this);

    protected internal override void OnDisable()
    {
        AnimatorSystem.For(Device).Remove(this);
        // The state goes back to the controller's defaults; a playback without behaviours is reset in place, so a
        // camera switched off and on at each death and respawn makes no garbage.
        if (!KeepStateOnDisable && _playback?.TryReset() != true)
            _playback = null;
    }

    protected internal override void OnDestroy() => AnimatorSystem.For(Device).Remove(this);

    internal void ReportWarning(string message) => Log()?.Warning($"Animator '{ObjectName()}': {message}");

    internal void ReportError(string message) => Log()?.Error($"Error occured: animator '{ObjectName()}': {message}");

    private Logger? Log() => AttachedObject?.Device.Log;

    private string ObjectName() => AttachedObject?.Name ?? "(detached)";

    private AnimatorLayerPlayback? LayerAt(int layer)
    {
        if (Playback is not { } playback)
            return null;
        var layers = playback.Layers;
        return (uint)layer < (uint)layers.Length ? layers[layer] : null;
    }

    /// <summary>The parameter table holding the parameter of that name and type, with its place; null (and a warning, once) when there is none.</summary>
    private AnimatorParameterSlot[]? Slots(string name, AnimatorParameterType type, out int at)
    {
        at = -1;
        if (Playback is not { } playback)
            return null;
        var values = playback.Parameters;
        at = values.SlotOf(name);
        if (at < 0)
        {
            playback.WarnOnce($"Parameter '{name}' does not exist.");
            return null;
        }
        var slots = values.Slots;
        if (AnimatorParameterValues.Fits(slots[at].Type, type))
            return slots;
        playback.WarnOnce($"Parameter '{name}' is a {slots[at].Type}, not a {type}.");
        return null;
    }

    /// <summary>The parameter table holding the parameter of that id and type, with its place; null (and a warning, once) when there is none.</summary>
    private AnimatorParameterSlot[]? Slots(int id, AnimatorParameterType type, out int at)
    {
        // The running copy's table is kept beside it: the calls made every frame go straight to it.
        var slots = _playback is not null ? _slots : Playback?.Parameters.Slots;
        if (slots is null)
        {
            at = -1;
            return null;
        }
        at = AnimatorParameterValues.SlotOf(slots, id, type);
        if (at >= 0)
            return slots;
        WarnMissing(Playback!, id, type);
        return null;
    }

    private static void WarnMissing(AnimatorPlayback playback, int id, AnimatorParameterType type)
    {
        var index = playback.Parameters.IndexOf(id);
        if (index < 0)
            playback.WarnOnce($"Parameter of id {id} does not exist.");
        else
            IsOfType(playback, index, type);
    }

    // A trigger may be read and set as a bool; any other difference of type is the caller's mistake.
    private static bool IsOfType(AnimatorPlayback playback, int index, AnimatorParameterType type)
    {
        if (playback.Parameters.IsOfType(index, type))
            return true;
        playback.WarnOnce($"Parameter '{playback.Parameters.NameAt(index)}' is a {playback.Parameters.TypeAt(index)}, not a {type}.");
        return false;
    }

    private bool FindState(string stateName, int layer, out AnimatorLayerPlayback layerPlayback, out AnimatorState state)
    {
        layerPlayback = null!;
        state = null!;
        if (Playback is not { } playback)
            return false;
        for (var i = 0; i < playback.Layers.Length; i++)
        {
            if (layer >= 0 && i != layer)
                continue;
            if (playback.Layers[i].Layer.FindState(stateName) is { } found)
            {
                layerPlayback = playback.Layers[i];
                state = found;
                return true;
            }
        }
        playback.WarnOnce($"State '{stateName}' could not be found{(layer >= 0 ? $" in layer {layer}" : string.Empty)}.");
        return false;
    }
}
