namespace Korvane.Game.Foundation;

/// <summary>The season gift list shipped with the application, as the start-up scene's text asset.</summary>
public static class SeasonGiftAsset
{
    public const string ResourceName = "Korvane.Game.Season.json";

    /// <summary>The JSON text, or null when the build carries no list.</summary>
    public static string? ReadText()
    {
        using var stream = typeof(SeasonGiftAsset).Assembly.GetManifestResourceStream(ResourceName);
        if (stream == null) return null;
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }
}
