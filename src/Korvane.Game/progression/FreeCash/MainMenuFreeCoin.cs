using Korvane.Game.Foundation;
using Korvane.Platform.Engine;

namespace Korvane.Game.Progression;

/// <summary>The main menu's free-cash button (zone mainMenu).</summary>
public sealed class MainMenuFreeCoin : FreeCoinController
{
    public static MainMenuFreeCoin? m_Instance => Device.Current.State<InstanceSlot<MainMenuFreeCoin>>().Value;

    public MainMenuFreeCoin() => m_Zone = EVideoAdZones.mainMenu;

    protected override VideoAds? Allowance(PlayerData profile, bool create) =>
        create ? profile.m_VideoAdMainMenu ??= new VideoAds() : profile.m_VideoAdMainMenu;

    protected override void Claim() => Device.State<InstanceSlot<MainMenuFreeCoin>>().TryClaim(this);

    protected override void OnDestroy() => Device.State<InstanceSlot<MainMenuFreeCoin>>().Release(this);
}
