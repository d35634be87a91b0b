namespace Korvane.Platform.Ui;

/// <summary>
/// Headless estimate of a proportional sans font: a fixed advance per character, narrower for thin ones,
/// so that wrapping and alignment behave plausibly without a font file.
/// </summary>
public sealed class ApproximateTextMeasurer : ITextMeasurer
{
    public float MeasureWidth(string text, float fontSize, bool bold)
    {
        float units = 0;
        foreach (char c in text)
            units += c switch
            {
                'i' or 'l' or 'j' or '!' or '.' or ',' or ':' or ';' or '\'' or '|' or 'I' => 0.3f,
                ' ' => 0.32f,
                'm' or 'w' or 'M' or 'W' => 0.85f,
                '\u200B' => 0f,
                _ => 0.58f,
            };
        return units * fontSize * (bold ? 1.06f : 1f);
    }

    public float LineHeight(float fontSize) => fontSize * 1.2f;
}
