using Korvane.Game.Gameplay;
using Korvane.Rooms.Client;

namespace Korvane.Game.Session;

/// <summary>
/// What the scoreboards of one device fill themselves from, kept between fills: an open board is filled again
/// every frame, so its lists and its texts are made once, not per frame. Each fill empties the lists first and
/// leaves them holding the players of that fill only.
/// </summary>
internal sealed class ScoreboardScratch
{
    public readonly List<NetPlayer> All = new();
    public readonly List<NetPlayer> Red = new();
    public readonly List<NetPlayer> Blue = new();
    public readonly List<RoomPlayer> Spectators = new();
    public readonly HashSet<int> Playing = new();

    /// <summary>The kills-and-deaths column: "K / D".</summary>
    public readonly PairTexts KillsDeaths = new(static (kills, deaths) => HudNumbers.Int(kills) + " / " + HudNumbers.Int(deaths));
}
