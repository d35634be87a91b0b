using System.Numerics;

namespace Korvane.Desktop.Rendering;

/// <summary>
/// Unit-sized pieces of the primitive shapes, centred on the origin in Raylib space. A shape with a second
/// material is drawn as two pieces (box sides and caps, cylinder body and end discs, capsule body and caps).
/// </summary>
public static class PrimitiveMeshes
{
    public const int Segments = 28;

    /// <summary>The unit mesh of one kind of piece; round ones with <paramref name="segments"/> around (a multiple of 4).</summary>
    public static MeshData Of(PieceKind kind, int segments = Segments) => kind switch
    {
        PieceKind.BoxSides => BoxSides(),
        PieceKind.BoxCaps => BoxCaps(),
        PieceKind.Plane => Plane(),
        PieceKind.Sphere => Sphere(segments),
        PieceKind.HemisphereTop => Hemisphere(upper: true, segments),
        PieceKind.HemisphereBottom => Hemisphere(upper: false, segments),
        PieceKind.CylinderBody => CylinderBody(segments),
        PieceKind.CylinderCaps => CylinderCaps(segments),
        _ => throw new ArgumentOutOfRangeException(nameof(kind)),
    };

    /// <summary>Every kind's unit mesh, indexed by <see cref="PieceKind"/>.</summary>
    public static MeshData[] All(int segments = Segments) => Enum.GetValues<PieceKind>().Select(k => Of(k, segments)).ToArray();

    /// <summary>
    /// Every kind's unit meshes at each level of <see cref="PieceDetail"/>: [level][kind]; boxes and planes are
    /// shared, as they look the same at every level.
    /// </summary>
    public static MeshData[][] AllLevels()
    {
        MeshData[] full = All();
        return PieceDetail.Segments.Select(s => s == Segments ? full : Enum.GetValues<PieceKind>()
            .Select(k => PieceDetail.IsRound(k) ? Of(k, s) : full[(int)k]).ToArray()).ToArray();
    }

    /// <summary>The four upright faces of a unit cube.</summary>
    public static MeshData BoxSides()
    {
        var m = new MeshData();
        AddQuad(m, new(1, 0, 0), new(0, 0, -1), Vector3.UnitY);
        AddQuad(m, new(-1, 0, 0), new(0, 0, 1), Vector3.UnitY);
        AddQuad(m, new(0, 0, 1), Vector3.UnitX, Vector3.UnitY);
        AddQuad(m, new(0, 0, -1), -Vector3.UnitX, Vector3.UnitY);
        return m;
    }

    /// <summary>The top and bottom faces of a unit cube.</summary>
    public static MeshData BoxCaps()
    {
        var m = new MeshData();
        AddQuad(m, Vector3.UnitY, Vector3.UnitX, -Vector3.UnitZ);
        AddQuad(m, -Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ);
        return m;
    }

    /// <summary>A 1x1 square in XZ facing +Y.</summary>
    public static MeshData Plane()
    {
        var m = new MeshData();
        AddQuad(m, Vector3.UnitY, Vector3.UnitX, -Vector3.UnitZ, centred: true);
        return m;
    }

    /// <summary>A sphere of diameter 1.</summary>
    public static MeshData Sphere(int segments = Segments) => SphereBand(0f, MathF.PI, segments / 2, segments);

    /// <summary>The upper (y ≥ 0) or lower half of a sphere of diameter 1.</summary>
    public static MeshData Hemisphere(bool upper, int segments = Segments) =>
        upper ? SphereBand(0f, MathF.PI / 2, segments / 4, segments) : SphereBand(MathF.PI / 2, MathF.PI, segments / 4, segments);

