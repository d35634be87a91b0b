using Korvane.Game.Foundation;
using Korvane.Platform.Engine;

namespace Korvane.Game.Progression;

/// <summary>The shop cash screen's free-cash button (zone iAP).</summary>
public sealed class IAPFreeCoin : FreeCoinController
{
    public static IAPFreeCoin? m_Instance => Device.Current.State<InstanceSlot<IAPFreeCoin>>().Value;

    public IAPFreeCoin() => m_Zone = EVideoAdZones.iAP;

    protected override VideoAds? Allowance(PlayerData profile, bool create) =>
        create ? profile.m_VideoAdIAPMenu ??= new VideoAds() : profile.m_VideoAdIAPMenu;

    protected override void Claim() => Device.State<InstanceSlot<IAPFreeCoin>>().TryClaim(this);

    protected override void OnDestroy() => Device.State<InstanceSlot<IAPFreeCoin>>().Release(this);
}
