using System.Runtime.InteropServices;

namespace Korvane.Platform.Animation;

/// <summary>
/// One place of an animator's parameter table: the parameter's id, its index + 1 among the controller's
/// parameters (0 for an empty place), its type and its value, so a call by id reads and writes one place. A
/// parameter has one type, so its value takes one word: sixteen bytes a place keep a body's table in a few lines
/// of cache.
/// </summary>
[StructLayout(LayoutKind.Explicit)]
internal struct AnimatorParameterSlot
{
    [FieldOffset(0)]
    public int Id;

    [FieldOffset(4)]
    public float Float;

    [FieldOffset(4)]
    public int Int;

    [FieldOffset(8)]
    public int Entry;

    [FieldOffset(12)]
    private byte _type;

    public AnimatorParameterType Type
    {
        readonly get => (AnimatorParameterType)_type;
        set => _type = (byte)value;
    }

    /// <summary>A bool or trigger: the word is 1 when set.</summary>
    public bool Bool
    {
        readonly get => Int != 0;
        set => Int = value ? 1 : 0;
    }
}
