namespace Korvane.Platform.Ui;

/// <summary>Measures text for layout: the desktop painter answers from the real font, tests from an estimate.</summary>
public interface ITextMeasurer
{
    /// <summary>Advance width of <paramref name="text"/> at a pixel font size.</summary>
    float MeasureWidth(string text, float fontSize, bool bold);

    /// <summary>Distance between baselines of consecutive lines at a pixel font size.</summary>
    float LineHeight(float fontSize);
}
