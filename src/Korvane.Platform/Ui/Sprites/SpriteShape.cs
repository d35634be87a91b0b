namespace Korvane.Platform.Ui;

/// <summary>The outline of a generated sprite.</summary>
public enum SpriteShape { Rectangle, RoundedRectangle, Ellipse, Diamond, TriangleUp }
