namespace Korvane.Game.Progression;

/// <summary>What a season check found: no usable server time, the season running, or the season over.</summary>
public enum SeasonState
{
    Unknown,
    Running,
    Over,
}
