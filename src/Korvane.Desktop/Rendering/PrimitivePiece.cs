using System.Numerics;
using Korvane.Platform.Rendering;
using PlatformMaterial = Korvane.Platform.Rendering.Material;

namespace Korvane.Desktop.Rendering;

/// <summary>
/// One unit mesh of a primitive renderer with the matrix that places it in the world (System.Numerics order,
/// world space) and whether it wears the renderer's second material.
/// </summary>
public readonly record struct PrimitivePiece(PieceKind Kind, bool Second, Matrix4x4 World)
{
    /// <summary>Splits a renderer into the pieces it is drawn as (at most three); returns how many were written.</summary>
    public static int Split(PrimitiveRenderer r, Span<PrimitivePiece> into)
    {
        Matrix4x4 objectToWorld = r.Transform.LocalToWorld;
        Matrix4x4 shape = r.ShapeMatrix * objectToWorld;
        switch (r.Shape)
        {
            case PrimitiveShape.Box:
                into[0] = new(PieceKind.BoxSides, false, shape);
                into[1] = new(PieceKind.BoxCaps, true, shape);
                return 2;
            case PrimitiveShape.Sphere:
                into[0] = new(PieceKind.Sphere, false, shape);
                return 1;
            case PrimitiveShape.Cylinder:
                into[0] = new(PieceKind.CylinderBody, false, shape);
                into[1] = new(PieceKind.CylinderCaps, true, shape);
                return 2;
            case PrimitiveShape.Plane:
                into[0] = new(PieceKind.Plane, false, shape);
                return 1;
            case PrimitiveShape.Capsule:
            {
                // The caps keep their round shape: they scale by the diameter, the body takes the rest of the height.
                Vector3 size = r.Size;
                float diameter = size.X;
                float body = MathF.Max(0f, size.Y - diameter);
                Matrix4x4 capScale = Matrix4x4.CreateScale(size.X, diameter, size.Z);
                int n = 0;
                if (body > 0)
                    into[n++] = new(PieceKind.CylinderBody, false, Matrix4x4.CreateScale(size.X, body, size.Z) * Matrix4x4.CreateTranslation(r.Center) * objectToWorld);
                into[n++] = new(PieceKind.HemisphereTop, true, capScale * Matrix4x4.CreateTranslation(r.Center + new Vector3(0, body / 2, 0)) * objectToWorld);
                into[n++] = new(PieceKind.HemisphereBottom, true, capScale * Matrix4x4.CreateTranslation(r.Center - new Vector3(0, body / 2, 0)) * objectToWorld);
                return n;
            }
            default:
                return 0;
        }
    }

    /// <summary>The material this piece wears on the given renderer.</summary>
    public PlatformMaterial MaterialOf(PrimitiveRenderer r, PlatformMaterial fallback)
    {
        PlatformMaterial first = r.Material ?? fallback;
        return Second ? r.SecondMaterial ?? first : first;
    }
}
