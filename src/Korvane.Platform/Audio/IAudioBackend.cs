namespace Korvane.Platform.Audio;

/// <summary>
/// Where voices become sound. The audio system keeps the authoritative playback time and tells the backend when
/// a voice starts, changes and stops; a backend never decides by itself when a sound has ended.
/// </summary>
public interface IAudioBackend : IDisposable
{
    /// <summary>Starts <paramref name="clip"/> at <paramref name="offset"/> seconds; returns the backend's voice handle.</summary>
    int Start(AudioClip clip, float offset, float volume, float pitch, bool loop);

    /// <summary>Applies a new volume, pitch or loop flag to a playing voice.</summary>
    void Change(int voice, float volume, float pitch, bool loop);

    void Stop(int voice);

    /// <summary>Once per frame, after the system advanced its voices.</summary>
    void Update();
}
