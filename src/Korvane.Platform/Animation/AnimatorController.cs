namespace Korvane.Platform.Animation;

/// <summary>
/// A state machine description built in code: parameters and layers of states and transitions. Build it whole,
/// then give it to animators; each animator keeps its own parameter values, times and behaviour instances.
/// </summary>
public sealed class AnimatorController
{
    private readonly List<AnimatorParameter> _parameters = new();
    private readonly List<AnimatorLayer> _layers = new();

    public AnimatorController(string name = "Controller")
    {
        Name = name;
        _layers.Add(new AnimatorLayer(this, 0, "Base Layer", 1f));
    }

    public string Name { get; }

    public IReadOnlyList<AnimatorParameter> Parameters => _parameters;

    internal int ParameterCount => _parameters.Count;

    internal int LayerCount => _layers.Count;

    public IReadOnlyList<AnimatorLayer> Layers => _layers;

    public AnimatorLayer BaseLayer => _layers[0];

    public AnimatorController AddParameter(AnimatorParameter parameter)
    {
        ArgumentNullException.ThrowIfNull(parameter);
        ArgumentException.ThrowIfNullOrEmpty(parameter.Name);
        if (FindParameter(parameter.Name) is not null)
            throw new ArgumentException($"Controller '{Name}' already has a parameter '{parameter.Name}'.", nameof(parameter));
        // Callers may address parameters by id alone, so two of one id would be mistaken for each other.
        var id = Animator.ParameterId(parameter.Name);
        foreach (var existing in _parameters)
            if (Animator.ParameterId(existing.Name) == id)
                throw new ArgumentException($"Controller '{Name}': parameter '{parameter.Name}' has the id of '{existing.Name}'; rename one of them.", nameof(parameter));
        _parameters.Add(parameter);
        return this;
    }

    public AnimatorController AddFloat(string name, float value = 0f) => AddParameter(new AnimatorParameter(name, AnimatorParameterType.Float, DefaultFloat: value));

    public AnimatorController AddInt(string name, int value = 0) => AddParameter(new AnimatorParameter(name, AnimatorParameterType.Int, DefaultInt: value));

    public AnimatorController AddBool(string name, bool value = false) => AddParameter(new AnimatorParameter(name, AnimatorParameterType.Bool, DefaultBool: value));

    public AnimatorController AddTrigger(string name) => AddParameter(new AnimatorParameter(name, AnimatorParameterType.Trigger));

    public AnimatorLayer AddLayer(string name, float defaultWeight = 1f)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        foreach (var existing in _layers)
            if (existing.Name == name)
                throw new ArgumentException($"Controller '{Name}' already has a layer '{name}'.", nameof(name));
        var layer = new AnimatorLayer(this, _layers.Count, name, defaultWeight);
        _layers.Add(layer);
        return layer;
    }

    public AnimatorParameter? FindParameter(string name)
    {
        var index = IndexOfParameter(name);
        return index >= 0 ? _parameters[index] : null;
    }

    /// <summary>The parameter's place in <see cref="Parameters"/>, which is also its place in every animator's values; -1 when missing.</summary>
    internal int IndexOfParameter(string? name)
    {
        for (var i = 0; i < _parameters.Count; i++)
            if (_parameters[i].Name == name)
                return i;
        return -1;
    }

    public AnimatorLayer? FindLayer(string name)
    {
        foreach (var layer in _layers)
            if (layer.Name == name)
                return layer;
        return null;
    }

    public override string ToString() => Name;
}
