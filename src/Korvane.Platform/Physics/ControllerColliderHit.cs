using System.Numerics;
using Korvane.Platform.Engine;

namespace Korvane.Platform.Physics;

/// <summary>A collider that a character controller ran into during Move, with the contact point and normal.</summary>
public sealed class ControllerColliderHit(CharacterController controller, Collider collider, Vector3 point, Vector3 normal, Vector3 moveDirection, float moveLength)
{
    public CharacterController Controller { get; } = controller;
    public Collider Collider { get; } = collider;
    public SceneObject SceneObject => Collider.SceneObject;
    public Transform Transform => Collider.Transform;
    public Vector3 Point { get; } = point;
    public Vector3 Normal { get; } = normal;
    /// <summary>Direction of the whole move that led to the hit (unit length, zero for no move).</summary>
    public Vector3 MoveDirection { get; } = moveDirection;
    public float MoveLength { get; } = moveLength;
}
