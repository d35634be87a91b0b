namespace Korvane.Game.Progression;

/// <summary>The result screen of a scene: pays the raised match reward once the video was watched.</summary>
public interface IMatchRewardDouble
{
    void ShowDoubleReward();

    /// <summary>The video did not finish: nothing is paid, and the offer may be taken again.</summary>
    void DoubleRewardFailed() { }
}
