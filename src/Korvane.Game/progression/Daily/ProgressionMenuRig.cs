using System.Numerics;
using Korvane.Game.Menu;
using Korvane.Platform;
using Korvane.Platform.Engine;
using Korvane.Platform.Ui;

namespace Korvane.Game.Progression;

/// <summary>
/// Puts the daily bonus, the special offers and the notification banner into a main menu and hands the menu its
/// partners built on them: the timed progression, the daily bonus with the video dialog, the outside services.
/// </summary>
public static class ProgressionMenuRig
{
    public static void Attach(Transform root, MainMenuController menu, InfotaimentController info)
    {
        var offers = new SceneObject("SpecialOfferBundleController").AddComponent<SpecialOfferBundleController>();
        var row = UiFactory.CreateObject("OfferButtons", root);
        row.Place(new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(-32, 6), new Vector2(320, 200));
        var column = row.SceneObject.AddComponent<VerticalLayoutGroup>();
        column.Spacing = 14;
        offers.m_Background = row.SceneObject;
        OfferPanelBuilder.Build(root, row.Transform, offers, offers.m_Character);
        OfferPanelBuilder.Build(root, row.Transform, offers, offers.m_Weapon);
        offers.m_ShowInventory = (tab, sub) => menu.ShowInventory(true, tab, sub);

        var daily = new SceneObject("DailyQuestController").AddComponent<DailyQuestController>();
        int days = Korvane.Game.Foundation.InventoryController.I.m_DailyBonus?.Count is > 0 and var n ? n : 21;
        DailyRewardPanelBuilder.Build(root, daily, days);
        daily.m_Offers = offers;
        // Bottom centre, under the player's preview: the side column takes the left edge.
        daily.m_TimeLeftText = MenuLook.Label(root, "DailyTimeLeft", "", 18f, UiFactory.MutedTextColor, TextAnchor.MiddleCenter,
            new Vector2(0.5f, 0), new Vector2(0, 30), new Vector2(360, 28));
        var page = info.m_AllTabs.Length > InfotaimentController.DailyGiftsTab ? info.m_AllTabs[InfotaimentController.DailyGiftsTab]._Tab._Panel : null;
        var gifts = page != null ? DailyGiftsPage.Build(page, daily) : null;
        daily.m_InfoWindow = gifts == null ? null : () =>
        {
            gifts.Refresh();
            info.InitWithTab(InfotaimentController.DailyGiftsTab);
        };

        // The menu's own entries lie under the info window; the dialogs and the banner over everything before them.
        row.Transform.SetSiblingIndex(info.Transform.GetSiblingIndex());
        daily.m_TimeLeftText.Transform.SetSiblingIndex(info.Transform.GetSiblingIndex());
        var banner = NotificationBanner.Build(root);
        // A tapped free-cash notification leads to the come-back video of this menu.
        banner.m_OpenFreeCoin = menu.OpenFreeCoin;
        menu.m_Rewards = new MenuRewards(daily);
        menu.m_Progression = new MenuProgression(menu, offers, daily);
        menu.m_Services = new MenuServices(banner);
    }
}
