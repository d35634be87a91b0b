using System.Runtime.InteropServices;
using Raylib_cs;
using PlatformMaterial = Korvane.Platform.Rendering.Material;

namespace Korvane.Desktop.Rendering;

/// <summary>
/// One surface's moving pieces, rebuilt on the CPU every frame and streamed into a GPU mesh that is kept and
/// only grown, so a frame costs one upload and one draw call per surface.
/// </summary>
public sealed class DynamicBatch() : MeshBatch(default, default, null!), IDisposable
{
    private int _vertexCapacity, _indexCapacity;

    /// <summary>This frame's pieces, in world space.</summary>
    public MeshData Data { get; } = new();

    public int LastUsedFrame { get; set; }

    /// <summary>Starts the frame's filling for a surface, drawn with the given material.</summary>
    public void Begin(BatchSurface surface, PlatformMaterial material)
    {
        Surface = surface;
        Material = material;
        Data.Clear();
    }

    /// <summary>Sends the frame's pieces to the GPU; the mesh then draws exactly them.</summary>
    public void Upload()
    {
        int vertices = Data.VertexCount, indices = Data.Indices.Count;
        if (vertices > _vertexCapacity || indices > _indexCapacity)
            Grow(vertices, indices);
        Mesh mesh = Mesh;
        Send(mesh, Mesh.VboIdIndexVertices, CollectionsMarshal.AsSpan(Data.Positions));
        Send(mesh, Mesh.VboIdIndexNormals, CollectionsMarshal.AsSpan(Data.Normals));
        Send(mesh, Mesh.VboIdIndexTexCoords, CollectionsMarshal.AsSpan(Data.TexCoords));
        Send(mesh, Mesh.VboIdIndexIndices, CollectionsMarshal.AsSpan(Data.Indices));
        // The draw takes its index count from the triangle count; the buffers may hold more from an earlier frame.
        mesh.TriangleCount = Data.TriangleCount;
        Mesh = mesh;
    }

    /// <summary>Overwrites the start of one of the mesh's GPU buffers (sized in bytes, within the capacity).</summary>
    private static unsafe void Send<T>(Mesh mesh, int buffer, Span<T> data) where T : unmanaged
    {
        fixed (T* p = data)
            Raylib.UpdateMeshBuffer(mesh, buffer, p, data.Length * sizeof(T), 0);
    }

    /// <summary>A larger mesh with room to spare, so a growing crowd does not reallocate every frame.</summary>
    private void Grow(int vertices, int indices)
    {
        Unload();
        _vertexCapacity = Math.Min(MeshData.MaxVertices, Math.Max(256, (int)System.Numerics.BitOperations.RoundUpToPowerOf2((uint)vertices)));
        _indexCapacity = Math.Max(768, (int)System.Numerics.BitOperations.RoundUpToPowerOf2((uint)indices));
        _indexCapacity -= _indexCapacity % 3;
        var room = new Mesh(_vertexCapacity, _indexCapacity / 3);
        room.AllocVertices();
        room.AllocNormals();
        room.AllocTexCoords();
        room.AllocIndices();
        Raylib.UploadMesh(ref room, true);
        Mesh = room;
    }

    private void Unload()
    {
        if (_vertexCapacity == 0)
            return;
        Raylib.UnloadMesh(Mesh);
        _vertexCapacity = _indexCapacity = 0;
    }

    public void Dispose() => Unload();
}
