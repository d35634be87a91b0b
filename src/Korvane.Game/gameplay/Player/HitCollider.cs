using Korvane.Platform.Engine;

namespace Korvane.Game.Gameplay;

/// <summary>Marks a hit box of a player (tag "HitCollision") and names the controller it belongs to.</summary>
public sealed class HitCollider : Component
{
    public const string HitCollisionTag = "HitCollision";

    /// <summary>The name of the head's hit box: a hit there is a head shot.</summary>
    public const string HeadName = "Hat_jnt";

    public PlayerController? PC;
}
