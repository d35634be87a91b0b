using System.Numerics;
using Korvane.Game.Foundation;
using Korvane.Platform.Engine;
using Korvane.Platform.Physics;

namespace Korvane.Game.Gameplay.Tutorial;

// The practice shot: the match's hit-scan ray from the view camera, bent by the spread and recoil pattern,
// against the scenery only. The practice clip never runs dry.
public sealed partial class TutorialController
{
    /// <summary>The practice weapon in hand; null when the slot is empty.</summary>
    public WeaponBase? CurrentWeapon => m_CurrWpID >= 0 && m_CurrWpID < m_Weapons.Length ? m_Weapons[m_CurrWpID] : null;

    private float Moving(float factor) => m_MoveDirection.Length() > 0.5f ? factor * 1.5f : factor;

    /// <summary>One ray; true when it hit something (only then does the weapon react and the pattern grow).</summary>
    public bool Shoot()
    {
        var weapon = CurrentWeapon;
        var from = m_Camera?.Transform;
        if (weapon == null || from == null) return false;
        int w = m_CurrWpID;
        float spread = Moving(m_SpreadFactor[w]);
        float recoil = Moving(m_RecoilFactor[w]);
        var p = m_CurrentSpreadPattern;
        float c = RandomInsideUnitCircleX();
        float up = p.Y * InventoryController.I.m_YSpreadDelta;
        if (p.Y >= recoil) up *= 0.5f;
        var forward = from.Forward;
        var direction = forward + from.Right * (c * p.X) + from.Up * up + forward * (c * p.Z);
        if (!Physics.Raycast(from.Position, direction, out var hit, weapon.FireDistance, PlayerController.ShotLayerMask(), QueryTriggerInteraction.Ignore))
            return false;

        weapon.PlayFireEffect(true);
        if (hit.Tag != HitCollider.HitCollisionTag && weapon.CanSpawnDecal() && !PlayerController.NoDecalTags.Contains(hit.Tag))
            SpawnHitDecal(hit.Point, hit.Normal);

        m_ShotCounter = Math.Clamp(m_AmmoInClip[w] - m_DeffAmmoInClip[w], 0.001f, Math.Max(0.001f, m_AmmoInClip[w]));
        float dt = Device.Time.DeltaTime;
        p.Y += dt * m_RecoilDelta[w];
        p.X = MathF.Min(MathF.Max(p.X + dt * m_SpreadDelta[w], -spread), spread);
        p.Z = MathF.Min(MathF.Max(p.Z + dt * m_SpreadDelta[w], -spread), spread);
        m_CurrentSpreadPattern = p;
        m_DeffAmmoInClip[w] -= 1f;
        if (m_DeffAmmoInClip[w] < 0f) m_DeffAmmoInClip[w] = m_AmmoInClip[w];
        return true;
    }

    /// <summary>A bullet hole at the hit point, its back along the surface's normal.</summary>
    public void SpawnHitDecal(Vector3 point, Vector3 normal)
    {
        if (m_HitDecal.Length == 0 || !Device.Templates.Contains(m_HitDecal)) return;
        SceneObject.Instantiate(m_HitDecal, point, MathUtil.FromToRotation(-Vector3.UnitZ, normal));
    }

    private float RandomInsideUnitCircleX()
    {
        var r = Device.Random;
        while (true)
        {
            var v = new Vector2((float)(r.NextDouble() * 2 - 1), (float)(r.NextDouble() * 2 - 1));
            if (v.LengthSquared() <= 1f) return v.X;
        }
    }
}
