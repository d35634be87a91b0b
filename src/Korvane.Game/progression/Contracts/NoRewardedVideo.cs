using Korvane.Game.Foundation;

namespace Korvane.Game.Progression;

/// <summary>Stand-in until rewarded videos exist: remembers the zones it was asked for and plays nothing.</summary>
public sealed class NoRewardedVideo : IRewardedVideoAsk
{
    public readonly List<EVideoAdZones> m_Asked = new();

    public void Ask(EVideoAdZones zone) => m_Asked.Add(zone);
}
