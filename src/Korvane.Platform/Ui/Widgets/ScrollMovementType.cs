namespace Korvane.Platform.Ui;

/// <summary>Whether a scroll view's content may move past its edges.</summary>
public enum ScrollMovementType { Unrestricted, Clamped }
