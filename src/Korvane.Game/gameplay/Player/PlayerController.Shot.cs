using System.Collections.Immutable;
using System.Numerics;
using Korvane.Game.Foundation;
using Korvane.Game.Session;
using Korvane.Platform.Engine;
using Korvane.Platform.Physics;
using Korvane.Rooms.Protocol;

namespace Korvane.Game.Gameplay;

// The hit-scan shot, decided on the shooter's device: rays from the view camera bent by the spread and
// recoil pattern, which grows while the player fires and shrinks while he does not. A ray that meets another
// player's hit box sends that player's device the damage; one that meets the scenery leaves a bullet hole.
public sealed partial class PlayerController
{
    /// <summary>Render layers the shot passes through.</summary>
    public static readonly ImmutableArray<string> ShotIgnoredLayers = ImmutableArray.Create("CharController", "InvisibleWall", "CameraClipper", "TPSCamera");

    /// <summary>Tags of colliders that take no bullet hole.</summary>
    public static readonly ImmutableArray<string> NoDecalTags = ImmutableArray.Create("DeathCollider", "Pickup", "NoDecal", "CameraClipper");

    /// <summary>The transform the rays leave from: the view camera's, else the character's own.</summary>
    public Transform ViewTransform => m_Camera != null && !m_Camera.IsDestroyed ? m_Camera.Transform : Transform;

    /// <summary>One press of the trigger: when the weapon fires, one ray per trace.</summary>
    public void Fire()
    {
        var holder = WeaponController;
        if (holder == null) return;
        var from = ViewTransform;
        if (!holder.Fire(from)) return;
        int traces = holder.CurrentWeapon?.TraceCount ?? 0;
        for (int i = 0; i < traces; i++) DoTrace(from);
    }

    /// <summary>The weapon's spread, half as much again while moving.</summary>
    public float AdjustWeaponSpread() => Moving(WeaponController?.CurrentWeapon?.SpreadFactor ?? 0f);

    /// <summary>The weapon's recoil, half as much again while moving.</summary>
    public float AdjustWeaponRecoil() => Moving(WeaponController?.CurrentWeapon?.RecoilFactor ?? 0f);

    private float Moving(float factor) => m_MoveDirection.Length() > 0.5f ? factor * 1.5f : factor;

    /// <summary>Every layer but the four the shot passes through.</summary>
    public static int ShotLayerMask() => ~LayerMask.GetMask(ShotIgnoredLayers.AsSpan());

    /// <summary>One ray from <paramref name="fireFrom"/>, bent by the current pattern.</summary>
    public void DoTrace(Transform fireFrom)
    {
        var weapon = WeaponController?.CurrentWeapon;
        if (weapon == null) return;
        var p = m_CurrentSpreadPattern;
        float c = RandomInsideUnitCircle().X;
        float recoil = AdjustWeaponRecoil();
        float up = p.Y * InventoryController.I.m_YSpreadDelta;
        if (p.Y >= recoil) up *= 0.5f;
        var forward = fireFrom.Forward;
        var direction = forward + fireFrom.Right * (c * p.X) + fireFrom.Up * up + forward * (c * p.Z);
        if (!FirstHit(fireFrom.Position, direction, weapon.FireDistance, out var hit)) return;
        if (hit.Tag == HitCollider.HitCollisionTag)
        {
            if (!HitPlayer(hit, weapon)) return;
        }
        else if (weapon.CanSpawnDecal() && !NoDecalTags.Contains(hit.Tag))
        {
            SpawnHitDecal(hit.Point, hit.Normal);
        }
        GrowSpreadPattern();
    }

    // The camera sits behind the character, so a ray may cross the shooter's own hit boxes first: they are
    // passed through, and the first thing beyond them counts.
    // Room for a shot through a crowd and the walls behind it from the start: play does not grow it.
    private readonly List<RaycastHit> m_ShotHits = new(64);

    private bool FirstHit(Vector3 origin, Vector3 direction, float distance, out RaycastHit first)
    {
        Physics.RaycastAll(origin, direction, m_ShotHits, distance, ShotLayerMask());
        foreach (var hit in m_ShotHits)
        {
            if (hit.Tag == HitCollider.HitCollisionTag && hit.SceneObject.GetComponent<HitCollider>()?.PC == this) continue;
            first = hit;
            return true;
        }
        first = default;
        return false;
    }

