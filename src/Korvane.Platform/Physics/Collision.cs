using Korvane.Platform.Engine;

namespace Korvane.Platform.Physics;

/// <summary>What a collision hook is told: the other collider of the pair, its object and transform.</summary>
public sealed class Collision(Collider collider)
{
    public Collider Collider { get; } = collider;
    public SceneObject SceneObject => Collider.SceneObject;
    public Transform Transform => Collider.Transform;
}
