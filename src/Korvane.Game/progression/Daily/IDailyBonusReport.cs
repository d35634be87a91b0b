namespace Korvane.Game.Progression;

/// <summary>Where the daily bonus reports a granted day ("Daily Bonus" analytics event).</summary>
public interface IDailyBonusReport
{
    void DailyBonusGranted(int day);
}
