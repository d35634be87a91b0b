namespace Korvane.Platform.Ui;

/// <summary>A run placed inside a text rect: top-left corner relative to the rect's top-left, y down, in pixels.</summary>
public readonly record struct PlacedRun(string Text, float X, float Y, float Width, float Size, Color Color, bool Bold);
