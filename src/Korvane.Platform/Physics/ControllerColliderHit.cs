using System.Numerics;
using Korvane.Platform.Engine;

namespace Korvane.Platform.Physics;

/// <summary>What a character controller reports when its move touches a collider.</summary>
public class ControllerColliderHit
{
    public ControllerColliderHit(Collider collider) => Collider = collider ?? throw new ArgumentNullException(nameof(collider));

    public Collider Collider { get; }

    public SceneObject SceneObject => Collider.SceneObject;

    public Transform Transform => Collider.Transform;

    public Vector3 Point { get; init; }

    public Vector3 Normal { get; init; }

    public Vector3 MoveDirection { get; init; }

    public float MoveLength { get; init; }
}
