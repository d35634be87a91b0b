namespace Korvane.Game.Foundation;

/// <summary>Achievement counter; the value indexes the profile's achievement counters.</summary>
public enum AchievementType
{
    killCount = 0,
    eagleEye = 1,
    headhunter = 2,
    customizer = 3,
    collector = 4,
    duelist = 5,
    teamPlayer = 6,
    showOff = 7,
    trophyHunter = 8,
    treasureHunter = 9,
}
