namespace Korvane.Game.Progression;

/// <summary>The contracts widget of a scene: replaces the contract the player chose to skip once the video was watched.</summary>
public interface IContractVideoSkip
{
    void SkipMissionFromVideoAd();
}
