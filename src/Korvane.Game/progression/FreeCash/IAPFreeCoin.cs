using Korvane.Game.Foundation;

namespace Korvane.Game.Progression;

/// <summary>The shop cash screen's free-cash button (zone iAP).</summary>
public sealed class IAPFreeCoin : FreeCoinButton<IAPFreeCoin>
{
    public IAPFreeCoin() => m_Zone = EVideoAdZones.iAP;

    protected override VideoAds? Allowance(PlayerData profile, bool create) =>
        create ? profile.m_VideoAdIAPMenu ??= new VideoAds() : profile.m_VideoAdIAPMenu;
}
