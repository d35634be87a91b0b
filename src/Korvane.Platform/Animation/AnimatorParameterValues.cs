namespace Korvane.Platform.Animation;

/// <summary>
/// One animator's parameter values, indexed by the controller's parameters in their order. Names and ids are
/// found through a small open-addressed table keyed by the parameter id, so a lookup costs one hash and a probe
/// or two rather than a dictionary's string hash and compare.
/// </summary>
internal sealed class AnimatorParameterValues
{
    private readonly AnimatorParameter[] _definitions;
    private readonly AnimatorParameterType[] _types;
    // Each slot: a parameter's id, its index + 1 (0: an empty slot) and its type, so a lookup by id reads one
    // array; at most half full, so a probe ends soon.
    private readonly (int Id, int Entry, AnimatorParameterType Type)[] _slots;
    private readonly int _mask;
    private readonly float[] _floats;
    private readonly int[] _ints;
    private readonly bool[] _bools;

    public AnimatorParameterValues(IReadOnlyList<AnimatorParameter> definitions)
    {
        _definitions = definitions.ToArray();
        var count = _definitions.Length;
        _types = new AnimatorParameterType[count];
        _floats = new float[count];
        _ints = new int[count];
        _bools = new bool[count];
        var capacity = 4;
        while (capacity < count * 2)
            capacity *= 2;
        _slots = new (int, int, AnimatorParameterType)[capacity];
        _mask = capacity - 1;
        for (var i = 0; i < count; i++)
        {
            _types[i] = _definitions[i].Type;
            var id = Animator.ParameterId(_definitions[i].Name);
            // The controller refuses two parameters of one id, so every id lands in a slot of its own.
            var slot = id & _mask;
            while (_slots[slot].Entry != 0)
                slot = (slot + 1) & _mask;
            _slots[slot] = (id, i + 1, _types[i]);
        }
        Reset();
    }

    public int Count => _definitions.Length;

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

    /// <summary>The index of the parameter of that id, or -1.</summary>
    public int IndexOf(int id)
    {
        var slots = _slots;
        for (var slot = id & _mask; ; slot = (slot + 1) & _mask)
        {
            var (slotId, entry, _) = slots[slot];
            if (slotId == id && entry != 0)
                return entry - 1;
            if (entry == 0)
                return -1;
        }
    }

    /// <summary>The index of the parameter of that id when it may be used as <paramref name="type"/> (a trigger also as a bool), or -1.</summary>
    public int IndexOf(int id, AnimatorParameterType type)
    {
        var slots = _slots;
        for (var slot = id & _mask; ; slot = (slot + 1) & _mask)
        {
            var (slotId, entry, actual) = slots[slot];
            if (slotId == id && entry != 0)
                return actual == type || (type == AnimatorParameterType.Bool && actual == AnimatorParameterType.Trigger) ? entry - 1 : -1;
            if (entry == 0)
                return -1;
        }
    }

    public bool IsOfType(int index, AnimatorParameterType type)
    {
        var actual = _types[index];
        return actual == type || (type == AnimatorParameterType.Bool && actual == AnimatorParameterType.Trigger);
    }

    /// <summary>The index of the parameter of that name, or -1: a name of another parameter's id is not taken for it.</summary>
    public int IndexOf(string? name)
    {
        if (name is null)
            return -1;
        var index = IndexOf(Animator.ParameterId(name));
        return index >= 0 && (ReferenceEquals(name, _definitions[index].Name) || name == _definitions[index].Name) ? index : -1;
    }

    public bool TryFind(string name, out int index, out AnimatorParameterType type)
    {
        index = IndexOf(name);
        type = index >= 0 ? _definitions[index].Type : default;
        return index >= 0;
    }

    public AnimatorParameterType TypeAt(int index) => _types[index];

    public string NameAt(int index) => _definitions[index].Name;

    public float Float(int index) => _floats[index];

    public int Int(int index) => _ints[index];

    public bool Bool(int index) => _bools[index];

    public void SetFloat(int index, float value) => _floats[index] = value;

    public void SetInt(int index, int value) => _ints[index] = value;

    public void SetBool(int index, bool value) => _bools[index] = value;

    /// <summary>The value as a number, whatever its type (a set bool or trigger counts as 1).</summary>
    public float Numeric(int index) => _types[index] switch
    {
        AnimatorParameterType.Float => _floats[index],
        AnimatorParameterType.Int => _ints[index],
        _ => _bools[index] ? 1f : 0f,
    };

    /// <summary>A float parameter's value at that controller index for a speed multiplier; other types and unknown parameters give 1.</summary>
    public float SpeedMultiplier(int index) =>
        (uint)index < (uint)_types.Length && _types[index] == AnimatorParameterType.Float ? _floats[index] : 1f;

    /// <summary>Whether the condition holds, its parameter given by its index in the controller (-1 or beyond this set: it does not).</summary>
    public bool Holds(in AnimatorCondition condition, int index)
    {
        if ((uint)index >= (uint)_types.Length)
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
    public void ConsumeTriggers(List<AnimatorCondition> conditions, ReadOnlySpan<int> indices)
    {
        for (int i = 0; i < conditions.Count; i++)
        {
            var index = indices[i];
            if (conditions[i].Mode == AnimatorConditionMode.If
                && (uint)index < (uint)_types.Length
                && _types[index] == AnimatorParameterType.Trigger)
                _bools[index] = false;
        }
    }
}
