namespace Korvane.Game.Foundation;

public static partial class GameProps
{
    /// <summary>
    /// Fractional values travel as round(x × 100) in a 32-bit integer, halves to the even neighbour. The
    /// product is taken in double so a float's own rounding cannot invent or hide a half; values beyond the
    /// 32-bit range clamp to its ends and NaN travels as 0.
    /// </summary>
    public static int FloatToInt(float x)
    {
        if (float.IsNaN(x)) return 0;
        var scaled = Math.Round((double)x * 100.0, MidpointRounding.ToEven);
        if (scaled >= int.MaxValue) return int.MaxValue;
        if (scaled <= int.MinValue) return int.MinValue;
        return (int)scaled;
    }

    /// <summary>The receiving half of <see cref="FloatToInt"/>.</summary>
    public static float IntToFloat(int n) => n / 100f;

    /// <summary>True when the text is absent, empty or only space characters (32); a tab is not a space here.</summary>
    public static bool IsStringOnlySpaces(string? text)
    {
        if (string.IsNullOrEmpty(text)) return true;
        foreach (var c in text)
            if (c != ' ') return false;
        return true;
    }

    /// <summary>Maps v from [a, b] onto [c, d] linearly, without clamping.</summary>
    public static float RemapIntervals(float v, float a, float b, float c, float d) => (v - a) * (d - c) / (b - a) + c;

    /// <summary>Weighted draw over {0.2, 0.8} with a uniform r in [0, 1).</summary>
    public static float GetPermissionForAd(double r)
    {
        if (r < 0.2) return 0.2f;
        if (r < 1.0) return 0.8f;
        return 0f;
    }

    /// <summary>Sorts elements[left … right] ascending in place.</summary>
    public static void Quicksort(int[] elements, int left, int right)
    {
        if (left >= right) return;
        var i = left;
        var j = right;
        var pivot = elements[(left + right) / 2];
        while (i <= j)
        {
            while (elements[i] < pivot) i++;
            while (elements[j] > pivot) j--;
            if (i <= j)
            {
                (elements[i], elements[j]) = (elements[j], elements[i]);
                i++;
                j--;
            }
        }
        if (left < j) Quicksort(elements, left, j);
        if (i < right) Quicksort(elements, i, right);
    }
}
