namespace Korvane.Platform.Audio;

/// <summary>
/// What one source is playing. Kept by the audio system, not on the component, so a cloned source never shares
/// (and never stops) the voices of the one it was copied from.
/// </summary>
internal sealed class SourceVoices
{
    public AudioVoice? Main;

    public readonly List<(AudioVoice Voice, float Scale)> OneShots = new();

    public bool IsEmpty => Main is null && OneShots.Count == 0;

    public void Prune()
    {
        if (Main is { IsActive: false }) Main = null;
        OneShots.RemoveAll(o => !o.Voice.IsActive);
    }
}
