namespace Korvane.Game.Progression;

/// <summary>
/// The advertising network's client as the game uses it: rewarded videos by placement and the offerwall. Its
/// events are raised on the device's frame.
/// </summary>
public interface IAdNetwork
{
    void Init(string appKey);
    bool IsRewardedVideoAvailable { get; }
    void ShowRewardedVideo(string placement);
    void ShowOfferwall();

    /// <summary>Asks for pending offerwall credits; they arrive through <see cref="OfferwallCredited"/>.</summary>
    void GetOfferwallCredits();

    void SetPause(bool paused);

    event Action? RewardEarned;
    event Action? VideoClosed;
    event Action<IReadOnlyDictionary<string, object>>? OfferwallCredited;
}
