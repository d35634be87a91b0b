using System.Numerics;
using Korvane.Platform.Engine;

namespace Korvane.Platform.Physics;

/// <summary>
/// A collider's placement in one walk up its transform chain: the world point of a local offset, the
/// world rotation and the product of scales, with the same conventions as the transform's own accessors.
/// </summary>
internal static class WorldPose
{
    public static void Of(Transform t, Vector3 localPoint, out Vector3 point, out Quaternion rotation, out Vector3 scale)
    {
        var p = localPoint;
        var q = Quaternion.Identity;
        var s = Vector3.One;
        for (Transform? level = t; level != null; level = level.Parent)
        {
            var lr = level.LocalRotation;
            var ls = level.LocalScale;
            p = Vector3.Transform(p * ls, lr) + level.LocalPosition;
            q = lr * q;
            s *= ls;
        }
        point = p;
        rotation = Quaternion.Normalize(q);
        scale = s;
    }
}
