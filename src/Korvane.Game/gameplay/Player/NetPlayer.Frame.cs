/*
 * Update sends a player object down one of two paths by ownership. The owner's copy tests the
 * round first and goes on to its animation only while the match lasts; other copies write the
 * streamed fields, such as speed and aimAngle, into their animator. Both paths end in the footstep
 * sound. The animator's own AimAngle holds the smoothing state between frames, so no separate
 * field keeps it.
 */
using System.Numerics;
using Korvane.Game.Session;
using Korvane.Platform.Engine;

namespace Korvane.Game.Gameplay;

// Each frame: the owner checks the end of the round and smooths its aim; a remote copy turns the streamed
// values into animation.
public sealed partial class NetPlayer
{
    /// <summary>Seconds a device keeps playing after the round ran out before it ends its own match.</summary>
    public const float RoundEndGrace = 5f;

    protected override void Update()
    {
        // Runs ahead of the view check, so spawn protection still runs out on an object without a
        // network view.
        TickBlink();
        var nv = netView;
        if (nv?.View == null) return;
        if (nv.IsMine)
        {
            // Ending the match may destroy this object, so the rest of the frame is skipped.
            if (CheckRoundEnd()) return;
            OwnerAnimation();
            if (PC?.m_ThirdPersonAnim is { IsReady: true } a) PlayFootStepSound(a.GetFloat(BodyParameters.Speed));
        }
        else
        {
            RemoteAnimation();
            PlayFootStepSound(speed);
        }
    }

    /// <summary>True when this frame ended the local player's match.</summary>
    private bool CheckRoundEnd()
    {
        var mode = GameModeManager.CurrentGamemode;
        if (mode == null) return false;
        bool finished = mode.IsRoundFinished();
        // A round that is finished without having started gets no grace: the match ends on this
        // frame.
        if (finished && !mode.HasRoundStarted())
        {
            CheckForPrize(false);
            return true;
        }
        if (!finished)
        {
            // The grace must be unbroken: one unfinished frame starts the count from zero again.
            m_TimeAfterRoundEnd = 0f;
            return false;
        }
        m_TimeAfterRoundEnd += Device.Time.DeltaTime;
        // Exactly 5 s still plays on: with frames of 0.5 s the tenth returns false and the
        // eleventh, at 5.5, ends the match.
        if (m_TimeAfterRoundEnd <= RoundEndGrace) return false;
        CheckForPrize(false);
        return true;
    }

    private void OwnerAnimation()
    {
        var a = PC?.m_ThirdPersonAnim;
        if (a == null || !a.IsReady) return;
        if (a.GetBool(BodyParameters.IsDying) || a.GetBool(BodyParameters.IsDancing))
        {
            // Set at once, not eased, so the aim does not bend a death or dance pose; afterwards
            // the easing starts from 0.
            a.SetFloat(BodyParameters.AimAngle, 0f);
            if (PC!.m_AimBone != null) PC.m_AimBone.LocalEulerAngles = Vector3.Zero;
            return;
        }
        float aim = AdjustAimAngle();
        // Only the parameter is eased; the bone takes the full angle. From 0 with an aim of 30,
        // the parameter goes to 3 and then 5.7, while the bone is at -30 immediately.
        a.SetFloat(BodyParameters.AimAngle, MathUtil.Lerp(a.GetFloat(BodyParameters.AimAngle), aim, 0.1f));
        if (PC!.m_AimBone != null) PC.m_AimBone.LocalEulerAngles = new Vector3(0f, 0f, -aim);
    }

    private void RemoteAnimation()
    {
        var a = PC?.m_ThirdPersonAnim;
        if (a == null || !a.IsReady) return;
        if (a.ApplyRootMotion != isRootMotion) a.ApplyRootMotion = isRootMotion;
        a.SetFloat(BodyParameters.Speed, speed);
        // Eased from the animator's last value; the bone then goes a tenth further. From 0 towards
        // 30, the parameter becomes 3 and the bone -5.7.
        float smoothed = MathUtil.Lerp(a.GetFloat(BodyParameters.AimAngle), aimAngle, 0.1f);
        a.SetFloat(BodyParameters.AimAngle, smoothed);
        if (PC!.m_AimBone != null) PC.m_AimBone.LocalEulerAngles = new Vector3(0f, 0f, -MathUtil.Lerp(smoothed, aimAngle, 0.1f));
        Transform.Rotation = Quaternion.Slerp(Transform.Rotation, MathUtil.FromEuler(new Vector3(0f, yAngle, 0f)), 0.1f);
        a.SetInt(BodyParameters.WeaponType, weaponID);
        a.SetFloat(BodyParameters.WeaponTypeMove, weaponID);
        a.SetBool(BodyParameters.IsReloading, isReloading);
        a.SetBool(BodyParameters.IsFiring, isFiring);
        a.SetFloat(BodyParameters.PlaySpeed, playSpeed);
        a.SetFloat(BodyParameters.InputHorizontal, inputHorizontal);
        a.SetFloat(BodyParameters.InputVertical, inputVertical);
        a.SetBool(BodyParameters.IsHit, isHit);
        a.SetBool(BodyParameters.IsJumping, isJumping);
        a.SetBool(BodyParameters.IsDying, isDying);
        a.SetBool(BodyParameters.IsDancing, isDancing);
        a.SetFloat(BodyParameters.DeathType, deathType);
        a.SetFloat(BodyParameters.DanceType, danceType);
        // Dancing is tested before dying, so a body with both flags keeps its weapon hidden. Dying
        // alone leaves the weapon's visibility as it was.
        if (isDancing)
        {
            a.ApplyRootMotion = true;
            PC.SetWeaponMeshHidden(true);
        }
        else if (!isDying) StandStraight(a);
        // A body neither dancing nor dying has just been stood straight; the death pose needs root motion only.
        if (isDying) a.ApplyRootMotion = true;
    }

    private void StandStraight(Platform.Animation.Animator a)
    {
        a.ApplyRootMotion = true;
        PC!.SetWeaponMeshHidden(false);
        // Repeated each standing frame, so offsets from root motion cannot add up and carry the
        // model away from its player object.
        a.Transform.LocalPosition = Vector3.Zero;
        a.Transform.LocalRotation = Quaternion.Identity;
    }

    /// <summary>Puts the body model back in place when an animation has moved it off.</summary>
    public void ResetRootSettings()
    {
        var body = PC?.m_ThirdPersonAnim?.Transform;
        if (body == null) return;
        // Either offset reaching 0.1 resets both; smaller drift is left alone.
        if (body.LocalPosition.Length() >= 0.1f || body.LocalEulerAngles.Length() >= 0.1f)
        {
            body.LocalPosition = Vector3.Zero;
            body.LocalRotation = Quaternion.Identity;
        }
    }
}
