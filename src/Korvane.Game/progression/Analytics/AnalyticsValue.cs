using System.Globalization;

namespace Korvane.Game.Progression;

/// <summary>One event parameter's value: a text or a whole number, as the destination expects it.</summary>
public readonly record struct AnalyticsValue(string? Text, long? Number)
{
    public static AnalyticsValue Of(string text) => new(text, null);

    public static AnalyticsValue Of(long number) => new(null, number);

    public object Boxed => Text ?? (object)(Number ?? 0);

    public override string ToString() => Text ?? (Number ?? 0).ToString(CultureInfo.InvariantCulture);
}
