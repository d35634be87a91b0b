using System.Numerics;
using Korvane.Game.Foundation;
using Korvane.Platform.Animation;
using Korvane.Platform.Audio;
using Korvane.Platform.Engine;
using Korvane.Platform.Rendering;
using Korvane.Platform.Ui;

namespace Korvane.Game.Gameplay;

/// <summary>
/// One weapon a player object can hold: the shot's numbers from the weapon table at the owned upgrade levels,
/// the live clip and reserve, and the fire, reload and draw timers. A timer is a delayed call by name, and the
/// pending call (not a flag) is what makes the weapon busy.
/// </summary>
public partial class WeaponBase : Component
{
    public const string EndFireCall = nameof(EndFire);
    public const string EndReloadCall = nameof(EndReload);
    public const string EndWeaponChangeCall = nameof(EndWeaponChange);

    /// <summary>Number of upgrade ladders of a weapon row.</summary>
    public const int LadderCount = 7;

    public float m_FireSpeed;
    public float m_ReloadSpeed;
    public WeaponController? m_Owner;
    public bool m_IsReloading;
    public bool m_IsFiring;
    public bool m_IsChanging;
    public bool m_SightBlocked;
    public Animator? m_FPSAnimator;
    public Vector3 m_SightScale = Vector3.One;
    public float m_SpreadFactor;
    public float m_SpreadDelta;
    public float m_RecoilFactor;
    public float m_RecoilDelta;
    public float m_FireDelay = 0.1f;
    /// <summary>Live bullets in reserve.</summary>
    public int m_DefAllAmmoCount;
    /// <summary>Live bullets in the clip.</summary>
    public int m_DefAmmoInClip;
    public float m_Weight = 1f;
    public string m_WeaponName = "";
    public float m_ReloadTime = 0.1f;
    /// <summary>Full reserve, restored by a refill.</summary>
    public int m_AllAmmoCount = 30;
    public int m_ClipCapacity = 10;
    /// <summary>Full clip, restored by a refill.</summary>
    public int m_AmmoInClip = 10;
    public float m_Damage = 5f;
    /// <summary>Multiplier of the damage for a head shot.</summary>
    public float m_HeadShotDamage = 5f;
    public float m_WeaponChangeTime = 0.2f;
    public int m_weaponID;
    public WeaponType m_WeaponType;
    public Sprite? m_WeaponIcon;
    public bool m_CanZoom;
    public float m_ZoomSensitivity = 2f;
    public float m_FireDistance = 5000f;
    public float m_FireAnimationLength;
    public float m_ReloadAnimationLength;
    public float m_SpreadFactorInZoom;
    public int m_TraceCount = 1;
    public bool m_CanSpawnDecal = true;
    /// <summary>The model in the hands of the third-person body, shown on the other devices.</summary>
    public SceneObject? ThirdPersonWeaponMesh;

    public AudioClip[] m_ShootSounds = Array.Empty<AudioClip>();
    public AudioClip[] m_ReloadSounds = Array.Empty<AudioClip>();
    public AudioClip[] m_PickUpSounds = Array.Empty<AudioClip>();
    public AudioClip[] m_EmptyFireSounds = Array.Empty<AudioClip>();
    public AudioClip[] m_BulletDropSounds = Array.Empty<AudioClip>();
    public Vector2 m_PLCFirePitch = Vector2.One;
    public Vector2 m_PLCFireVolume = Vector2.One;
    public Vector2 m_RPCFirePitch = Vector2.One;
    public Vector2 m_RPCFireVolume = Vector2.One;
    public Vector2 m_BulletDropDelay = new(0.3f, 0.5f);
    public AudioSource? m_PLCFireAudioSource;
    public AudioSource? m_PLCReloadAudioSource;
    public AudioSource? m_PLCPickUpAudioSource;
    public AudioSource? m_PLCEmptyAudioSource;
    public AudioSource? m_PLCBulletDropAudioSource;
    public ParticleBurst? PS_PLCMuzzleFlash;
    public ParticleBurst? PS_PLCBulletDrop;
    public AudioSource? m_RPCFireAudioSource;
    public AudioSource? m_RPCReloadAudioSource;
    public AudioSource? m_RPCPickUpAudioSource;
    public AudioSource? m_RPCEmptyAudioSource;
    public AudioSource? m_RPCBulletDropAudioSource;

    public float Damage => m_Damage;
    public float HeadShotDamage => m_HeadShotDamage;
    public float FireDelay => m_FireDelay;
    public float ReloadDelay => m_ReloadTime;
    public float SpreadFactor => m_SpreadFactor;
    public float SpreadDelta => m_SpreadDelta;
    public float RecoilFactor => m_RecoilFactor;
    public float RecoilDelta => m_RecoilDelta;
    public float SpreadFactorInZoom => m_SpreadFactorInZoom;
    public int TraceCount => m_TraceCount;
    public float FireDistance => m_FireDistance;
    public float Weight => m_Weight;
    public string WeaponName => m_WeaponName;
    /// <summary>Live bullets in the clip.</summary>
    public int DefAmmoInClip => m_DefAmmoInClip;
    /// <summary>The full clip.</summary>
    public int AmmoInClip => m_AmmoInClip;
    public Vector3 SightScale { get => m_SightScale; set => m_SightScale = value; }

