namespace Korvane.Platform.Physics;

/// <summary>Whether a query reports trigger colliders.</summary>
public enum QueryTriggerInteraction
{
    /// <summary>Follow <see cref="PhysicsWorld.QueriesHitTriggers"/> (off unless set).</summary>
    UseGlobal = 0,
    Ignore = 1,
    Collide = 2,
}
