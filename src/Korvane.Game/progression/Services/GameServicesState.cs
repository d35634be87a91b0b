using Korvane.Platform.Engine;

namespace Korvane.Game.Progression;

/// <summary>The game-services client of a device: the local stand-in unless a real client is set.</summary>
public sealed class GameServicesState
{
    public IGameServices? m_Client;

    public static IGameServices Client(Device device) =>
        device.State<GameServicesState>().m_Client ??= LocalGameServices.Of(device);
}
