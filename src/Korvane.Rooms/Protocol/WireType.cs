namespace Korvane.Rooms.Protocol;

/// <summary>Wire tags of the typed values carried by properties, remote-call arguments and streams.</summary>
public enum WireType : byte
{
    Null = 0,
    String = 1,
    Bool = 2,
    Byte = 3,
    Int16 = 4,
    Int32 = 5,
    Float = 6,
    Double = 7,
    ByteArray = 8,
    IntArray = 9,
    Vector3 = 10,
    Quaternion = 11,
}
