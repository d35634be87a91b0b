namespace Korvane.Platform.Animation;

/// <summary>
/// One animator's parameter values, indexed by the controller's parameters in their order. Ids are found through a
/// small open-addressed table keyed by the parameter id that also holds the values, so a call by id costs a probe
/// or two rather than a dictionary's string hash and compare; names through a dictionary.
/// </summary>
internal sealed class AnimatorParameterValues
{
    private readonly AnimatorParameter[] _definitions;
    // The table, keyed by parameter id: at most half full, so a probe ends soon. _slotOf finds a parameter's place
    // from its index among the controller's parameters.
    private readonly AnimatorParameterSlot[] _slots;
    private readonly int[] _slotOf;
    // Calls by name find the place through the runtime's string hash, which beats hashing the name into an id.
    private readonly Dictionary<string, int> _slotByName = new(StringComparer.Ordinal);

    public AnimatorParameterValues(IReadOnlyList<AnimatorParameter> definitions)
    {
        _definitions = definitions.ToArray();
        var count = _definitions.Length;
        var capacity = 4;
        while (capacity < count * 2)
            capacity *= 2;
        _slots = new AnimatorParameterSlot[capacity];
        _slotOf = new int[count];
        var mask = capacity - 1;
        for (var i = 0; i < count; i++)
        {
            var id = Animator.ParameterId(_definitions[i].Name);
            // The controller refuses two parameters of one id, so every id lands in a place of its own.
            var slot = id & mask;
            while (_slots[slot].Entry != 0)
                slot = (slot + 1) & mask;
            _slots[slot] = new AnimatorParameterSlot { Id = id, Entry = i + 1, Type = _definitions[i].Type };
            _slotOf[i] = slot;
            _slotByName[_definitions[i].Name] = slot;
        }
        Reset();
    }

    public int Count => _definitions.Length;

    /// <summary>The table itself, for the animator's calls by id (<see cref="SlotOf"/>).</summary>
    public AnimatorParameterSlot[] Slots => _slots;

    /// <summary>Every value back to the controller's default, as a new set would start.</summary>
    public void Reset()
    {
        for (var i = 0; i < _definitions.Length; i++)
        {
            // A place holds the one value of its parameter's type.
            ref var slot = ref _slots[_slotOf[i]];
            var definition = _definitions[i];
            switch (definition.Type)
            {
                case AnimatorParameterType.Float:
                    slot.Float = definition.DefaultFloat;
                    break;
                case AnimatorParameterType.Int:
                    slot.Int = definition.DefaultInt;
                    break;
                default:
                    slot.Bool = definition.DefaultBool;
                    break;
            }
        }
    }

    /// <summary>The place in the table of the parameter of that id when it may be used as <paramref name="type"/> (a trigger also as a bool), or -1.</summary>
    public static int SlotOf(AnimatorParameterSlot[] slots, int id, AnimatorParameterType type)
    {
        var mask = slots.Length - 1;
        for (var at = id & mask; ; at = (at + 1) & mask)
        {
            ref var slot = ref slots[at];
            if (slot.Id == id && slot.Entry != 0)
                return Fits(slot.Type, type) ? at : -1;
            if (slot.Entry == 0)
                return -1;
        }
    }

    /// <summary>The index of the parameter of that id, or -1.</summary>
    public int IndexOf(int id)
    {
        var slots = _slots;
        var mask = slots.Length - 1;
        for (var at = id & mask; ; at = (at + 1) & mask)
        {
            ref var slot = ref slots[at];
            if (slot.Id == id && slot.Entry != 0)
                return slot.Entry - 1;
            if (slot.Entry == 0)
                return -1;
        }
    }

    /// <summary>The index of the parameter of that name, or -1.</summary>
    public int IndexOf(string? name) => SlotOf(name) is var at and >= 0 ? _slots[at].Entry - 1 : -1;

    /// <summary>The place in the table of the parameter of that name, or -1.</summary>
    public int SlotOf(string? name) => name is not null && _slotByName.TryGetValue(name, out var at) ? at : -1;

    public bool IsOfType(int index, AnimatorParameterType type) => Fits(_definitions[index].Type, type);

    /// <summary>Whether a parameter of type <paramref name="actual"/> may be used as <paramref name="type"/>: a trigger also as a bool.</summary>
    public static bool Fits(AnimatorParameterType actual, AnimatorParameterType type) =>
        actual == type || (type == AnimatorParameterType.Bool && actual == AnimatorParameterType.Trigger);

    public bool TryFind(string name, out int index, out AnimatorParameterType type)
    {
        index = IndexOf(name);
        type = index >= 0 ? _definitions[index].Type : default;
        return index >= 0;
    }

    public AnimatorParameterType TypeAt(int index) => _definitions[index].Type;

    public string NameAt(int index) => _definitions[index].Name;

    public float Float(int index) => _slots[_slotOf[index]].Float;

    public int Int(int index) => _slots[_slotOf[index]].Int;

    public bool Bool(int index) => _slots[_slotOf[index]].Bool;

    public void SetFloat(int index, float value) => _slots[_slotOf[index]].Float = value;

    public void SetInt(int index, int value) => _slots[_slotOf[index]].Int = value;

    public void SetBool(int index, bool value) => _slots[_slotOf[index]].Bool = value;

    /// <summary>The value as a number, whatever its type (a set bool or trigger counts as 1).</summary>
    public float Numeric(int index)
    {
        ref var slot = ref _slots[_slotOf[index]];
        return slot.Type switch
        {
            AnimatorParameterType.Float => slot.Float,
            AnimatorParameterType.Int => slot.Int,
            _ => slot.Bool ? 1f : 0f,
        };
    }

    /// <summary>A float parameter's value at that controller index for a speed multiplier; other types and unknown parameters give 1.</summary>
    public float SpeedMultiplier(int index) =>
        (uint)index < (uint)_slotOf.Length && _slots[_slotOf[index]].Type == AnimatorParameterType.Float ? _slots[_slotOf[index]].Float : 1f;

    /// <summary>Whether the condition holds, its parameter given by its index in the controller (-1 or beyond this set: it does not).</summary>
    public bool Holds(in AnimatorCondition condition, int index)
    {
        if ((uint)index >= (uint)_slotOf.Length)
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
                && (uint)index < (uint)_slotOf.Length
                && _definitions[index].Type == AnimatorParameterType.Trigger)
                _slots[_slotOf[index]].Bool = false;
        }
    }
}
