using System.Numerics;
using Raylib_cs;

namespace Korvane.Desktop.Rendering;

/// <summary>The primitive pieces uploaded once per window; unloaded with it.</summary>
public sealed class GpuMeshes : IDisposable
{
    public Mesh BoxSides { get; }
    public Mesh BoxCaps { get; }
    public Mesh Plane { get; }
    public Mesh Sphere { get; }
    public Mesh HemisphereTop { get; }
    public Mesh HemisphereBottom { get; }
    public Mesh CylinderBody { get; }
    public Mesh CylinderCaps { get; }

    public GpuMeshes()
    {
        BoxSides = Upload(PrimitiveMeshes.BoxSides());
        BoxCaps = Upload(PrimitiveMeshes.BoxCaps());
        Plane = Upload(PrimitiveMeshes.Plane());
        Sphere = Upload(PrimitiveMeshes.Sphere());
        HemisphereTop = Upload(PrimitiveMeshes.Hemisphere(upper: true));
        HemisphereBottom = Upload(PrimitiveMeshes.Hemisphere(upper: false));
        CylinderBody = Upload(PrimitiveMeshes.CylinderBody());
        CylinderCaps = Upload(PrimitiveMeshes.CylinderCaps());
    }

    /// <summary>Copies a CPU mesh to the GPU; the caller unloads it.</summary>
    public static Mesh Upload(MeshData data)
    {
        var mesh = new Mesh(data.VertexCount, data.TriangleCount);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        mesh.AllocIndices();
        Span<Vector3> positions = mesh.VerticesAs<Vector3>();
        Span<Vector3> normals = mesh.NormalsAs<Vector3>();
        Span<Vector2> uvs = mesh.TexCoordsAs<Vector2>();
        Span<ushort> indices = mesh.IndicesAs<ushort>();
        for (int i = 0; i < data.VertexCount; i++)
        {
            positions[i] = data.Positions[i];
            normals[i] = data.Normals[i];
            uvs[i] = data.TexCoords[i];
        }
        for (int i = 0; i < data.Indices.Count; i++)
            indices[i] = data.Indices[i];
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }

    public void Dispose()
    {
        foreach (Mesh m in new[] { BoxSides, BoxCaps, Plane, Sphere, HemisphereTop, HemisphereBottom, CylinderBody, CylinderCaps })
            Raylib.UnloadMesh(m);
    }
}
