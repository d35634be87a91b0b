using Korvane.Platform.Animation;

namespace Korvane.Game.Gameplay;

/// <summary>
/// Ids of the body animator's parameters, and of the view's recoil animator's (which share the names), for the
/// calls made every frame: an id spares hashing the name at each call.
/// </summary>
public static class BodyParameters
{
    public static readonly int Speed = Animator.ParameterId("Speed");
    public static readonly int AimAngle = Animator.ParameterId("AimAngle");
    public static readonly int WeaponType = Animator.ParameterId("WeaponType");
    public static readonly int WeaponTypeMove = Animator.ParameterId("WeaponTypeMove");
    public static readonly int PlaySpeed = Animator.ParameterId("PlaySpeed");
    public static readonly int InputHorizontal = Animator.ParameterId("InputHorizontal");
    public static readonly int InputVertical = Animator.ParameterId("InputVertical");
    public static readonly int DeathType = Animator.ParameterId("DeathType");
    public static readonly int DanceType = Animator.ParameterId("DanceType");
    public static readonly int HitType = Animator.ParameterId("HitType");
    public static readonly int IsReloading = Animator.ParameterId("IsReloading");
    public static readonly int IsFiring = Animator.ParameterId("IsFiring");
    public static readonly int IsDying = Animator.ParameterId("IsDying");
    public static readonly int IsDancing = Animator.ParameterId("IsDancing");
    public static readonly int IsHit = Animator.ParameterId("IsHit");
    public static readonly int IsJumping = Animator.ParameterId("IsJumping");
    public static readonly int RecoilType = Animator.ParameterId("RecoilType");
}
