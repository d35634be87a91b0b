using System.Numerics;

namespace Korvane.Desktop.Rendering;

/// <summary>A triangle mesh built on the CPU (counter-clockwise faces, Raylib space) before it goes to the GPU.</summary>
public sealed class MeshData
{
    public List<Vector3> Positions { get; } = [];
    public List<Vector3> Normals { get; } = [];
    public List<Vector2> TexCoords { get; } = [];
    public List<ushort> Indices { get; } = [];

    public int VertexCount => Positions.Count;
    public int TriangleCount => Indices.Count / 3;

    public int AddVertex(Vector3 position, Vector3 normal, Vector2 uv)
    {
        if (Positions.Count >= ushort.MaxValue)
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
}
