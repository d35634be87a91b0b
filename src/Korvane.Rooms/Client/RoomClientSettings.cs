using Korvane.Rooms.Protocol;

namespace Korvane.Rooms.Client;

/// <summary>Where to connect and as what: clients of another application id or game version never meet.</summary>
public sealed record RoomClientSettings
{
    public string ServerAddress { get; init; } = "127.0.0.1";
    public int Port { get; init; } = RoomProtocol.DefaultPort;
    public string AppId { get; init; } = "korvane";
    public string GameVersion { get; init; } = "";
}
