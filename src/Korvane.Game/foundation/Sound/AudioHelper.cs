using Korvane.Platform.Audio;
using Korvane.Platform.Engine;

namespace Korvane.Game.Foundation;

/// <summary>Plays or stops its source when its object starts, by the sound-effects switch.</summary>
public sealed class AudioHelper : Component
{
    public AudioSource? m_AudioSource;

    protected override void Start()
    {
        var source = m_AudioSource ??= GetComponent<AudioSource>();
        if (source is null || !source.Enabled) return;
        if (Device.State<InventoryState>().m_PlayerData is { m_IsSFX: true }) source.Play();
        else source.Stop();
    }
}
