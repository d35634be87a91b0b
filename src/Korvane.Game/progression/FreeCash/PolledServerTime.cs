using Korvane.Platform.Json;

namespace Korvane.Game.Progression;

/// <summary>
/// The server time as the poller last read it, moved on by the monotonic time since. Until its first answer
/// the reading is pending, and the buttons ask again a second later.
/// </summary>
public sealed class PolledServerTime : IServerTimeSource
{
    public bool IsPending => TimeBaseItemsController.Existing?.ServerNow == null;

    public void FetchTime(Action<string> done, Action<string> failed)
    {
        if (TimeBaseItemsController.Existing?.ServerNow is { } now) done(DateText.Write(now));
        else failed("no server time yet");
    }
}
