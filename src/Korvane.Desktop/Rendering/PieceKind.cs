namespace Korvane.Desktop.Rendering;

/// <summary>The unit meshes a primitive shape is drawn from (see <see cref="PrimitiveMeshes"/>).</summary>
public enum PieceKind
{
    BoxSides,
    BoxCaps,
    Plane,
    Sphere,
    HemisphereTop,
    HemisphereBottom,
    CylinderBody,
    CylinderCaps,
}
