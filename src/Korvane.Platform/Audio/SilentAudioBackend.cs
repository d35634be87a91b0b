namespace Korvane.Platform.Audio;

/// <summary>
/// Plays nothing. Used in tests and when there is no sound device: the audio system still advances each voice's
/// time and ends it at the clip's length, so game logic that waits on a sound behaves as with a sound card.
/// </summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    private int _next;
    private readonly HashSet<int> _playing = new();

    /// <summary>Voices started and not yet stopped (for tests).</summary>
    public int PlayingCount => _playing.Count;

    public int Start(AudioClip clip, float offset, float volume, float pitch, bool loop)
    {
        var voice = ++_next;
        _playing.Add(voice);
        return voice;
    }

    public void Change(int voice, float volume, float pitch, bool loop)
    {
    }

    public void Stop(int voice) => _playing.Remove(voice);

    public void Update()
    {
    }

    public void Dispose() => _playing.Clear();
}
