namespace Korvane.Game.Progression;

/// <summary>The one-shot fetch of the server time as text; its answer comes back on the device's frame.</summary>
public interface IServerTimeSource
{
    /// <summary>A reading is on its way by itself: ask again a little later instead of fetching now.</summary>
    bool IsPending => false;

    void FetchTime(Action<string> done, Action<string> failed);
}
