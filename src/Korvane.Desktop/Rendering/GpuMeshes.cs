using System.Numerics;
using Raylib_cs;

namespace Korvane.Desktop.Rendering;

/// <summary>The primitive pieces uploaded once per window, by kind; unloaded with it.</summary>
public sealed class GpuMeshes : IDisposable
{
    private readonly Mesh[] _meshes;

    public GpuMeshes(MeshData[] pieces) => _meshes = pieces.Select(p => Upload(p)).ToArray();

    public Mesh this[PieceKind kind] => _meshes[(int)kind];

    /// <summary>Copies a CPU mesh to the GPU; the caller unloads it. A dynamic mesh is refilled later with <see cref="Raylib.UpdateMeshBuffer"/>.</summary>
    public static Mesh Upload(MeshData data, bool dynamic = false)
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
        Raylib.UploadMesh(ref mesh, dynamic);
        return mesh;
    }

    public void Dispose()
    {
        foreach (Mesh m in _meshes)
            Raylib.UnloadMesh(m);
    }
}
