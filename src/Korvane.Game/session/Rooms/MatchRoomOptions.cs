using Korvane.Rooms.Client;
using Korvane.Rooms.Protocol;

namespace Korvane.Game.Session;

/// <summary>
/// The options of a match room: its properties with their types, the two the lobby lists, and who may write
/// what. Map, mode and round length are fixed at creation; the room level is the master's alone.
/// </summary>
public static class MatchRoomOptions
{
    public static RoomOptions Build(string mapName, int gameMode, float roundTime, int maxPlayers) => new()
    {
        MaxPlayers = (byte)Math.Clamp(maxPlayers, 0, byte.MaxValue),
        CustomProperties = new Dictionary<string, object?>(StringComparer.Ordinal)
        {
            [RoomProperty.Map] = mapName,
            [RoomProperty.Mode] = gameMode,
            [RoomProperty.RedScore] = 0,
            [RoomProperty.BlueScore] = 0,
            [RoomProperty.RoundTime] = roundTime,
            [RoomProperty.StartTime] = -1.0,
            [RoomProperty.RoomLevel] = -1.0f,
        },
        LobbyProperties = [RoomProperty.Map, RoomProperty.Mode],
        Schema = new Dictionary<string, PropertySpec>(StringComparer.Ordinal)
        {
            [RoomProperty.Map] = new(WireType.String, Fixed: true),
            [RoomProperty.Mode] = new(WireType.Int32, Fixed: true),
            [RoomProperty.RoundTime] = new(WireType.Float, Fixed: true),
            [RoomProperty.RedScore] = new(WireType.Int32),
            [RoomProperty.BlueScore] = new(WireType.Int32),
            [RoomProperty.StartTime] = new(WireType.Double),
            [RoomProperty.RoomLevel] = new(WireType.Float, MasterOnly: true),
        },
    };
}
