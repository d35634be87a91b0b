using Korvane.Platform.Engine;

namespace Korvane.Game.Progression;

/// <summary>The advertising client of a device: the local stand-in unless a real client is set.</summary>
public sealed class AdsState
{
    public IAdNetwork? m_Client;

    public static IAdNetwork Client(Device device) =>
        device.State<AdsState>().m_Client ??= device.State<LocalAdNetwork>();
}