    /// <summary>The open side of a cylinder of diameter 1 and height 1.</summary>
    public static MeshData CylinderBody(int segments = Segments)
    {
        var m = new MeshData();
        for (int s = 0; s <= segments; s++)
        {
            float a = s * 2f * MathF.PI / segments;
            var n = new Vector3(MathF.Cos(a), 0, MathF.Sin(a));
            float u = (float)s / segments;
            m.AddVertex(n * 0.5f + new Vector3(0, -0.5f, 0), n, new(u, 1));
            m.AddVertex(n * 0.5f + new Vector3(0, 0.5f, 0), n, new(u, 0));
        }
        for (int s = 0; s < segments; s++)
        {
            int b0 = s * 2, t0 = b0 + 1, b1 = b0 + 2, t1 = b0 + 3;
            AddFacing(m, b0, t0, t1);
            AddFacing(m, b0, t1, b1);
        }
        return m;
    }

    /// <summary>The two end discs of a cylinder of diameter 1 and height 1.</summary>
    public static MeshData CylinderCaps(int segments = Segments)
    {
        var m = new MeshData();
        foreach (float side in new[] { 1f, -1f })
        {
            var n = new Vector3(0, side, 0);
            int centre = m.AddVertex(n * 0.5f, n, new(0.5f, 0.5f));
            int first = m.VertexCount;
            for (int s = 0; s <= segments; s++)
            {
                float a = s * 2f * MathF.PI / segments;
                var p = new Vector3(MathF.Cos(a) * 0.5f, side * 0.5f, MathF.Sin(a) * 0.5f);
                m.AddVertex(p, n, new(0.5f + p.X, 0.5f + p.Z));
            }
            for (int s = 0; s < segments; s++)
                AddFacing(m, centre, first + s, first + s + 1);
        }
        return m;
    }

    private static MeshData SphereBand(float theta0, float theta1, int rings, int segments)
    {
        var m = new MeshData();
        for (int r = 0; r <= rings; r++)
        {
            float theta = theta0 + (theta1 - theta0) * r / rings;
            for (int s = 0; s <= segments; s++)
            {
                float phi = s * 2f * MathF.PI / segments;
                var n = new Vector3(MathF.Sin(theta) * MathF.Cos(phi), MathF.Cos(theta), MathF.Sin(theta) * MathF.Sin(phi));
                m.AddVertex(n * 0.5f, n, new((float)s / segments, theta / MathF.PI));
            }
        }
        int row = segments + 1;
        for (int r = 0; r < rings; r++)
        {
            for (int s = 0; s < segments; s++)
            {
                int a = r * row + s, b = a + 1, c = a + row, d = c + 1;
                AddFacing(m, a, c, d);
                AddFacing(m, a, d, b);
            }
        }
        return m;
    }

    /// <summary>A face of the unit cube with outward normal n; u × v = n keeps it counter-clockwise from outside.</summary>
    private static void AddQuad(MeshData m, Vector3 n, Vector3 u, Vector3 v, bool centred = false)
    {
        Vector3 c = centred ? Vector3.Zero : n * 0.5f;
        int p0 = m.AddVertex(c - u * 0.5f - v * 0.5f, n, new(0, 1));
        int p1 = m.AddVertex(c + u * 0.5f - v * 0.5f, n, new(1, 1));
        int p2 = m.AddVertex(c + u * 0.5f + v * 0.5f, n, new(1, 0));
        int p3 = m.AddVertex(c - u * 0.5f + v * 0.5f, n, new(0, 0));
        m.AddTriangle(p0, p1, p2);
        m.AddTriangle(p0, p2, p3);
    }

    /// <summary>Adds a triangle wound counter-clockwise as seen from the side its vertex normals point to.</summary>
    private static void AddFacing(MeshData m, int a, int b, int c)
    {
        Vector3 pa = m.Positions[a], pb = m.Positions[b], pc = m.Positions[c];
        Vector3 cross = Vector3.Cross(pb - pa, pc - pa);
        if (cross.LengthSquared() < 1e-12f)
            return; // zero-area sliver at a pole
        Vector3 normal = m.Normals[a] + m.Normals[b] + m.Normals[c];
        if (Vector3.Dot(cross, normal) >= 0)
            m.AddTriangle(a, b, c);
        else
            m.AddTriangle(a, c, b);
    }
}
