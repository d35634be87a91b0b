using System.Numerics;
using Korvane.Game.Content;
using Korvane.Game.Foundation;
using Korvane.Platform;
using Korvane.Platform.Audio;
using Korvane.Platform.Engine;
using Korvane.Platform.Rendering;

namespace Korvane.Game.Gameplay;

/// <summary>
/// The visible and audible parts of a weapon, built from placeholders: the model on the weapon's own object
/// (the owner's view) with its first-person sources and muzzle effects, and the third-person mesh beside it
/// (what other devices show) with the remote sources.
/// </summary>
public static class WeaponDressing
{
    public const string ThirdPersonSuffix = "_TPS";

    /// <summary>Whether the weapon already has its models.</summary>
    public static bool IsDressed(WeaponBase w) => w.ThirdPersonWeaponMesh != null;

    public static void Dress(WeaponBase w)
    {
        int id = w.m_weaponID;
        var own = WeaponModelBuilder.Build(id, 0, w.Transform);
        var tps = WeaponModelBuilder.Build(id, 0, w.Transform.Parent);
        tps.SceneObject.Name = w.SceneObject.Name + ThirdPersonSuffix;
        tps.SceneObject.SetActive(false);
        w.ThirdPersonWeaponMesh = tps.SceneObject;

        int kind = WeaponController.SlotOf(w.m_WeaponType);
        // The clips come from the device's sound bank once the sound service has made it; a device without
        // sound (a test, a server) does not pay for synthesizing them.
        if (Device.Current.TryGetState<SoundBank>(out var bank) && bank != null)
        {
            w.m_ShootSounds = new[] { bank.Shots[kind] };
            w.m_ReloadSounds = new[] { bank.Reloads[kind] };
            w.m_BulletDropSounds = kind == 0 ? Array.Empty<AudioClip>() : new[] { bank.ShellDrop };
            w.m_EmptyFireSounds = kind == 0 ? Array.Empty<AudioClip>() : new[] { bank.EmptyClick };
            w.m_PickUpSounds = new[] { kind switch { 0 => bank.EquipMelee, 1 => bank.EquipSecondary, _ => bank.EquipPrimary } };
        }
        w.m_PLCFirePitch = new Vector2(0.95f, 1.05f);
        w.m_RPCFirePitch = new Vector2(0.95f, 1.05f);
        w.m_RPCFireVolume = new Vector2(0.6f, 0.8f);

        var o = w.SceneObject;
        w.m_PLCFireAudioSource = o.AddComponent<AudioSource>();
        w.m_PLCReloadAudioSource = o.AddComponent<AudioSource>();
        w.m_PLCPickUpAudioSource = o.AddComponent<AudioSource>();
        w.m_PLCEmptyAudioSource = o.AddComponent<AudioSource>();
        w.m_PLCBulletDropAudioSource = o.AddComponent<AudioSource>();
        var t = tps.SceneObject;
        w.m_RPCFireAudioSource = t.AddComponent<AudioSource>();
        w.m_RPCReloadAudioSource = t.AddComponent<AudioSource>();
        w.m_RPCPickUpAudioSource = t.AddComponent<AudioSource>();
        w.m_RPCEmptyAudioSource = t.AddComponent<AudioSource>();
        w.m_RPCBulletDropAudioSource = t.AddComponent<AudioSource>();

        // Melee weapons have no flash and no case to eject.
        if (kind == 0) return;
        w.PS_PLCMuzzleFlash = Burst(own.m_Muzzle, "MuzzleFlash", 12, 0.08f, new Color(1f, 0.85f, 0.4f), 25f);
        w.PS_PLCBulletDrop = Burst(own.Transform, "BulletDrop", 1, 0.6f, new Color(0.8f, 0.65f, 0.2f), 10f);
    }

    private static ParticleBurst Burst(Transform parent, string name, int count, float life, Color color, float spread)
    {
        var o = new SceneObject(name);
        o.Transform.SetParent(parent, false);
        var b = o.AddComponent<ParticleBurst>();
        b.PlayOnAwake = false;
        b.Count = count;
        b.Lifetime = life;
        b.StartColor = color;
        b.EndColor = color.WithAlpha(0f);
        b.SpreadAngle = spread;
        return b;
    }

    /// <summary>The two materials of a skin on both models of the weapon, from the asset catalogue.</summary>
    public static void ApplySkin(WeaponBase w, int skin)
    {
        var catalogue = ResourcesHelper.Instance.m_ContainerInstance;
        if (catalogue == null) return;
        var first = catalogue.GetWeaponSkinID1(w.m_weaponID, skin);
        var second = catalogue.GetWeaponSkinID2(w.m_weaponID, skin);
        w.SceneObject.GetComponentInChildren<WeaponModel>(includeInactive: true)?.SetSkin(first, second);
        w.ThirdPersonWeaponMesh?.GetComponent<WeaponModel>()?.SetSkin(first, second);
    }
}
