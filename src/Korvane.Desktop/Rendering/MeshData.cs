using System.Numerics;
using System.Runtime.InteropServices;

namespace Korvane.Desktop.Rendering;

/// <summary>A triangle mesh built on the CPU (counter-clockwise faces, Raylib space) before it goes to the GPU.</summary>
public sealed class MeshData
{
    /// <summary>Vertices one mesh can hold: its indices are 16-bit.</summary>
    public const int MaxVertices = ushort.MaxValue;

    public List<Vector3> Positions { get; } = [];
    public List<Vector3> Normals { get; } = [];
    public List<Vector2> TexCoords { get; } = [];
    public List<ushort> Indices { get; } = [];

    public int VertexCount => Positions.Count;
    public int TriangleCount => Indices.Count / 3;

    public int AddVertex(Vector3 position, Vector3 normal, Vector2 uv)
    {
        if (Positions.Count >= MaxVertices)
            throw new InvalidOperationException("mesh too large for 16-bit indices");
        Positions.Add(position);
        Normals.Add(normal);
        TexCoords.Add(uv);
        return Positions.Count - 1;
    }

    public void AddTriangle(int a, int b, int c)
    {
        Indices.Add((ushort)a);
        Indices.Add((ushort)b);
        Indices.Add((ushort)c);
    }

    /// <summary>Whether another copy of a piece still fits under the 16-bit index limit.</summary>
    public bool Fits(MeshData part) => VertexCount + part.VertexCount <= MaxVertices;

    /// <summary>Empties the mesh and keeps its storage, for a mesh rebuilt every frame.</summary>
    public void Clear()
    {
        Positions.Clear();
        Normals.Clear();
        TexCoords.Clear();
        Indices.Clear();
    }

    /// <summary>
    /// Appends a copy of a piece placed by a Raylib-space matrix, its texture coordinates multiplied by the
    /// tiling. Normals go through the inverse transpose, so stretched pieces stay lit right; the shader
    /// normalises them.
    /// </summary>
    public void Append(MeshData part, in Matrix4x4 world, Vector2 tiling)
    {
        if (!Fits(part))
            throw new InvalidOperationException("mesh too large for 16-bit indices");
        Matrix4x4.Invert(world, out Matrix4x4 inverse);
        Matrix4x4 normalMatrix = Matrix4x4.Transpose(inverse);
        int first = VertexCount, count = part.VertexCount, firstIndex = Indices.Count;
        CollectionsMarshal.SetCount(Positions, first + count);
        CollectionsMarshal.SetCount(Normals, first + count);
        CollectionsMarshal.SetCount(TexCoords, first + count);
        CollectionsMarshal.SetCount(Indices, firstIndex + part.Indices.Count);

        ReadOnlySpan<Vector3> fromPositions = CollectionsMarshal.AsSpan(part.Positions);
        ReadOnlySpan<Vector3> fromNormals = CollectionsMarshal.AsSpan(part.Normals);
        ReadOnlySpan<Vector2> fromUvs = CollectionsMarshal.AsSpan(part.TexCoords);
        Span<Vector3> positions = CollectionsMarshal.AsSpan(Positions)[first..];
        Span<Vector3> normals = CollectionsMarshal.AsSpan(Normals)[first..];
        Span<Vector2> uvs = CollectionsMarshal.AsSpan(TexCoords)[first..];
        for (int i = 0; i < count; i++)
        {
            positions[i] = Vector3.Transform(fromPositions[i], world);
            normals[i] = Vector3.TransformNormal(fromNormals[i], normalMatrix);
            uvs[i] = fromUvs[i] * tiling;
        }
        ReadOnlySpan<ushort> fromIndices = CollectionsMarshal.AsSpan(part.Indices);
        Span<ushort> indices = CollectionsMarshal.AsSpan(Indices)[firstIndex..];
        for (int i = 0; i < fromIndices.Length; i++)
            indices[i] = (ushort)(first + fromIndices[i]);
    }
}
