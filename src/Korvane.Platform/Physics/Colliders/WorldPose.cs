using System.Numerics;
using Korvane.Platform.Engine;

namespace Korvane.Platform.Physics;

/// <summary>
/// A collider's placement in one walk up its transform chain: the world point of a local offset, the
/// world rotation and the product of scales, with the same conventions as the transform's own accessors.
/// The walk is split at the top of the tree, so the part below it can be kept while only the top moves;
/// both ways give the same bits.
/// </summary>
internal static class WorldPose
{
    public static void Of(Transform t, Vector3 localPoint, out Vector3 point, out Quaternion rotation, out Vector3 scale)
    {
        Below(t, localPoint, out point, out var q, out scale);
        Finish(t.PoseRoot, ref point, ref q, ref scale);
        rotation = q;
    }

    /// <summary>The levels from t up to the top of its tree, the top itself left out (rotation not normalised).</summary>
    public static void Below(Transform t, Vector3 localPoint, out Vector3 point, out Quaternion rotation, out Vector3 scale)
    {
        var p = localPoint;
        var q = Quaternion.Identity;
        var s = Vector3.One;
        var top = t.PoseRoot;
        for (var level = t; !ReferenceEquals(level, top); level = level.Parent!)
            Level(level, ref p, ref q, ref s);
        point = p;
        rotation = q;
        scale = s;
    }

    /// <summary>The top's own level after <see cref="Below"/>, and the rotation normalised.</summary>
    public static void Finish(Transform top, ref Vector3 point, ref Quaternion rotation, ref Vector3 scale)
    {
        Level(top, ref point, ref rotation, ref scale);
        rotation = Quaternion.Normalize(rotation);
    }

    private static void Level(Transform level, ref Vector3 p, ref Quaternion q, ref Vector3 s)
    {
        var lr = level.LocalRotation;
        var ls = level.LocalScale;
        p = Vector3.Transform(p * ls, lr) + level.LocalPosition;
        q = lr * q;
        s *= ls;
    }
}
