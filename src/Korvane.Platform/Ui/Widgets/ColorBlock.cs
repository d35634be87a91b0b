namespace Korvane.Platform.Ui;

/// <summary>Tints a selectable multiplies into its target graphic's colour in each state.</summary>
public readonly record struct ColorBlock(Color Normal, Color Highlighted, Color Pressed, Color Disabled)
{
    public static readonly ColorBlock Default = new(
        Color.White,
        new Color(0.92f, 0.92f, 0.92f),
        new Color(0.75f, 0.75f, 0.75f),
        new Color(0.6f, 0.6f, 0.6f, 0.5f));
}
