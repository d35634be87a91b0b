namespace Korvane.Platform.Animation;

/// <summary>
/// One place of an animator's parameter table: the parameter's id, its index + 1 among the controller's
/// parameters (0 for an empty place), its type and its value, so a call by id reads and writes one place.
/// </summary>
internal struct AnimatorParameterSlot
{
    public int Id;
    public int Entry;
    public AnimatorParameterType Type;
    public float Float;
    public int Int;
    public bool Bool;
}
