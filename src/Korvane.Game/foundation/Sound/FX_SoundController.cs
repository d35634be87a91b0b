using System.Numerics;
using Korvane.Platform.Audio;
using Korvane.Platform.Engine;

namespace Korvane.Game.Foundation;

/// <summary>Plays one random clip of its list when its object starts (impacts, short effects).</summary>
public sealed class FX_SoundController : Component
{
    public AudioClip[] m_Clips = Array.Empty<AudioClip>();
    /// <summary>(0, 0) keeps the source's volume.</summary>
    public Vector2 randomVolume = Vector2.Zero;
    /// <summary>(0, 0) keeps the source's pitch.</summary>
    public Vector2 randomPitch = Vector2.Zero;
    public int currentAudioIndex;
    public AudioSource? m_AudioSource;

    protected override void Start() => PlayRandomSound();

    public void PlayRandomSound()
    {
        var source = m_AudioSource ??= GetComponent<AudioSource>();
        if (m_Clips.Length == 0 || source is null) return;
        if (Device.State<InventoryState>().m_PlayerData is not { m_IsSFX: true }) return;
        if (randomVolume != Vector2.Zero) source.Volume = Draw(randomVolume);
        if (randomPitch != Vector2.Zero) source.Pitch = Draw(randomPitch);
        source.PlayOneShot(m_Clips[Device.Random.Next(m_Clips.Length)]);
    }

    private float Draw(Vector2 range) => range.X + (float)Device.Random.NextDouble() * (range.Y - range.X);
}
