/*
 * Carries a hit from the relayed call to the victim's health, armor and screen. TakeDamage checks
 * the sender, the shooter and the weapon, then subtracts the damage on the victim's own device. A
 * killing hit is broadcast as a health change and ends there; a hit that does not newly kill
 * broadcasts HitEffect, which plays the sound and pose on each device, and then shows the victim
 * where the shot came from. The isHit flag spans HitEffect and the delayed ResetHit, keeping one
 * pose running at a time.
 */
using System.Numerics;
using Korvane.Game.Foundation;
using Korvane.Game.Session;
using Korvane.Platform.Engine;
using Korvane.Rooms.Protocol;

namespace Korvane.Game.Gameplay;

// Damage intake and the hit effect. Only the victim's own device applies a hit, and only one that the
// shooter's own device sent for a weapon that can deal it.
public sealed partial class NetPlayer
{
    public const string TakeDamageCall = "TakeDamage";
    public const string HitEffectCall = "HitEffect";
    public const float HitPoseTime = 0.15f;
    public const float Rad2Deg = 57.295776f;

    [NetRpc]
    public void TakeDamage(int damage, int ID, byte _weaponID, byte _weaponUpgrade, byte skinID, byte isHeadShot,
        byte headGear, byte bodyGear, byte footGear, byte characterID, byte characterSkinID, byte isVIP, NetMessageInfo info)
    {
        var nv = netView;
        if (nv?.IsMine != true || PC == null) return;
        // The sender must be another player who owns the shooting character it names.
        if (info.SenderActor == nv.OwnerActor || damage < 0) return;
        var shooter = FindPlayer(ID);
        if (shooter == null || shooter.netView?.OwnerActor != info.SenderActor) return;
        // A null limit means the weapon can deal no damage, so the hit is dropped before any state
        // changes.
        var limit = WeaponDamageLimit.Max(_weaponID);
        if (limit == null) return;

        if (PC.m_IsProtected) return;
        PC.EndDance();
        // The sender's figure counts only up to the weapon's limit.
        float d = Math.Min(GameProps.IntToFloat(damage), limit.Value);
        if (m_Armor > 0f)
        {
            // Armor absorbs first and the overflow reaches health: armor 30 and damage 50 give a =
            // -20, so armor becomes 0 and health loses 20.
            float a = m_Armor - d;
            if (a < 0f)
            {
                m_Armor = 0f;
                m_Health += a;
            }
            else m_Armor = a;
        }
        else m_Health -= d;

        // The m_IsDead test keeps a hit on an already dead player from announcing the death again.
        if (m_Health <= 0f && !m_IsDead)
        {
            nv.RPC(OnHealthChangedCall, RpcTarget.All, ID, _weaponID, _weaponUpgrade, skinID, isHeadShot, characterID, characterSkinID, isVIP);
            return;
        }
        nv.RPC(HitEffectCall, RpcTarget.All);
        if (shooter.IsDestroyed) return;
        var v = shooter.Transform.Position - Transform.Position;
        v.Y = 0;
        var f = Transform.Forward;
        f.Y = 0;
        // Heights were dropped so only the horizontal bearing counts; a vector of almost no length
        // has no direction and would normalize to invalid numbers.
        if (v.LengthSquared() < 1e-12f || f.LengthSquared() < 1e-12f) return;
        float angle = AngleOffAroundAxis(Vector3.Normalize(v), Vector3.Normalize(f), Vector3.UnitY) * Rad2Deg;
        PC.PlayerCanvas?.ShowHitDir(angle);
        PC.PlayerCanvas?.ShowHit();
    }

    /// <summary>Signed angle of v around the axis, measured from the given forward, in radians.</summary>
    public static float AngleOffAroundAxis(Vector3 v, Vector3 _forward, Vector3 axis)
    {
        var right = Vector3.Cross(axis, _forward);
        // The negation makes the zero direction point opposite to _forward. With _forward +Z and
        // the axis up, v along +X gives 90 degrees, along -Z gives 0, and along +Z a half turn.
        var forward = -Vector3.Cross(right, axis);
        var p = new Vector2(Vector3.Dot(v, forward), Vector3.Dot(v, right));
        if (p.LengthSquared() > 0) p = Vector2.Normalize(p);
        return MathF.Atan2(p.Y, p.X);
    }

    [NetRpc]
    public void HitEffect()
    {
        if (InventoryController.I.m_PlayerData?.m_IsSFX == true && PC is { m_HitSource: { } source, m_HitSounds.Count: > 0 } pc)
            source.PlayOneShot(pc.m_HitSounds[Device.Random.Next(pc.m_HitSounds.Count)]);
        // The sound above plays for each hit, but a hit during a running pose neither restarts nor
        // prolongs it.
        if (isHit) return;
        isHit = true;
        var a = PC?.m_ThirdPersonAnim;
        a?.SetFloat(BodyParameters.HitType, (float)(Device.Random.NextDouble() * 3.0));
        a?.SetBool(BodyParameters.IsHit, true);
        if (!IsInvoking(nameof(ResetHit))) Invoke(nameof(ResetHit), HitPoseTime);
    }

    /// <summary>The delayed end of the hit pose.</summary>
    public void ResetHit()
    {
        isHit = false;
        PC?.m_ThirdPersonAnim?.SetBool(BodyParameters.IsHit, false);
    }
}
