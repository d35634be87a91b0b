using System.Collections.Immutable;
using System.Globalization;

namespace Korvane.Game.Session;

/// <summary>
/// The numbers the match screens show every frame, as texts made once: a score, a count or a round clock
/// never formats a new string while it plays.
/// </summary>
public static class HudNumbers
{
    private const int Cached = 10_000;
    private const int CachedSeconds = 100 * 60;

    private static readonly ImmutableArray<string> s_Ints =
        Enumerable.Range(0, Cached).Select(i => i.ToString(CultureInfo.InvariantCulture)).ToImmutableArray();

    private static readonly ImmutableArray<string> s_Times =
        Enumerable.Range(0, CachedSeconds).Select(Format).ToImmutableArray();

    /// <summary>The decimal text of a number.</summary>
    public static string Int(int value) =>
        (uint)value < Cached ? s_Ints[value] : value.ToString(CultureInfo.InvariantCulture);

    /// <summary>Minutes ":" two-digit seconds of a time in seconds (the fraction dropped, negative as 0).</summary>
    public static string Time(double seconds)
    {
        int s = double.IsFinite(seconds) && seconds > 0 ? (int)Math.Min(seconds, int.MaxValue) : 0;
        return s < CachedSeconds ? s_Times[s] : Format(s);
    }

    private static string Format(int s) => (s / 60).ToString(CultureInfo.InvariantCulture) + ":" + (s % 60).ToString("00", CultureInfo.InvariantCulture);
}