    public bool CanSpawnDecal() => m_CanSpawnDecal;

    /// <summary>The owner's interface, when the holder, its controller and the interface all exist.</summary>
    protected IWeaponCanvas? Canvas => m_Owner?.PC?.WeaponCanvas;

    /// <summary>
    /// Computes the stats from the table at the owned upgrade levels, refills, optionally sets the live counts
    /// (both 0 or more), draws the weapon and puts its icon into its slot.
    /// </summary>
    public virtual void Init(int _AllAmmoCount, int _AmmoInClip)
    {
        ApplyStats(UpgradeLevels());
        SetDefProps();
        if (_AllAmmoCount >= 0 && _AmmoInClip >= 0)
        {
            m_DefAllAmmoCount = _AllAmmoCount;
            m_DefAmmoInClip = _AmmoInClip;
            SetAmmoStatToUI();
        }
        WeaponChanged();
        Canvas?.SetWeaponUI(m_WeaponIcon, (int)m_WeaponType, m_weaponID);
    }

    /// <summary>
    /// The level of each ladder: the profile's owned levels in team fight and deathmatch, all 0 in any other
    /// match type (psycho). A missing profile entry counts as level 0.
    /// </summary>
    public int[] UpgradeLevels()
    {
        var levels = new int[LadderCount];
        var type = m_Owner?.GetGameType();
        if (type is not (GameType.TeamFight or GameType.Deathmatch)) return levels;
        var upgrades = InventoryController.I.m_PlayerData?.m_WeaponUpgrades;
        if (upgrades == null || m_weaponID < 0 || m_weaponID >= upgrades.Count) return levels;
        var owned = upgrades[m_weaponID]?.m_Owned;
        if (owned == null) return levels;
        for (int k = 0; k < LadderCount && k < owned.Length; k++) levels[k] = owned[k];
        return levels;
    }

    /// <summary>
    /// The table's numbers at the given ladder levels. A level outside its ladder is clamped to it; a row or
    /// ladder the table lacks leaves the current values, so a short table cannot break a match.
    /// </summary>
    public void ApplyStats(IReadOnlyList<int> levels)
    {
        var weapons = InventoryController.I.m_Weapons;
        if (m_weaponID >= 0 && m_weaponID < weapons.Count && weapons[m_weaponID] is { } w)
        {
            m_ClipCapacity = m_AmmoInClip = w.m_BulletsInClip;
            m_AllAmmoCount = w.m_BulletsInClip * w.m_ClipCount;
            m_Damage = Ladder(w, 0, levels, m_Damage);
            m_SpreadFactor = Ladder(w, 3, levels, m_SpreadFactor);
            m_SpreadDelta = Ladder(w, 4, levels, m_SpreadDelta);
            m_RecoilFactor = Ladder(w, 5, levels, m_RecoilFactor);
            m_RecoilDelta = Ladder(w, 6, levels, m_RecoilDelta);
            m_FireDelay = Ladder(w, 1, levels, m_FireDelay);
            m_ReloadTime = Ladder(w, 2, levels, m_ReloadTime);
            m_Weight = w.m_Weight;
            m_HeadShotDamage = w.m_HeadShotDamage;
        }
        else
        {
            Device.Log.Warning($"Weapon {m_weaponID} is not in the weapon table; it keeps its own values");
        }
        m_FireSpeed = PlaybackSpeed(m_FireAnimationLength, m_FireDelay);
        m_ReloadSpeed = PlaybackSpeed(m_ReloadAnimationLength, m_ReloadTime);
        m_FPSAnimator = GetComponent<Animator>();
    }

    private static float Ladder(Weapon w, int k, IReadOnlyList<int> levels, float current)
    {
        if (k >= w.m_Upgrades.Count) return current;
        var steps = w.m_Upgrades[k]?.m_Values;
        if (steps == null || steps.Count == 0) return current;
        int level = k < levels.Count ? levels[k] : 0;
        level = Math.Clamp(level, 0, steps.Count - 1);
        return steps[level]?.m_Value ?? current;
    }

    // An animation stretched over a delay of zero (or less) has no speed to play at; it stands still.
    private static float PlaybackSpeed(float animationLength, float delay) => delay > 0f ? animationLength / delay : 0f;

    /// <summary>A full refill of the clip and the reserve.</summary>
    public virtual void SetDefProps()
    {
        m_DefAllAmmoCount = m_AllAmmoCount;
        m_DefAmmoInClip = m_AmmoInClip;
    }

    /// <summary>Sets the live counts directly and shows them.</summary>
    public void LateInitForBattleRoyale(int _AllAmmoCount, int _AmmoInClip)
    {
        m_DefAllAmmoCount = _AllAmmoCount;
        m_DefAmmoInClip = _AmmoInClip;
        SetAmmoStatToUI();
    }

    /// <summary>Adds 15 % of the full reserve, rounded up.</summary>
    public void AddAmmo() => m_DefAllAmmoCount += (int)Math.Ceiling(m_AllAmmoCount * 15f / 100f);

    // The crosshair kicked by a shot shrinks back step by step while this weapon is out.
    protected override void Update()
    {
        var canvas = Canvas;
        if (canvas == null) return;
        if (m_SightScale.X > 1f) m_SightScale -= new Vector3(0.05f);
        canvas.SetSightScale(m_SightScale);
    }
}
