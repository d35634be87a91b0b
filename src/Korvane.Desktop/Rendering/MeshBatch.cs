using Raylib_cs;
using PlatformMaterial = Korvane.Platform.Rendering.Material;

namespace Korvane.Desktop.Rendering;

/// <summary>
/// Pieces of one surface merged into one GPU mesh in world space, drawn with an identity transform in one call.
/// The material stands for the surface (colour, texture, shading); its tiling is already in the texture coordinates.
/// </summary>
public class MeshBatch(BatchSurface surface, Mesh mesh, PlatformMaterial material)
{
    public BatchSurface Surface { get; protected set; } = surface;
    public Mesh Mesh { get; protected set; } = mesh;
    public PlatformMaterial Material { get; protected set; } = material;
}
