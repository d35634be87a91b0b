/*
 * Tests the result scene that follows a match: running counters, trophy ranks, the raised reward,
 * season gifts, the podium and the way back to the menu. ResultBed prepares a profile and a match
 * result, loads the scene and exposes its controller as C. The profile stands for the state after
 * payment, so the expected "held before" amounts are the live value minus what the match earned.
 * Time moves only through Step, in frames of 0.02 seconds, and Watch builds on it to record a
 * counter's values.
 */
using Korvane.Game.Foundation;
using Korvane.Game.Session;
using Korvane.Game.Tests.Foundation.Profile;
using Korvane.Platform.Engine;
using Korvane.Platform.Ui;

namespace Korvane.Game.Tests.Session.Results;

public sealed class MatchResultTests
{
    /// <summary>A device with a profile that has just been paid a match, in the result scene.</summary>
    private sealed class ResultBed : IDisposable
    {
        public readonly ProfileDevice P = new();
        public MatchResultCanvasController C = null!;

        /// <summary>
        /// The order matters: the default player is loaded before the callback alters it, and
        /// profile, result and ads object are all in place before the scene loads and reads them.
        /// </summary>
        public ResultBed(MatchResultHelper result, Action<InventoryState>? profile = null)
        {
            InventoryController.LoadDefaultPlayer();
            profile?.Invoke(InventoryController.I);
            GameProps.I.m_MatchResultHelper = result;
            // The persistent ads bridge of the start-up scene, with a short local video.
            P.Device.State<Korvane.Game.Progression.LocalAdNetwork>().m_VideoSeconds = 0.5f;
            new SceneObject("AdsManager").AddComponent<Korvane.Game.Progression.AdsManager>();
            P.Device.Scenes.Register(MatchResultScene.Name, MatchResultScene.Build);
            P.Device.Scenes.Register(GameScenes.MainMenu, _ => new SceneObject("Menu"));
            P.Device.Scenes.LoadScene(MatchResultScene.Name);
            // One frame has to pass after loading before the controller is looked up.
            Step();
            C = SceneObject.FindObjectOfType<MatchResultCanvasController>()!;
        }

        public void Step(int frames = 1)
        {
            // Fifty frames make one second, so Step(60) is 1.2 seconds.
            for (int i = 0; i < frames; i++) P.Device.Step(0.02);
        }

        /// <summary>Each distinct value a counter takes while the scene runs for <paramref name="seconds"/>.</summary>
        public List<int> Watch(int id, double seconds)
        {
            // Starts with the value at the time of the call, then adds one only when it differs
            // from the last seen. Two changes within a frame would show as one.
            var seen = new List<int> { C.GetCurrentNumber(id) };
            for (int i = 0; i < (int)(seconds / 0.02); i++)
            {
                Step();
                if (seen[^1] != C.GetCurrentNumber(id)) seen.Add(C.GetCurrentNumber(id));
            }
            return seen;
        }

        /// <summary>
        /// Tags are stripped so that a test compares the words and numbers and not the colouring.
        /// </summary>
        public string Row(int row, int child = 0) =>
            RichText.StripTags(C.m_LocalRewardsPanel!.Transform.GetChild(row).GetChild(child).SceneObject.GetComponent<Text>()!.Value);

        public void Dispose() => P.Dispose();
    }

    private static MatchResultHelper Result(int coins = 100, int xp = 40, int trophies = 10) =>
        new() { m_Coins = coins, m_XP = xp, m_Trophies = trophies, m_Kills = 3, m_Deaths = 2, m_HasWon = 1 };

    [Fact]
    public void Counters_step_by_100_from_a_target_of_1000_by_10_from_100_and_by_1_below()
    {
        using var bed = new ResultBed(Result(coins: 1234, xp: 150, trophies: 99), s => s.m_LiveCoins = 2000);
        bed.Step(3);
        var coins = bed.Watch(0, 0.4);
        // Steps of 100 run from 0 to 1200, and the last step is cut to 34 so that the counter ends
        // on 1234 exactly.
        Assert.Equal(Enumerable.Range(0, 13).Select(i => i * 100).Append(1234), coins);
        // The counters run side by side: by now XP has made its 15 steps of 10 as well.
        Assert.Equal(150, bed.C.GetCurrentNumber(1));
        var trophies = bed.Watch(2, 2.0);
        Assert.Equal(99, trophies[^1]);
        // Each recorded change must be exactly 1, since 99 lies below 100.
        Assert.All(trophies.Zip(trophies.Skip(1)), p => Assert.Equal(1, p.Second - p.First));
        // The profile's 2000 coins already include the 1234 earned, which leaves 766 from before.
        Assert.Equal(" x 766 + 1234", bed.Row(0));
        // The offer is three times the match's coins: 3 × 1234 = 3702.
        Assert.Equal(("x3", "3702"), (bed.C.m_DoublerText!.Value, bed.C.m_DoublerCashText!.Value));
        Assert.Equal("K/D - 3/2", RichText.StripTags(bed.C.m_LocalRewardsPanel!.Transform.GetChild(3).SceneObject.GetComponent<Text>()!.Value));
    }

