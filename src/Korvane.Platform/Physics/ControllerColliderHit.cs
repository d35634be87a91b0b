using System.Numerics;
using Korvane.Platform.Engine;

namespace Korvane.Platform.Physics;

/// <summary>What a character controller reports when its move touches a collider.</summary>
public class ControllerColliderHit
{
    public ControllerColliderHit(Collider collider) => Collider = collider ?? throw new ArgumentNullException(nameof(collider));

    /// <summary>The controller that moved.</summary>
    public CharacterController? Controller { get; init; }

    public Collider Collider { get; }

    public SceneObject SceneObject => Collider.SceneObject;

    public Transform Transform => Collider.Transform;

    /// <summary>The contact point on the collider's surface.</summary>
    public Vector3 Point { get; init; }

    /// <summary>The contact normal, pointing from the collider towards the controller.</summary>
    public Vector3 Normal { get; init; }

    /// <summary>Direction of the whole move that led to the hit (unit length, zero for no move).</summary>
    public Vector3 MoveDirection { get; init; }

    public float MoveLength { get; init; }
}
