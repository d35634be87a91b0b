namespace Korvane.Platform.Ui;

/// <summary>How a filled image reveals its sprite as the fill amount grows.</summary>
public enum FillMethod { Horizontal, Vertical, Radial360 }
