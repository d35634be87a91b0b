namespace Korvane.Game.Progression;

/// <summary>The one-shot fetch of the server time as text; its answer comes back on the device's frame.</summary>
public interface IServerTimeSource
{
    void FetchTime(Action<string> done, Action<string> failed);
}
