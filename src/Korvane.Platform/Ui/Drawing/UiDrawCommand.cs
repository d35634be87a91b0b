using System.Numerics;

namespace Korvane.Platform.Ui;

/// <summary>One step of a UI frame for a painter. Rects and points are window pixels, origin top-left, y down.</summary>
public abstract record UiDrawCommand;

/// <summary>A sprite (or a plain rect when <see cref="Sprite"/> is null) tinted by <see cref="Tint"/>.</summary>
/// <param name="FillPolygon">When the image is partly filled: the visible region as a polygon (a fan around its
/// first point), in window pixels. Null when the whole rect shows.</param>
/// <param name="Scale">Canvas scale, so a painter can size corner radii, borders and labels.</param>
public sealed record DrawSpriteCommand(Rect Rect, Sprite? Sprite, Color Tint, IReadOnlyList<Vector2>? FillPolygon, float Scale)
    : UiDrawCommand;

/// <summary>A run of text in one style; <see cref="Position"/> is the top-left of its line box.</summary>
public sealed record DrawTextCommand(Vector2 Position, string Text, float FontSize, Color Color, bool Bold) : UiDrawCommand;

/// <summary>An image of a camera's render target stretched over a rect.</summary>
public sealed record DrawRenderTargetCommand(Rect Rect, Rendering.RenderTarget Target, Color Tint) : UiDrawCommand;

/// <summary>Starts clipping to <see cref="Rect"/> (intersected with any clip already active).</summary>
public sealed record PushClipCommand(Rect Rect) : UiDrawCommand;

/// <summary>Ends the innermost clip.</summary>
public sealed record PopClipCommand : UiDrawCommand;
