using System.Collections.Immutable;
namespace Korvane.Rooms.Protocol;

/// <summary>
/// An immutable table of the boxed small values that streams carry most (flags, bytes, scaled ints), so decoding
/// a stream allocates little. Boxes are never written, so sharing them is safe.
/// </summary>
internal static class BoxedValues
{
    private const int MinInt = -1024;
    private const int MaxInt = 4095;

    private static readonly object True = true;
    private static readonly object False = false;
    private static readonly ImmutableArray<object> Bytes = [.. Enumerable.Range(0, 256).Select(i => (object)(byte)i)];
    private static readonly ImmutableArray<object> Ints = [.. Enumerable.Range(MinInt, MaxInt - MinInt + 1).Select(i => (object)i)];

    public static object Bool(bool v) => v ? True : False;

    public static object Byte(byte v) => Bytes[v];

    public static object Int(int v) => v is >= MinInt and <= MaxInt ? Ints[v - MinInt] : v;
}
