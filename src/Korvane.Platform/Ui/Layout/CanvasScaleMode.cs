namespace Korvane.Platform.Ui;

/// <summary>How a canvas's units relate to screen pixels.</summary>
public enum CanvasScaleMode
{
    /// <summary>One unit is one pixel times <see cref="Canvas.ConstantScale"/>.</summary>
    ConstantPixelSize,
    /// <summary>Units are scaled so the reference resolution fills the screen (blending width and height).</summary>
    ScaleWithScreenSize,
}
