namespace Korvane.Platform.Ui;

/// <summary>Where text (or a layout group's children) sits inside its rect.</summary>
public enum TextAnchor
{
    UpperLeft, UpperCenter, UpperRight,
    MiddleLeft, MiddleCenter, MiddleRight,
    LowerLeft, LowerCenter, LowerRight,
}
