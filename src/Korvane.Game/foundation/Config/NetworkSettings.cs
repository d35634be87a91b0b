using Korvane.Platform.Engine;
using Korvane.Rooms.Protocol;

namespace Korvane.Game.Foundation;

/// <summary>Where this device's room connector connects; set by the host before the first scene.</summary>
public sealed class NetworkSettings
{
    /// <summary>This device's settings.</summary>
    public static NetworkSettings I => Device.Current.State<NetworkSettings>();

    public string m_RoomServerHost = "127.0.0.1";
    public int m_RoomServerPort = RoomProtocol.DefaultPort;
}