    // True when the pattern grows: a hit that counted, or one held back only by the no-friendly-fire rule.
    private bool HitPlayer(RaycastHit hit, WeaponBase weapon)
    {
        var shooter = m_Owner;
        var shooterView = shooter?.netView;
        if (shooter == null || shooterView?.Owner == null) return false;
        var victimPc = hit.SceneObject.GetComponent<HitCollider>()?.PC;
        var victim = victimPc?.m_Owner;
        var victimView = victim?.netView;
        if (victimPc == null || victim == null || victimView?.Owner == null) return false;
        if (victimView.OwnerActor == shooterView.OwnerActor) return false;
        int team = shooter.TeamMember;
        if (team != 0 && victim.TeamMember == team) return true;
        if (victim.Health <= 0f) return false;

        bool head = hit.SceneObject.Name == HitCollider.HeadName;
        float damage = head ? weapon.Damage * weapon.HeadShotDamage : weapon.Damage;
        var p = InventoryController.I.m_PlayerData;
        var costumes = p?.GetCurrentCostums();
        // Static, so a shot builds no closure over the costumes.
        static int Costume(List<int>? costumes, int i) => costumes != null && i < costumes.Count ? costumes[i] : -1;
        victimView.RPC(NetPlayer.TakeDamageCall, RpcTarget.All,
            GameProps.FloatToInt(damage), shooterView.ViewId, (byte)weapon.m_weaponID, (byte)UpgradeSum(weapon.m_weaponID),
            (byte)WeaponController.LoadoutSkin(weapon.m_weaponID), (byte)(head ? 1 : 0),
            (byte)Costume(costumes, 0), (byte)Costume(costumes, 1), (byte)Costume(costumes, 2),
            (byte)shooter.CharacterID, (byte)shooter.CharacterSkinID, (byte)(InventoryController.I.m_IsVIP ? 1 : 0));
        if (!victimPc.m_IsProtected && PlayerCanvas != null && !PlayerCanvas.IsDestroyed)
            PlayerCanvas.ShowEnemyHit();
        return true;
    }

    // The damage, fire delay, loading time and recoil-change ladders.
    private static ReadOnlySpan<int> DamageLadders => [0, 1, 2, 6];

    /// <summary>The owned levels of the damage, fire delay, loading time and recoil-change ladders, summed.</summary>
    public static int UpgradeSum(int weaponId)
    {
        var upgrades = InventoryController.I.m_PlayerData?.m_WeaponUpgrades;
        if (upgrades == null || weaponId < 0 || weaponId >= upgrades.Count || upgrades[weaponId]?.m_Owned is not { } owned) return 0;
        int sum = 0;
        foreach (var k in DamageLadders)
            if (k < owned.Length) sum += Math.Max(0, owned[k]);
        return Math.Min(sum, byte.MaxValue);
    }

    private void GrowSpreadPattern()
    {
        var weapon = WeaponController?.CurrentWeapon;
        if (weapon == null) return;
        float s = AdjustWeaponSpread();
        float dt = Device.Time.DeltaTime;
        var p = m_CurrentSpreadPattern;
        p.Y += dt * weapon.RecoilDelta;
        p.X = Clamp(p.X + dt * weapon.SpreadDelta, -s, s);
        p.Z = Clamp(p.Z + dt * weapon.SpreadDelta, -s, s);
        m_CurrentSpreadPattern = p;
    }

    // Unlike Math.Clamp this cannot throw when a table gives a negative spread (min above max).
    private static float Clamp(float v, float min, float max) => MathF.Min(MathF.Max(v, min), max);

    /// <summary>The recovery, every frame without a shot: a bigger clip recovers faster.</summary>
    public void AdjustCurrentSpreadPattern()
    {
        float dt = Device.Time.DeltaTime;
        float t = m_IsFireButtonDown ? dt : dt * (WeaponController?.CurrentWeapon?.AmmoInClip ?? 0) * InventoryController.I.m_YSpreadDelta;
        if (m_CurrentSpreadPattern.Length() > float.Epsilon)
            m_CurrentSpreadPattern = Vector3.Lerp(m_CurrentSpreadPattern, Vector3.Zero, Math.Clamp(t, 0f, 1f));
        else
            m_CurrentSpreadPattern = Vector3.Zero;
    }

    /// <summary>A bullet hole at the hit point, facing out of the surface.</summary>
    public void SpawnHitDecal(Vector3 _hit, Vector3 _normal) => PlaceEffect(m_HitDecal, _hit, _normal);

    /// <summary>The blood effect, placed like a bullet hole. Nothing sends it as a remote call.</summary>
    public void SpawnBloodFX(Vector3 _hit, Vector3 _normal) => PlaceEffect(m_HitPS, _hit, _normal);

    private void PlaceEffect(string template, Vector3 point, Vector3 normal)
    {
        if (string.IsNullOrEmpty(template) || !Device.Templates.Contains(template)) return;
        SceneObject.Instantiate(template, point, FromToRotation(-Vector3.UnitZ, normal));
    }

    /// <summary>The shortest rotation that turns direction <paramref name="from"/> into <paramref name="to"/>.</summary>
    public static Quaternion FromToRotation(Vector3 from, Vector3 to) => MathUtil.FromToRotation(from, to);

    /// <summary>Half of the shots kick the view camera, at a speed that fits the fire delay.</summary>
    public void PlayCameraRecoil()
    {
        if (Device.Random.NextDouble() >= 0.5) return;
        var animator = m_Camera?.GetComponent<Korvane.Platform.Animation.Animator>();
        if (animator == null) return;
        float delay = WeaponController?.CurrentWeapon?.FireDelay ?? 0f;
        if (delay > 0f) animator.SetFloat(BodyParameters.PlaySpeed, 0.5f / delay);
        animator.SetInt(BodyParameters.RecoilType, Device.Random.Next(0, 12));
    }

    private Vector2 RandomInsideUnitCircle()
    {
        var r = Device.Random;
        while (true)
        {
            var v = new Vector2((float)(r.NextDouble() * 2 - 1), (float)(r.NextDouble() * 2 - 1));
            if (v.LengthSquared() <= 1f) return v;
        }
    }
}