    [Fact]
    public void Trophy_progress_crosses_a_rank_and_the_gift_follows_a_second_later()
    {
        var result = Result(trophies: 50);
        // 80 old trophies plus 50 make 130; with 100 per level that is one rank up, from 3 to 4,
        // with 30 left over, as the profile below states.
        result.m_OldTrophies = 80;
        result.m_OldTrophyRank = 3;
        result.m_SeasonGift.Add(new SeasonGiftContainer { m_CoinCount = 500 });
        using var bed = new ResultBed(result, s =>
        {
            s.m_TrophiesPerLevel = 100;
            s.m_LivePlayerTrophies = 30;
            s.m_LivePlayerTrophyRank = 4;
        });
        bed.Step(3);
        bed.Watch(5, 1.5);
        // The first stretch aims at 100 and moves by 10; after the reset to 0 the target is 30, so
        // it moves by 1.
        Assert.Equal(new[] { 80, 90, 100, 0 }.Concat(Enumerable.Range(1, 30)), bed.C.m_ShownProgress);
        Assert.Equal(4, bed.C.m_CounterTrophyRankProgress);
        // What this match earned, on top of what the player held before it.
        Assert.Equal(" x 80 + 50", bed.Row(2));
        var gift = bed.C.m_SeasonRewardPanel!.Transform.GetChild(1).SceneObject;
        Assert.False(gift.ActiveSelf);
        // 60 frames are 1.2 seconds, just past the one-second delay before the gift appears.
        bed.Step(60);
        Assert.True(gift.ActiveSelf);
        Assert.Equal(" x 500", RichText.StripTags(bed.C.m_SeaonRewardCashPanel!.Transform.GetChild(0).SceneObject.GetComponent<Text>()!.Value));
    }

