namespace Korvane.Platform.Animation;

/// <summary>One animator's parameter values, indexed by the controller's parameter names.</summary>
internal sealed class AnimatorParameterValues
{
    private readonly Dictionary<string, int> _index = new(StringComparer.Ordinal);
    private readonly AnimatorParameter[] _definitions;
    private readonly float[] _floats;
    private readonly int[] _ints;
    private readonly bool[] _bools;

    public AnimatorParameterValues(IReadOnlyList<AnimatorParameter> definitions)
    {
        _definitions = definitions.ToArray();
        _floats = new float[_definitions.Length];
        _ints = new int[_definitions.Length];
        _bools = new bool[_definitions.Length];
        for (var i = 0; i < _definitions.Length; i++)
        {
            _index[_definitions[i].Name] = i;
            _floats[i] = _definitions[i].DefaultFloat;
            _ints[i] = _definitions[i].DefaultInt;
            _bools[i] = _definitions[i].DefaultBool;
        }
    }

    /// <summary>Every value back to the controller's default, as a new set would start.</summary>
    public void Reset()
    {
        for (var i = 0; i < _definitions.Length; i++)
        {
            _floats[i] = _definitions[i].DefaultFloat;
            _ints[i] = _definitions[i].DefaultInt;
            _bools[i] = _definitions[i].DefaultBool;
        }
    }

    public bool TryFind(string name, out int index, out AnimatorParameterType type)
    {
        if (name is not null && _index.TryGetValue(name, out index))
        {
            type = _definitions[index].Type;
            return true;
        }
        index = -1;
        type = default;
        return false;
    }

    public float Float(int index) => _floats[index];

    public int Int(int index) => _ints[index];

    public bool Bool(int index) => _bools[index];

    public void SetFloat(int index, float value) => _floats[index] = value;

    public void SetInt(int index, int value) => _ints[index] = value;

    public void SetBool(int index, bool value) => _bools[index] = value;

    /// <summary>The value as a number, whatever its type (a set bool or trigger counts as 1).</summary>
    public float Numeric(int index) => _definitions[index].Type switch
    {
        AnimatorParameterType.Float => _floats[index],
        AnimatorParameterType.Int => _ints[index],
        _ => _bools[index] ? 1f : 0f,
    };

    /// <summary>A float parameter's value for a speed multiplier; other types and unknown names give 1.</summary>
    public float SpeedMultiplier(string name) =>
        TryFind(name, out var index, out var type) && type == AnimatorParameterType.Float ? _floats[index] : 1f;

    public bool Holds(in AnimatorCondition condition)
    {
        if (!TryFind(condition.Parameter, out var index, out _))
            return false;
        var value = Numeric(index);
        return condition.Mode switch
        {
            AnimatorConditionMode.If => value != 0f,
            AnimatorConditionMode.IfNot => value == 0f,
            AnimatorConditionMode.Greater => value > condition.Threshold,
            AnimatorConditionMode.Less => value < condition.Threshold,
            AnimatorConditionMode.Equals => value == condition.Threshold,
            AnimatorConditionMode.NotEqual => value != condition.Threshold,
            _ => false,
        };
    }

    /// <summary>Resets every trigger that the conditions test as set: a trigger is used up by the transition that fires on it.</summary>
    public void ConsumeTriggers(IReadOnlyList<AnimatorCondition> conditions)
    {
        for (int i = 0; i < conditions.Count; i++)
        {
            var condition = conditions[i];
            if (condition.Mode == AnimatorConditionMode.If
                && TryFind(condition.Parameter, out var index, out var type)
                && type == AnimatorParameterType.Trigger)
                _bools[index] = false;
        }
    }
}
