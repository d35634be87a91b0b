/*
 * Runs the main menu's start sequence and its exits on a HubRig. The rig's constructor edits the
 * profile, loads the menu scene and steps a single frame, so a test starts right after the
 * synchronous start but before the delayed checks, such as the tutorial check after about a
 * second. Tests use that gap to change boxes, keys or coins, then advance the clock and read
 * panels, stored preferences and the application's requests.
 */
using Korvane.Game.Foundation;
using Korvane.Game.Menu;
using Korvane.Platform.Engine;
using Korvane.Platform.Input;
using Korvane.Platform.Shell;
using Korvane.Platform.Storage;
using Korvane.Platform.Ui;

namespace Korvane.Game.Tests.Menu.MainMenu;

/// <summary>The menu's start sequence, its hidden entries, the tutorial offer rules, the badge, the back key and quitting.</summary>
public sealed class HubStartTests
{
    [Fact]
    public void The_start_calls_its_partners_in_order_asks_for_30_fps_and_hides_entries_that_lead_nowhere()
    {
        using var rig = new HubRig();
        rig.In(() =>
        {
            // The partners are the scene's own: the poller, the contracts, the season widget, the social login.
            Assert.IsType<Korvane.Game.Progression.MenuProgression>(rig.Menu.m_Progression);
            Assert.NotNull(SceneObject.FindObjectOfType<Korvane.Game.Progression.SocialController>());
            Assert.True(rig.Menu.m_SocialButton!.ActiveSelf);
            Assert.NotNull(Korvane.Game.Progression.TimeBaseItemsController.Existing);
            // By now each daily mission slot must be filled; an empty slot would mean the
            // contracts had not been drawn during the start.
            Assert.All(InventoryController.I.m_PlayerData!.m_DailyMission!, Assert.NotNull);
            // Looks for a scheduled call and not for a result, which shows that the season widget
            // was started by the menu.
            Assert.True(rig.Menu.m_SeasonInfoController!.IsInvoking(nameof(Korvane.Game.Progression.SeasonInfoController.CheckForSeasonDate)));
            Assert.True(rig.Menu.m_SeasonButton!.ActiveSelf);
            Assert.True(rig.Menu.m_InfoWindow!.m_ContractsButton!.SceneObject.ActiveSelf);
            Assert.Equal(MainMenuController.MenuFrameRate, ApplicationShell.Of(rig.Device).RequestedFrameRate);
            Assert.Equal("Ver : 2.8", rig.Menu.m_GameVersion!.Value);
            var menu = rig.Menu;
            Assert.True(menu.m_InventoryButton!.ActiveSelf);
            // The hidden object's name is passed as the failure message, since the loop would
            // otherwise not tell which button was visible.
            foreach (var hidden in new[] { menu.m_AchievementsButton, menu.m_LeaderboardButton, menu.m_OfferWallButton })
                Assert.False(hidden!.ActiveSelf, hidden.Name);
            // The daily page exists: its button leads somewhere.
            Assert.True(menu.m_InfoWindow!.m_DailyButton!.SceneObject.ActiveSelf);
            Assert.True(menu.m_Settings!.m_TutorialButton!.ActiveSelf);
        });
    }

    /// <summary>
    /// The cases follow the order of the rules. One unopened common box suppresses both outcomes; a
    /// profile that has not played is offered the tutorial if the scene exists; otherwise the first
    /// daily bonus is given, unless the first-run key is already set. The third case shows that a
    /// missing scene leads straight to the bonus, even for someone who has not played.
    /// </summary>
    [Theory]
    [InlineData(true, 1, false, false, false, false)]
    [InlineData(true, 0, false, false, true, false)]
    [InlineData(false, 0, false, false, false, true)]
    [InlineData(true, 0, true, false, false, true)]
    [InlineData(true, 0, true, true, false, false)]
    public void The_tutorial_check_takes_the_first_rule_that_matches(bool tutorialScene, int boxes, bool played, bool firstRunKey, bool offered, bool firstBonus)
    {
        using var rig = new HubRig(tutorialScene: tutorialScene, edit: p => p.m_HasPlayedTutorial = played);
        rig.In(() =>
        {
            // The boxes and the key are set after the menu has loaded, which is still in time
            // because the check reads them only later.
            InventoryController.I.m_CommonBox = boxes;
            if (firstRunKey) PlayerPrefs.SetInt(MainMenuController.DailyFirstRunKey, 1);
        });
        // Half a second is too early for the check and 1.1 seconds in total is late enough, so the
        // two runs enclose its delay.
        rig.Run(0.5);
        Assert.False(rig.Menu.m_TutorialDialogPanel!.ActiveSelf);
        rig.Run(0.6);
        Assert.Equal(offered, rig.Menu.m_TutorialDialogPanel!.ActiveSelf);
        Assert.Equal(firstBonus, rig.Daily.m_DailyRewardPanel!.ActiveSelf);
        Assert.Equal(firstBonus ? 1 : 0, rig.Profile.m_DailyBonusCount);
    }

