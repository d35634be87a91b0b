namespace Korvane.Platform.Ui;

/// <summary>What a graphic needs to emit its draw commands.</summary>
public sealed class UiDrawContext
{
    internal UiDrawContext(UiDrawList list, float screenHeight, ITextMeasurer measurer, double time)
    {
        List = list;
        Measurer = measurer;
        Reset(list, screenHeight, measurer, time);
    }

    /// <summary>Ready for another frame's list.</summary>
    internal void Reset(UiDrawList list, float screenHeight, ITextMeasurer measurer, double time)
    {
        List = list;
        ScreenHeight = screenHeight;
        Measurer = measurer;
        Time = time;
        Scale = 1f;
        Alpha = 1f;
    }

    public UiDrawList List { get; private set; }
    public float ScreenHeight { get; private set; }
    public ITextMeasurer Measurer { get; private set; }
    /// <summary>Pixels per canvas unit for the graphic being drawn (canvas scale times local scales).</summary>
    public float Scale { get; internal set; } = 1f;
    /// <summary>Opacity of the canvas groups above the graphic being drawn, to multiply into its colours.</summary>
    public float Alpha { get; internal set; } = 1f;

    /// <summary>A colour faded by the canvas groups above the graphic.</summary>
    public Color Fade(Color c) => Alpha >= 1f ? c : c.WithAlpha(c.A * Alpha);

    /// <summary>Unscaled seconds since start, for blinking carets.</summary>
    public double Time { get; private set; }

    /// <summary>A UI-space screen rect as window pixels.</summary>
    public Rect ToWindow(Rect screenRect) => RectMath.ToTopDown(screenRect, ScreenHeight);
}
