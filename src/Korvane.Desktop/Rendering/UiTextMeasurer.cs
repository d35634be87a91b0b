using Korvane.Platform.Ui;

namespace Korvane.Desktop.Rendering;

/// <summary>Measures UI text with the fonts the painter draws it with, so wrapping matches the picture.</summary>
internal sealed class UiTextMeasurer(UiFontCache fonts) : ITextMeasurer
{
    public float MeasureWidth(string text, float fontSize, bool bold)
    {
        if (text.Length == 0) return 0f;
        int px = UiFontCache.PixelSize(fontSize);
        return fonts.Measure(text, px, bold).X;
    }

    public float LineHeight(float fontSize) => UiFontCache.PixelSize(fontSize) * 1.2f;
}