    [Fact]
    public void With_no_trophies_per_level_the_progress_counter_ends()
    {
        var result = Result();
        result.m_OldTrophies = 5;
        result.m_SeasonGift.Add(new SeasonGiftContainer { m_CoinCount = 5 });
        // With a level size of 0 there is no rank to climb: the counter must still finish, leave
        // the rank as it was and let the gift appear within 2.4 seconds.
        using var bed = new ResultBed(result, s => (s.m_TrophiesPerLevel, s.m_LivePlayerTrophies) = (0, 15));
        bed.Step(120);
        Assert.Equal(result.m_OldTrophyRank, bed.C.m_CounterTrophyRankProgress);
        Assert.True(bed.C.m_SeasonRewardPanel!.Transform.GetChild(1).SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_match_without_coins_offers_only_the_claim_after_doubling()
    {
        using var bed = new ResultBed(Result(coins: 0), s => s.m_LiveCoins = 420);
        bed.Step(30);
        // In order: plain claim, double, claim after doubling. Three times nothing is nothing, so
        // doubling is not offered.
        Assert.Equal((false, false, true), (bed.C.m_ClaimButton!.ActiveSelf, bed.C.m_DoubleButton!.ActiveSelf, bed.C.m_ClaimDoubleButton!.ActiveSelf));
        // The trailing space is part of the expected text.
        Assert.Equal(" x 420 + 0 ", bed.Row(0));
    }

    [Fact]
    public void The_raised_reward_pays_three_times_the_coins_once_and_only_after_the_video()
    {
        using var bed = new ResultBed(Result(coins: 100), s => s.m_LiveCoins = 1100);
        bed.Step(30);
        // Asking for the payout before a video has been watched must change nothing.
        bed.C.ShowDoubleReward();
        Assert.Equal(1100, InventoryController.I.m_LiveCoins);
        bed.C.DoubleRewardButtonPressed();
        // A second press while the video is starting must not lead to a second payment.
        bed.C.DoubleRewardButtonPressed();
        Assert.Equal(1100, InventoryController.I.m_LiveCoins);
        bed.Step(60);
        // The 100 coins were already paid, so the raised reward adds only the other 200: 1100 +
        // 200 = 1300.
        Assert.Equal(1300, InventoryController.I.m_LiveCoins);
        // Both ways to the reward are tried again after it was paid, with time for another video,
        // and the balance must stay at 1300.
        bed.C.DoubleRewardButtonPressed();
        bed.C.ShowDoubleReward();
        bed.Step(60);
        Assert.Equal(1300, InventoryController.I.m_LiveCoins);
        Assert.Equal((300, 300), (bed.C.m_MaxCoins, bed.C.GetCurrentNumber(0)));
        // The amount held before the match stays at 1000; only the earned part grows from 100 to
        // 300.
        Assert.Equal(" x 1000 + 300", bed.Row(0));
        Assert.Equal((false, false, true), (bed.C.m_ClaimButton!.ActiveSelf, bed.C.m_DoubleButton!.ActiveSelf, bed.C.m_ClaimDoubleButton!.ActiveSelf));
        Assert.True(bed.P.Logged(LogLevel.Info, "Double reward granted"));
    }

    [Fact]
    public void A_loot_gift_never_blocks_next_or_close()
    {
        var result = Result();
        result.m_SeasonGift.Add(new SeasonGiftContainer { m_LootCount = 1 });
        result.m_SeasonGift.Add(new SeasonGiftContainer { m_SkinOwnerIndex = 0, m_SkinIndex = 99, m_SkinType = 1, m_Name = "Tiger", m_Duplicated = true });
        using var bed = new ResultBed(result);
        bed.C.ShowGiftPanel();
        var title = bed.C.m_SeasonRewardPanel!.Transform.GetChild(1).GetChild(1).GetChild(0).SceneObject.GetComponent<Text>()!;
        Assert.Equal("Loot box x 1", title.Value);
        // Each claim moves on to the next gift, here the duplicate skin shown under its own name;
        // the claim after the last gift closes the panel.
        bed.C.ClaimSeasonGift();
        Assert.Equal("Tiger", title.Value);
        Assert.True(bed.C.m_SeasonRewardDuplicatePanel!.ActiveSelf);
        bed.C.ClaimSeasonGift();
        Assert.False(bed.C.m_SeasonRewardPanel.ActiveSelf);
    }

    [Fact]
    public void The_podium_lists_up_to_three_players_and_a_draw_shows_the_second_title()
    {
        var result = Result();
        result.m_HasWon = 2;
        // Four players are one more than the podium takes. The ids of 999 must not keep their
        // stats from showing.
        for (int i = 0; i < 4; i++) result.m_WinnerTeam.Add(new ResultPlayer { m_Name = "P" + i, m_KillCount = 9 - i, m_CharacterID = 999, m_PrimaryWeaponID = 999 });
        using var bed = new ResultBed(result);
        var titles = bed.C.m_WinnerTeamPanel!.Transform.GetChild(0);
        Assert.Equal((false, true), (titles.GetChild(0).SceneObject.ActiveSelf, titles.GetChild(1).SceneObject.ActiveSelf));
        Assert.All(bed.C.m_WinnerTeam, s => Assert.True(s.m_StatsPanel!.ActiveSelf));
        var name = bed.C.m_WinnerTeam[2].m_StatsPanel!.Transform.GetChild(2).GetChild(2).GetChild(0).SceneObject.GetComponent<Text>()!;
        Assert.Equal("P2", name.Value);
        // Continue leads from the podium to the player's own rewards, and claiming there loads the
        // menu.
        bed.C.ContinueButtonPressed();
        bed.Step(10);
        Assert.True(bed.C.m_LocalPlayerPanel!.ActiveSelf);
        bed.C.ClaimButtonPressed();
        bed.Step(10);
        Assert.Equal(GameScenes.MainMenu, bed.P.Device.Scenes.ActiveSceneName);
    }

    [Fact]
    public void The_podium_dresses_each_player_on_the_menus_preview_model_and_the_rewards_show_the_players_own()
    {
        var result = Result();
        // The body gear of -1 means none is worn, while 0 is the first item of its list.
        result.m_WinnerTeam.Add(new ResultPlayer { m_Name = "Known", m_CharacterID = 1, m_PrimaryWeaponID = 0, m_PrimaryWeaponSkinID = 0, m_CurrentHeadGearID = 0, m_CurrentBodyGearID = -1 });
        // A peer's character past this device's tables: the first character stands in, never the stand.
        result.m_WinnerTeam.Add(new ResultPlayer { m_Name = "Newer", m_CharacterID = 999, m_PrimaryWeaponID = 999 });
        using var bed = new ResultBed(result, s =>
        {
            s.m_PlayerData!.m_CharacterID = 1;
            // Takes off the player's own head gear, which the last assertion looks for.
            s.m_PlayerData.GetCurrentCostums()[0] = -1;
        });
        // Gives the index of the one active child, leaving the last child out. Single throws if
        // none or several are active, so it also proves that characters don't overlap.
        static int Shown(Korvane.Game.Menu.MenuItem m) =>
            Enumerable.Range(0, m.Transform.ChildCount - 1).Single(i => m.Transform.GetChild(i).SceneObject.ActiveSelf);
        var (known, newer) = (bed.C.m_WinnerTeam[0].m_Player!, bed.C.m_WinnerTeam[1].m_Player!);
        // Two players were listed, so the third place on the podium keeps its model hidden.
        Assert.Equal((true, true, false), (known.SceneObject.ActiveSelf, newer.SceneObject.ActiveSelf, bed.C.m_WinnerTeam[2].m_Player!.SceneObject.ActiveSelf));
        Assert.Equal((1, 0), (Shown(known), Shown(newer)));
        Assert.True(known.m_WeaponLink!.GetChild(0).SceneObject.ActiveSelf);
        Assert.True(known.m_HeadGearLink!.GetChild(0).SceneObject.ActiveSelf);
        // Without body gear the whole link is switched off, not only its children.
        Assert.False(known.m_BodyGearLink!.SceneObject.ActiveSelf);
        Assert.All(Enumerable.Range(0, newer.m_WeaponLink!.ChildCount), w => Assert.False(newer.m_WeaponLink.GetChild(w).SceneObject.ActiveSelf));

        bed.C.ContinueButtonPressed();
        bed.Step(10);
        var own = bed.C.m_LocalPlayer!;
        Assert.True(own.SceneObject.ActiveSelf);
        // The podium's models must go when the rewards appear, leaving only the player's own.
        Assert.False(known.SceneObject.ActiveSelf);
        Assert.Equal(1, Shown(own));
        Assert.All(Enumerable.Range(0, own.m_HeadGearLink!.ChildCount), g => Assert.False(own.m_HeadGearLink.GetChild(g).SceneObject.ActiveSelf));
    }

    [Fact]
    public void The_trophy_hunter_counter_is_set_to_the_profiles_trophies()
    {
        using var bed = new ResultBed(Result(trophies: 10), s =>
        {
            s.m_LivePlayerTrophies = 340;
            // This callback runs before the scene loads, so the achievements and the services
            // object are there when the result is shown; DontDestroyOnLoad carries the object
            // through the scene change.
            GameProps.SetAchievements();
            var g = new SceneObject("Services").AddComponent<Korvane.Game.Progression.GameServicesController>();
            SceneObject.DontDestroyOnLoad(g.SceneObject);
        });
        // The stat takes the profile's total of 340, not the 10 trophies of this match.
        Assert.Equal(340, InventoryController.I.m_PlayerData!.GetPlayerStats()[(int)AchievementType.trophyHunter]);
        // From 0 to 340 the counter passes three rows, each reported once.
        Assert.Equal([50, 100, 200], Korvane.Game.Progression.LocalGameServices.Of(bed.P.Device).m_Reports
            .Select(r => r.Id).Distinct().Select(id => int.Parse(id[(id.LastIndexOf('.') + 1)..])));
    }

    [Fact]
    public void Without_a_result_the_scene_goes_straight_back_to_the_menu()
    {
        using var bed = new ResultBed(Result());
        // The bed has already loaded the scene once with a result; clearing it and loading again
        // gives the case without one.
        GameProps.I.m_MatchResultHelper = null;
        bed.P.Device.Scenes.LoadScene(MatchResultScene.Name);
        bed.Step(10);
        Assert.Equal(GameScenes.MainMenu, bed.P.Device.Scenes.ActiveSceneName);
    }
}
