namespace Korvane.Game.Progression;

/// <summary>The daily bonus of a scene: pays its doubled reward once the video was watched.</summary>
public interface IDailyBonusDouble
{
    void ShowDoubleReward();

    /// <summary>The video did not finish: nothing is paid, and the offer may be taken again.</summary>
    void DoubleRewardFailed() { }
}
