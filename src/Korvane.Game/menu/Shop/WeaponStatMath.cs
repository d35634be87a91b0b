using System.Globalization;
using Korvane.Game.Foundation;

namespace Korvane.Game.Menu;

/// <summary>The weapon detail's numbers: stats mapped onto the tunable ranges and written with one decimal.</summary>
public static class WeaponStatMath
{
    /// <summary>One decimal, with a point in every culture: the labels are the same for every player.</summary>
    public static string Format(float value) => value.ToString("0.0", CultureInfo.InvariantCulture);

    /// <summary>A value mapped from the range's input interval (entries 2, 3) onto its output (4, 5); 0 for a range that cannot map.</summary>
    public static float Map(float value, float[]? range)
    {
        if (range == null || range.Length < 6 || range[3] == range[2]) return 0f;
        return GameProps.RemapIntervals(value, range[2], range[3], range[4], range[5]);
    }

    public static float MapAbs(float value, float[]? range) => Math.Abs(Map(value, range));

    /// <summary>A stat where less is better (delay, reload, spread), shown as 100 minus its mapped size; "100" at 0.</summary>
    public static string Inverse(float value, float[]? range) => value == 0 ? "100" : Format(100f - MapAbs(value, range));

    /// <summary>The gain of the next level of a stat where less is better.</summary>
    public static float InverseGain(float next, float current, float[]? range) => Math.Abs(Map(next, range) - MapAbs(current, range));
}
