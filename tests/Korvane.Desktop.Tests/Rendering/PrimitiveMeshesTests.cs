/*
 * Checks the geometry of the generated unit shapes, triangle by triangle and vertex by vertex.
 * Pieces supplies each kind with the segment counts to try, and the winding and size tests both
 * run over that list; the hemispheres are checked on their own.
 */
using System.Numerics;
using Korvane.Desktop.Rendering;

namespace Korvane.Desktop.Tests.Rendering;

public class PrimitiveMeshesTests
{
    // Every kind at the finest and the two coarsest detail levels (boxes and planes are the same at all of them).
    public static TheoryData<PieceKind, int> Pieces
    {
        get
        {
            var data = new TheoryData<PieceKind, int>();
            // Round kinds give three cases each and the others one.
            foreach (PieceKind kind in Enum.GetValues<PieceKind>())
                foreach (int segments in PieceDetail.IsRound(kind) ? new[] { PrimitiveMeshes.Segments, 12, 8 } : [PrimitiveMeshes.Segments])
                    data.Add(kind, segments);
            return data;
        }
    }

    /// <summary>Back faces are culled, so a face wound the wrong way is a hole in the model.</summary>
    [Theory]
    [MemberData(nameof(Pieces))]
    public void EveryTriangleFacesOutwardAndAgreesWithItsNormals(PieceKind kind, int segments)
    {
        MeshData m = PrimitiveMeshes.Of(kind, segments);
        string name = $"{kind}/{segments}";
        Assert.True(m.TriangleCount > 0);
        for (int t = 0; t < m.TriangleCount; t++)
        {
            int a = m.Indices[t * 3], b = m.Indices[t * 3 + 1], c = m.Indices[t * 3 + 2];
            Vector3 pa = m.Positions[a], pb = m.Positions[b], pc = m.Positions[c];
            // The cross product's direction follows the winding: corners (0,0,0), (0,0,1), (1,0,0)
            // give a vector along +Y, so seen from above they face the viewer. A zero length means
            // that corners coincide or lie in one line.
            Vector3 face = Vector3.Cross(pb - pa, pc - pa);
            Assert.True(face.LengthSquared() > 0, $"{name}: triangle {t} has no area");
            Vector3 centroid = (pa + pb + pc) / 3;
            // The shapes surround the origin, so a triangle's centroid points outward. A flat
            // plane through the origin has no such direction, and up is used instead.
            Vector3 outward = kind == PieceKind.Plane ? Vector3.UnitY : centroid;
            Assert.True(Vector3.Dot(face, outward) > 0, $"{name}: triangle {t} faces inward");
            Assert.True(Vector3.Dot(face, m.Normals[a] + m.Normals[b] + m.Normals[c]) > 0, $"{name}: triangle {t} disagrees with its normals");
        }
    }

    [Theory]
    [MemberData(nameof(Pieces))]
    public void PiecesFitTheUnitBox(PieceKind kind, int segments)
    {
        MeshData m = PrimitiveMeshes.Of(kind, segments);
        foreach (Vector3 p in m.Positions)
        {
            // The unit box reaches 0.5 to each side; the extra 0.0001 absorbs float rounding.
            Assert.InRange(p.X, -0.5001f, 0.5001f);
            Assert.InRange(p.Y, -0.5001f, 0.5001f);
            Assert.InRange(p.Z, -0.5001f, 0.5001f);
        }
        foreach (Vector3 n in m.Normals)
            Assert.InRange(n.Length(), 0.999f, 1.001f);
    }

    [Fact]
    public void Hemispheres_meet_at_the_equator()
    {
        // Each half must stay on its own side of Y = 0, with a small allowance for rounding.
        Assert.All(PrimitiveMeshes.Hemisphere(upper: true).Positions, p => Assert.True(p.Y >= -1e-5f));
        Assert.All(PrimitiveMeshes.Hemisphere(upper: false).Positions, p => Assert.True(p.Y <= 1e-5f));
    }
}
