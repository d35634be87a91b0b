using Korvane.Platform.Audio;
using Korvane.Platform.Engine;

namespace Korvane.Game.Foundation;

/// <summary>
/// Switches every audio source of an ambience object (and below it) on or off at once. Scenes build those
/// sources disabled, so an ambience sounds only once this switches it on with effects allowed.
/// </summary>
public sealed class EnvironmentSoundController : Component
{
    /// <summary>Starts every source, through its sound controller when it has one; with effects off nothing changes.</summary>
    public void EnableSounds()
    {
        if (Device.State<InventoryState>().m_PlayerData is not { m_IsSFX: true }) return;
        foreach (var source in GetComponentsInChildren<AudioSource>(true))
        {
            source.Enabled = true;
            if (source.GetComponent<SoundController>() is { } controller) controller.PlaySound();
            else if (source.IsActiveAndEnabled) source.Play();
        }
    }

    /// <summary>Stops and disables every source, whatever the effects switch says.</summary>
    public void DisableSounds()
    {
        foreach (var source in GetComponentsInChildren<AudioSource>(true))
        {
            if (source.GetComponent<SoundController>() is { } controller) controller.Stop();
            else source.Stop();
            source.Enabled = false;
        }
    }
}
