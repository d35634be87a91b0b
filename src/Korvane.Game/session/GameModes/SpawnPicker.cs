using Korvane.Platform.Engine;

namespace Korvane.Game.Session;

/// <summary>A uniformly random spawn point of a list, with the device's random source.</summary>
internal static class SpawnPicker
{
    public static Transform? Pick(Device device, Transform[]? points)
    {
        if (points == null || points.Length == 0) return null;
        var p = points[device.Random.Next(points.Length)];
        return p == null || p.SceneObject.IsDestroyed ? null : p;
    }
}