    [Fact]
    public void Both_coin_displays_follow_the_balance_and_the_info_window_locks_the_strips_button_only_while_open()
    {
        using var rig = new HubRig();
        rig.In(() => InventoryController.I.m_LiveCoins = 4321);
        rig.Run(0.1);
        var strip = rig.In(() => rig.Menu.m_CoinInfoPanel!.GetComponent<CoinGemInfo>()!);
        Assert.Equal(("4321", "4321"), (strip.m_Coins!.Value, rig.Menu.m_ShortCoinsText!.Value));
        rig.In(() => rig.Menu.m_InfoWindow!.InitWithTab(InfotaimentController.ContractsTab));
        // The coin strip has a button of its own, which is blocked while the info window is open
        // and is released only when the delayed close has finished.
        Assert.False(strip.Button!.Interactable);
        rig.In(() => rig.Menu.m_InfoWindow!.ShowInfoMenu(false));
        rig.Run(1.1);
        Assert.True(strip.Button!.Interactable);
    }

    [Fact]
    public void Leaving_the_menu_withdraws_its_frame_rate_request()
    {
        using var rig = new HubRig();
        rig.In(() => rig.Device.Scenes.LoadScene(GameScenes.MatchResult));
        // The scene change needs a frame to take effect. After that, null means that no frame rate
        // is requested any more, not that a rate of zero is.
        rig.Run(HubRig.Frame);
        Assert.Null(ApplicationShell.Of(rig.Device).RequestedFrameRate);
    }

    [Fact]
    public void Saying_no_to_the_tutorial_is_saved_and_gives_the_first_bonus()
    {
        using var rig = new HubRig(tutorialScene: true);
        // Passes the delayed check so that the offer is open. The bonus must still be waiting,
        // because it depends on the answer.
        rig.Run(1.1);
        Assert.False(rig.Daily.m_DailyRewardPanel!.ActiveSelf);
        rig.In(() => rig.Menu.ShouldPlayTutorial(false));
        Assert.True(rig.Profile.m_HasPlayedTutorial);
        // Reads the stored text and not the live profile, so the refusal is known to survive a
        // restart.
        Assert.Contains("\"m_HasPlayedTutorial\":true", rig.Device.Prefs.GetString(InventoryController.SaveKey));
        Assert.True(rig.Daily.m_DailyRewardPanel!.ActiveSelf);
        // The key marks the first bonus as given; with it set, a later tutorial check does not
        // give that bonus again.
        Assert.True(rig.In(() => PlayerPrefs.HasKey(MainMenuController.DailyFirstRunKey)));
        rig.Run(1.5);
        Assert.False(rig.Menu.m_TutorialDialogPanel!.ActiveSelf);
    }

    [Fact]
    public void Saying_yes_loads_the_tutorial_after_3_seconds_behind_the_loading_screen()
    {
        using var rig = new HubRig(tutorialScene: true);
        rig.Run(1.1);
        rig.In(() => rig.Menu.ShouldPlayTutorial(true));
        Assert.True(rig.Menu.m_LoadingPanel!.ActiveSelf);
        // 2.9 seconds leave the menu active and 0.2 more pass the three-second mark, so the delay
        // is bounded from both sides.
        rig.Run(2.9);
        Assert.Equal(GameScenes.MainMenu, rig.Device.Scenes.ActiveSceneName);
        rig.Run(0.2);
        Assert.Equal(GameScenes.Tutorial, rig.Device.Scenes.ActiveSceneName);
    }

