/*
 * Plays a weapon's shot, reload, dry-trigger and pick-up effects, choosing the owner's or the
 * remote audio source by isFPS. Each sound passes the same gate: the player's sound setting, then
 * a usable source and a non-empty clip pool, and only then a random clip. Ammunition and timers
 * are not touched here.
 */
using System.Numerics;
using Korvane.Game.Foundation;
using Korvane.Platform.Audio;

namespace Korvane.Game.Gameplay;

// Sounds and particles, in the first-person form on the owning device and the remote form elsewhere.
public partial class WeaponBase
{
    public virtual void PlayFireEffect(bool isFPS)
    {
        var parent = Transform.Parent;
        // Only the first-person form is held back by an inactive parent; remote copies burst
        // regardless. Particles come before the sound check, so they show with sound off.
        if (!isFPS || parent == null || parent.SceneObject.ActiveInHierarchy)
        {
            PS_PLCMuzzleFlash?.Play();
            PS_PLCBulletDrop?.Play();
        }
        if (!SoundOn()) return;
        var source = isFPS ? m_PLCFireAudioSource : m_RPCFireAudioSource;
        if (!Usable(source, m_ShootSounds)) return;
        var pitch = isFPS ? m_PLCFirePitch : m_RPCFirePitch;
        var volume = isFPS ? m_PLCFireVolume : m_RPCFireVolume;
        source!.Pitch = Between(pitch);
        source.Volume = Between(volume);
        source.Clip = Pick(m_ShootSounds);
        source.Play();
        var drop = isFPS ? m_PLCBulletDropAudioSource : m_RPCBulletDropAudioSource;
        // Reached only once the shot itself has sounded, so a missing shot source or clip silences
        // the casing too.
        if (!Usable(drop, m_BulletDropSounds)) return;
        drop!.Clip = Pick(m_BulletDropSounds);
        drop.PlayDelayed(Between(m_BulletDropDelay));
    }

    public virtual void PlayReloadEffect(bool isFPS)
    {
        var source = isFPS ? m_PLCReloadAudioSource : m_RPCReloadAudioSource;
        if (!SoundOn() || !Usable(source, m_ReloadSounds)) return;
        source!.Clip = Pick(m_ReloadSounds);
        source.Play();
    }

    public virtual void PlayEmptyFireEffect(bool isFPS)
    {
        var source = isFPS ? m_PLCEmptyAudioSource : m_RPCEmptyAudioSource;
        // A click still playing is left to finish, so repeated dry pulls don't restart it.
        if (!SoundOn() || !Usable(source, m_EmptyFireSounds) || source!.IsPlaying) return;
        source.Clip = Pick(m_EmptyFireSounds);
        source.Play();
    }

    public virtual void PlayPickUpEffect(bool isFPS)
    {
        var source = isFPS ? m_PLCPickUpAudioSource : m_RPCPickUpAudioSource;
        if (!SoundOn() || !Usable(source, m_PickUpSounds) || source!.IsPlaying) return;
        source.Clip = Pick(m_PickUpSounds);
        source.Play();
    }

    /// <summary>
    /// Missing player data counts as sound off.
    /// </summary>
    private static bool SoundOn() => InventoryController.I.m_PlayerData?.m_IsSFX == true;

    /// <summary>
    /// Must pass before Pick, which would index past the end of an empty pool.
    /// </summary>
    private static bool Usable(AudioSource? source, AudioClip[] pool) =>
        source != null && !source.IsDestroyed && source.IsActiveAndEnabled && pool.Length > 0;

    private AudioClip Pick(AudioClip[] pool) => pool[Device.Random.Next(pool.Length)];

    /// <summary>
    /// Linear blend: 0.3 to 0.5 with a draw of 0.5 gives 0.4; equal ends give a fixed value.
    /// </summary>
    private float Between(Vector2 range) => range.X + (range.Y - range.X) * (float)Device.Random.NextDouble();
}
