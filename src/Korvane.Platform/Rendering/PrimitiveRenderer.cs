using System.Numerics;

namespace Korvane.Platform.Rendering;

/// <summary>
/// Draws one primitive shape in its object's space: <see cref="Size"/> and <see cref="Center"/> are local, and
/// the object's scale applies on top. The first material covers the body; the second, when set, covers the
/// box's top and bottom faces, the capsule's caps and the cylinder's end discs (sphere and plane use the first).
/// </summary>
public sealed class PrimitiveRenderer : Renderer
{
    public PrimitiveShape Shape { get; set; } = PrimitiveShape.Box;

    public Vector3 Size { get; set; } = Vector3.One;

    public Vector3 Center { get; set; } = Vector3.Zero;

    /// <summary>
    /// Scenery that never moves: the host may merge it with the other static pieces into a few large meshes.
    /// Its transform, shape and materials must not change while it is drawn; switching it on or off is fine.
    /// </summary>
    public bool IsStatic { get; set; }

    /// <summary>Local matrix from the unit shape to the object's space (System.Numerics row-vector order).</summary>
    public Matrix4x4 ShapeMatrix => Matrix4x4.CreateScale(Size) * Matrix4x4.CreateTranslation(Center);
}
