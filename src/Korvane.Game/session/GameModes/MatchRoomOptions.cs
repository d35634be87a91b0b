using Korvane.Game.Foundation;
using Korvane.Rooms.Client;

namespace Korvane.Game.Session;

/// <summary>
/// The options a match room is created with: its map and mode, both scores at 0, the round length, no start
/// time yet (-1) and no room level (-1), typed as the room service carries them; the lobby lists map and mode.
/// </summary>
public static class MatchRoomOptions
{
    /// <summary>Players in one match room.</summary>
    public const byte MaxPlayers = 12;

    public static Dictionary<string, object?> Properties(string map, GameType mode, float roundTime) => new(StringComparer.Ordinal)
    {
        [RoomProperty.Map] = map,
        [RoomProperty.Mode] = (int)mode,
        [RoomProperty.RedScore] = 0,
        [RoomProperty.BlueScore] = 0,
        [RoomProperty.RoundTime] = roundTime,
        [RoomProperty.StartTime] = -1.0,
        [RoomProperty.RoomLevel] = -1.0f,
    };

    public static RoomOptions Create(string map, GameType mode, float roundTime, byte maxPlayers = MaxPlayers) => new()
    {
        MaxPlayers = maxPlayers,
        CustomProperties = Properties(map, mode, roundTime),
        LobbyProperties = [RoomProperty.Map, RoomProperty.Mode],
    };
}
