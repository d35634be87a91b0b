using System.Collections.Immutable;
using System.Numerics;

namespace Korvane.Desktop.Rendering;

/// <summary>
/// How finely round pieces are cut, by how large they look. A part that covers a few pixels needs no 28-sided
/// outline: each level serves while its polygon stays within <see cref="MaxErrorPixels"/> of the true circle on
/// screen, so the picture does not change while far characters cost a fraction of the vertices.
/// </summary>
public static class PieceDetail
{
    /// <summary>Sides around a round piece at each level, finest first (the finest is the shapes' own).</summary>
    public static readonly ImmutableArray<int> Segments = [PrimitiveMeshes.Segments, 20, 12, 8];

    public const float MaxErrorPixels = 0.3f;

    /// <summary>A view the pieces are seen in: the eye and the pixels one unit spans at one unit away.</summary>
    public readonly record struct View(Vector3 Eye, float FocalPixels)
    {
        public static View Of(Vector3 eye, float fieldOfViewDegrees, float viewportHeightPixels) =>
            new(eye, viewportHeightPixels / (2f * MathF.Tan(Math.Clamp(fieldOfViewDegrees, 1f, 179f) * MathF.PI / 360f)));
    }

    public static bool IsRound(PieceKind kind) => kind is not (PieceKind.BoxSides or PieceKind.BoxCaps or PieceKind.Plane);

    /// <summary>How far a polygon of n sides strays inside a circle of the given radius in pixels.</summary>
    public static float OutlineError(float radiusPixels, int sides) => radiusPixels * (1f - MathF.Cos(MathF.PI / sides));

    /// <summary>The coarsest level that still draws a circle of this radius in pixels within the error.</summary>
    public static int LevelFor(float radiusPixels)
    {
        for (int level = Segments.Length - 1; level > 0; level--)
        {
            if (OutlineError(radiusPixels, Segments[level]) <= MaxErrorPixels)
                return level;
        }
        return 0;
    }

    /// <summary>
    /// The level for a unit piece placed by a world matrix, seen in every given view: the largest it looks in
    /// any of them decides. A piece that reaches an eye is drawn at full detail.
    /// </summary>
    public static int LevelFor(in Matrix4x4 world, ReadOnlySpan<View> views)
    {
        float radius = 0.5f * MathF.Sqrt(MathF.Max(
            new Vector3(world.M11, world.M12, world.M13).LengthSquared(),
            MathF.Max(new Vector3(world.M21, world.M22, world.M23).LengthSquared(), new Vector3(world.M31, world.M32, world.M33).LengthSquared())));
        Vector3 centre = world.Translation;
        float pixels = 0f;
        foreach (View view in views)
        {
            float distance = Vector3.Distance(centre, view.Eye) - radius;
            if (distance <= 1e-3f)
                return 0;
            pixels = MathF.Max(pixels, radius * view.FocalPixels / distance);
        }
        return LevelFor(pixels);
    }
}
