/*
 * Binds the shared free-cash button logic to the main menu's zone and its own allowance record in
 * the player's profile.
 */
using Korvane.Game.Foundation;

namespace Korvane.Game.Progression;

/// <summary>The main menu's free-cash button (zone mainMenu).</summary>
public sealed class MainMenuFreeCoin : FreeCoinButton<MainMenuFreeCoin>
{
    public MainMenuFreeCoin() => m_Zone = EVideoAdZones.mainMenu;

    /// <summary>
    /// Without create a missing record stays null, which CheckBoxEnable takes as the first use.
    /// </summary>
    protected override VideoAds? Allowance(PlayerData profile, bool create) =>
        create ? profile.m_VideoAdMainMenu ??= new VideoAds() : profile.m_VideoAdMainMenu;
}
