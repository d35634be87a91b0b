using Korvane.Platform.Engine;

namespace Korvane.Game.Progression;

/// <summary>Where the free-cash buttons read the server time: the poller's reading unless another source is set.</summary>
public sealed class ServerTimeState
{
    public IServerTimeSource? m_Source;

    public static IServerTimeSource Source(Device device) => device.State<ServerTimeState>().m_Source ??= new PolledServerTime();
}
