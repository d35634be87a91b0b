namespace Korvane.Platform.Animation;

/// <summary>
/// Which pose clip stands for which animator state, per layer, with a fallback per layer for states the
/// content has not mapped. The game's content fills it for its own states (death, dance, hit, jump, fire, reload).
/// </summary>
public sealed class PoseMap
{
    private readonly Dictionary<(int Layer, string State), PoseClip> _clips = new();
    private readonly Dictionary<int, PoseClip> _fallbacks = new();

    /// <summary>Changes with every change of the map, so a pose that keeps the clips it resolved knows when to look again.</summary>
    internal int Version { get; private set; }

    /// <summary>A map whose base layer walks and idles by "Speed"; content maps its other layers.</summary>
    public static PoseMap CreateHumanoid()
    {
        var map = new PoseMap();
        map.SetFallback(0, HumanoidPoses.Locomotion);
        return map;
    }

    public PoseMap Set(int layer, string state, PoseClip clip)
    {
        ArgumentException.ThrowIfNullOrEmpty(state);
        ArgumentNullException.ThrowIfNull(clip);
        _clips[(layer, state)] = clip;
        Version++;
        return this;
    }

    public PoseMap Remove(int layer, string state)
    {
        _clips.Remove((layer, state));
        Version++;
        return this;
    }

    /// <summary>The clip for unmapped states of a layer; null leaves such a layer out.</summary>
    public PoseMap SetFallback(int layer, PoseClip? clip)
    {
        if (clip is null)
            _fallbacks.Remove(layer);
        else
            _fallbacks[layer] = clip;
        Version++;
        return this;
    }

    public PoseClip? Resolve(int layer, string state) =>
        _clips.TryGetValue((layer, state), out var clip) ? clip
        : _fallbacks.TryGetValue(layer, out var fallback) ? fallback
        : null;
}
