namespace Korvane.Game.Foundation;

/// <summary>Game type of a room.</summary>
public enum GameType
{
    TeamFight = 0,
    Deathmatch = 1,
    Psycho = 2,
}
