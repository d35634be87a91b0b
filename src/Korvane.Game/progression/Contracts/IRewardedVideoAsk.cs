using Korvane.Game.Foundation;

namespace Korvane.Game.Progression;

/// <summary>
/// The rewarded-video ask dialog as the contracts use it: asked for a zone, it plays a video and, once one was
/// watched to the end in zone <see cref="EVideoAdZones.skipMission"/>, calls
/// <see cref="MissionsUI.SkipMissionFromVideoAd"/>.
/// </summary>
public interface IRewardedVideoAsk
{
    void Ask(EVideoAdZones zone);
}
