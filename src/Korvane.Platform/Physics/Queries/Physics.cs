/*
 * Forwards static ray, line and sphere queries to the PhysicsWorld of the current device, keeping
 * no state of its own. The world first rebuilds its static tree if that is out of date, then tests
 * static colliders and after them the moving ones. Unless told otherwise, triggers follow that
 * world's QueriesHitTriggers.
 */
using System.Numerics;
using Korvane.Platform.Engine;

namespace Korvane.Platform.Physics;

/// <summary>Physics queries against the current device's world (see <see cref="PhysicsWorld"/> for the rules).</summary>
public static class Physics
{
    /// <summary>Every layer but "Ignore Raycast" (layer 2).</summary>
    public const int DefaultRaycastLayers = ~(1 << 2);

    public const int AllLayers = ~0;

    /// <summary>
    /// Looked up on every call rather than cached, so a change of Device.Current takes effect at
    /// the next query.
    /// </summary>
    private static PhysicsWorld World => PhysicsWorld.For(Device.Current);

    /// <summary>
    /// The world normalizes direction, so its length does not scale the reach: (0, 0, 5) with
    /// maxDistance 10 still stops at 10 units. A zero direction or a negative or NaN maxDistance
    /// returns false.
    /// </summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal) =>
        World.Raycast(origin, direction, out hit, maxDistance, layerMask, triggers);

    /// <summary>The nearest hit on a collider the filter does not skip.</summary>
    public static bool Raycast<TFilter>(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance, int layerMask,
        QueryTriggerInteraction triggers, TFilter filter) where TFilter : struct, IRaycastFilter =>
        World.Raycast(origin, direction, out hit, maxDistance, layerMask, triggers, filter);

    /// <summary>
    /// Still searches for the nearest hit and only discards it.
    /// </summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal) =>
        World.Raycast(origin, direction, out _, maxDistance, layerMask, triggers);

    /// <summary>
    /// Equal start and end give no direction, so the result is false even inside a collider.
    /// </summary>
    public static bool Linecast(Vector3 start, Vector3 end, out RaycastHit hit, int layerMask = DefaultRaycastLayers,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal) =>
        World.Linecast(start, end, out hit, layerMask, triggers);

    public static bool Linecast(Vector3 start, Vector3 end, int layerMask = DefaultRaycastLayers,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal) =>
        World.Linecast(start, end, out _, layerMask, triggers);

    /// <summary>
    /// Allocates a new array per call, empty when nothing is hit.
    /// </summary>
    public static RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal) =>
        World.RaycastAll(origin, direction, maxDistance, layerMask, triggers);

    /// <summary>Every hit into the caller's list, nearest first, allocating nothing; returns the count.</summary>
    public static int RaycastAll(Vector3 origin, Vector3 direction, List<RaycastHit> hits, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal) =>
        World.RaycastAll(origin, direction, hits, maxDistance, layerMask, triggers);

    /// <summary>
    /// Unlike the ray defaults, layer 2 is included. A negative or NaN radius gives an empty array.
    /// </summary>
    public static Collider[] OverlapSphere(Vector3 center, float radius, int layerMask = AllLayers,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal) =>
        World.OverlapSphere(center, radius, layerMask, triggers);
}
