namespace Korvane.Game.Foundation;

/// <summary>Layout of a player card: the full card, or level, trophies and trophy rank only.</summary>
public enum PlayerLevelType
{
    Full = 0,
    Short = 1,
}
