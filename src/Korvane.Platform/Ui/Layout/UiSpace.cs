using System.Numerics;

namespace Korvane.Platform.Ui;

/// <summary>Maps canvas units to screen pixels: p ↦ Offset + p × Scale (the canvas scale times any local scales).</summary>
internal readonly record struct UiSpace(Vector2 Offset, Vector2 Scale)
{
    public static UiSpace Uniform(float scale) => new(Vector2.Zero, new Vector2(scale, scale));

    public Vector2 Apply(Vector2 p) => Offset + p * Scale;

    public Rect Apply(Rect r)
    {
        var a = Apply(new Vector2(r.X, r.Y));
        var b = Apply(new Vector2(r.XMax, r.YMax));
        return new Rect(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Abs(b.X - a.X), MathF.Abs(b.Y - a.Y));
    }

    /// <summary>This space followed by a scale of <paramref name="s"/> about the unit-space point <paramref name="about"/>.</summary>
    public UiSpace ScaledAbout(Vector2 about, Vector2 s) =>
        s == Vector2.One ? this : new UiSpace(Offset + about * Scale * (Vector2.One - s), Scale * s);

    public Vector2 Inverse(Vector2 screen) => new(
        Scale.X != 0 ? (screen.X - Offset.X) / Scale.X : 0,
        Scale.Y != 0 ? (screen.Y - Offset.Y) / Scale.Y : 0);
}
