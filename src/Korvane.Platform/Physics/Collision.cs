using Korvane.Platform.Engine;

namespace Korvane.Platform.Physics;

/// <summary>What a collision hook receives: the other collider of the contact.</summary>
public class Collision
{
    public Collision(Collider collider) => Collider = collider ?? throw new ArgumentNullException(nameof(collider));

    public Collider Collider { get; }

    public SceneObject SceneObject => Collider.SceneObject;

    public Transform Transform => Collider.Transform;
}