    [Fact]
    public void The_offers_first_draw_ends_the_first_visit_and_later_seconds_show_the_badge_count()
    {
        using var rig = new HubRig(edit: p => p.GetNewItemNotifications().Add(new NewItemNotification()));
        var badge = rig.In(() => rig.Menu.m_InventoryButton!.Transform.Find("Badge")!.SceneObject);
        // The start sequence draws the first offers (and their badge records) before the badge check runs, so
        // the old records are kept: one of its own and one per offer kind.
        Assert.False(rig.In(() => PlayerPrefs.HasKey(MainMenuController.FirstMenuVisitKey)));
        // One record was added by the edit before the menu loaded and the two offer kinds add one
        // each, which makes three.
        Assert.Equal(3, rig.Profile.GetNewItemNotifications().Count);
        rig.In(() => rig.Profile.GetNewItemNotifications().AddRange([new NewItemNotification(), new NewItemNotification()]));
        // The badge is refreshed as time passes and not when records are added. After this second
        // it counts the three kept records and the two new ones, hence "5".
        rig.Run(1.0);
        Assert.True(badge.ActiveSelf);
        Assert.Equal("5", badge.Transform.GetChild(1).GetComponent<Text>()!.Value);
    }

    [Fact]
    public void The_back_key_offline_toggles_the_quit_dialog_and_quitting_saves_and_closes()
    {
        using var rig = new HubRig();
        // A tap is held for one sample, so a frame passes between two of them.
        rig.Keys.Tap(Key.Escape);
        rig.Run(2 * HubRig.Frame);
        Assert.True(rig.Menu.m_QuitInfoPanel!.ActiveSelf);
        rig.Keys.Tap(Key.Escape);
        rig.Run(2 * HubRig.Frame);
        Assert.False(rig.Menu.m_QuitInfoPanel!.ActiveSelf);

        rig.In(() =>
        {
            // The name is changed in memory only, so finding it in the stored profile afterwards
            // proves that QuitGame saved.
            rig.Profile.m_PlayerName = "Leaving";
            rig.Menu.QuitGame();
            Assert.True(ApplicationShell.Of(rig.Device).QuitRequested);
        });
        Assert.Contains("\"Leaving\"", rig.Device.Prefs.GetString(InventoryController.SaveKey));
    }

    [Fact]
    public void A_profile_pointing_past_the_tables_opens_the_menu_with_the_first_character_and_nothing_else()
    {
        // The edit runs before the menu scene loads, so the preview meets the out-of-range ids on
        // its very first build and must neither throw nor show a wrong model.
        using var rig = new HubRig(edit: p =>
        {
            p.m_CharacterID = 99;
            p.m_CharacterSkinID = 7;
            p.m_WeaponIDs = [99, 99, 99];
            p.m_WeaponSkinIDs = [42, 42, 42];
            p.GetCurrentCostums()[0] = 77;
            p.GetCurrentCostums()[1] = 77;
            p.GetCurrentCostums()[2] = 77;
        });
        rig.Run(0.5);
        rig.In(() =>
        {
            var preview = rig.Menu.m_MenuPlayer!;
            // The preview's last child is not a character model and is left out of the count.
            var models = Enumerable.Range(0, preview.Transform.ChildCount - 1).Select(i => preview.Transform.GetChild(i).SceneObject).ToList();
            // Character 99 falls back to the first model, so the expected list is one true
            // followed by false for each other model. Weapons and gear have no such fallback and
            // stay hidden.
            Assert.Equal([true, .. Enumerable.Repeat(false, models.Count - 1)], models.Select(m => m.ActiveSelf));
            Assert.Same(models[0].Transform, preview.m_Character);
            Assert.All(Children(preview.m_WeaponLink!), w => Assert.False(w.ActiveSelf));
            Assert.All(Children(preview.m_HeadGearLink!).Concat(Children(preview.m_BodyGearLink!)), g => Assert.False(g.ActiveSelf));
        });
    }

    private static IEnumerable<SceneObject> Children(Transform t) => Enumerable.Range(0, t.ChildCount).Select(i => t.GetChild(i).SceneObject);
}
