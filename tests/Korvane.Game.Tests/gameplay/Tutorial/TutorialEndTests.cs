/*
 * Drives the tutorial through TutorialBed to its three ways out: skipping, walking through the
 * mock shop, and ending without a profile. Each test builds its own bed, advances its virtual
 * time, and reads panels and flags straight from the controller. Both routes through the end panel
 * then press its DoneButton and wait for the menu to load. Saving is checked against the device's
 * prefs, so the tests compare what was stored and not just what is in memory.
 */
using Korvane.Game.Foundation;
using Korvane.Game.Gameplay.Tutorial;
using Korvane.Platform.Input;
using Korvane.Platform.Json;

namespace Korvane.Game.Tests.Gameplay.Tutorial;

/// <summary>The mock shop, skip and the end: a final state, and a profile changed only by the played flag.</summary>
public sealed class TutorialEndTests
{
    /// <summary>
    /// The cases come from the enum itself, so a step added to TutorialStep is tested for skipping
    /// without a change here.
    /// </summary>
    public static TheoryData<TutorialStep> Steps() => new(Enum.GetValues<TutorialStep>());

    [Theory]
    [MemberData(nameof(Steps))]
    public void Skip_from_any_step_ends_in_the_end_panel_and_nothing_runs_or_pops_up_after(TutorialStep step)
    {
        using var bed = new TutorialBed();
        var tc = bed.TC;
        bed.RunTo(step);
        bed.In(tc.OnSkipTutorialButtonPressed);
        bed.Step();
        Assert.True(bed.Shown(tc.m_TutorialDonePanel));
        foreach (var o in new[] { tc.m_PlayerPanel, tc.m_PausePanel, tc.m_ShopButton, tc.m_ShopPanel, tc.m_ItemPanel, tc.m_MoveNote, tc.m_DanceNote, tc.m_ShopNote })
            Assert.False(bed.Shown(o));
        Assert.True(bed.Device.Input.CursorVisible);

        // From here the player's input is live but must do nothing: W is held through the whole
        // wait while Escape and left Ctrl are tapped once. The 20 s outlast the 5 s waits of the
        // timed steps, so a step routine that survived the skip would show up as a changed step, a
        // panel or a note.
        var at = bed.Position;
        bed.Keys.Press(Key.W);
        bed.Tap(Key.Escape);
        bed.Tap(Key.LeftControl);
        bed.Run(20.0);
        bed.Keys.Release(Key.W);
        // Skipping does not move the tutorial to another step; the step reached before the skip
        // stays in place.
        Assert.Equal(step, tc.m_Step);
        Assert.False(tc.m_IsPaused || tc.m_Dance);
        Assert.False(bed.Shown(tc.m_PausePanel) || bed.Shown(tc.m_ShopButton) || bed.Shown(tc.m_ShopNote));
        Assert.Equal(at.X, bed.Position.X, 3);
        Assert.Equal(at.Z, bed.Position.Z, 3);
        Assert.True(bed.Device.Input.CursorVisible);
        Assert.True(tc.m_Camera!.SceneObject.ActiveSelf);

        bed.Click(tc.m_TutorialDonePanel!.Transform.Find("DoneButton")!.SceneObject);
        Assert.True(bed.Shown(tc.m_LoadingPanel));
        // The menu follows about 3 s after the button, so 3.1 s is just enough; the shop test
        // below checks the near side of that wait.
        bed.Run(3.1);
        Assert.True(bed.ReachedMenu, string.Join(", ", bed.Loads));
    }

    [Fact]
    public void The_shop_walk_through_changes_the_profile_only_by_the_played_flag_saved_once_at_the_end()
    {
        using var bed = new TutorialBed();
        var tc = bed.TC;
        // The whole profile is kept as JSON text, so that a change to any serialized field shows
        // up in the comparison at the end. The live gems and coins are held separately from that
        // text.
        var (before, gems, coins) = bed.In(() => (JsonText.Write(InventoryController.I.m_PlayerData!), InventoryController.I.m_LiveGems, InventoryController.I.m_LiveCoins));
        Assert.False(bed.In(() => InventoryController.I.m_PlayerData!.m_HasPlayedTutorial));
        // A save may already exist when the tutorial starts, so the later check compares with this
        // value instead of expecting no key.
        bool savedBefore = bed.Device.Prefs.HasKey(InventoryController.SaveKey);

        bed.RunTo(TutorialStep.Free);
        Assert.True(bed.Shown(tc.m_ShopButton));
        bed.Click(tc.m_ShopButton!);
        Assert.True(bed.Shown(tc.m_ShopPanel));
        Assert.True(bed.NoteShown(tc.m_ItemNote));
        // The item is reached by position, as the first child of the panel's first child, so
        // reordering the shop panel's hierarchy breaks this click.
        bed.Click(tc.m_ShopPanel!.Transform.GetChild(0).GetChild(0).SceneObject);
        Assert.True(bed.Shown(tc.m_ItemPanel));
        Assert.True(tc.m_CameraRig!.m_DisableForShop);
        Assert.True(bed.Shown(tc.m_ItemModel!.SceneObject));
        bed.Click(tc.m_ItemPanel!.Transform.Find("BuyButton")!.SceneObject);
        // These 88 gems belong to the mock shop: the upgrade below takes the text to 0, while the
        // profile's live gems must come out unchanged.
        Assert.Equal("88", tc.m_GemsText!.Value);
        Assert.Equal("23.9<color=yellow>+1.4</color>", tc.m_Stats!.Transform.GetChild(0).GetChild(0).GetComponent<Korvane.Platform.Ui.Text>()!.Value);
        Assert.True(bed.Shown(tc.m_StatsWithUpgrades));

        // A pause over the weapon view hides it, and the resume brings back only that.
        bed.Tap(Key.Escape);
        Assert.False(bed.Shown(tc.m_ItemPanel));
        Assert.False(bed.Shown(tc.m_ItemModel.SceneObject));
        Assert.True(tc.m_IsPaused);
        bed.Step();
        bed.Tap(Key.Escape);
        Assert.True(bed.Shown(tc.m_ItemPanel));
        Assert.False(bed.Shown(tc.m_ShopButton));
        Assert.True(bed.Device.Input.CursorVisible);

        bed.Click(tc.m_UpgradeButton!.SceneObject);
        Assert.Equal("0", tc.m_GemsText.Value);
        Assert.False(tc.m_UpgradeButton.Interactable);
        bed.Run(0.3);
        Assert.True(bed.Shown(tc.m_TutorialDonePanel));
        // Finishing the upgrade must not create a save; the first write is expected from the
        // DoneButton.
        Assert.Equal(savedBefore, bed.Device.Prefs.HasKey(InventoryController.SaveKey));

        bed.Click(tc.m_TutorialDonePanel!.Transform.Find("DoneButton")!.SceneObject);
        bed.In(() =>
        {
            var p = InventoryController.I.m_PlayerData!;
            Assert.True(p.m_HasPlayedTutorial);
            Assert.Equal(gems, InventoryController.I.m_LiveGems);
            Assert.Equal(coins, InventoryController.I.m_LiveCoins);
            // Read before the wait for the menu, so the save has to happen on the button press and
            // not on the scene change.
            var saved = JsonText.Read<PlayerData>(bed.Device.Prefs.GetString(InventoryController.SaveKey))!;
            Assert.True(saved.m_HasPlayedTutorial);
            // The flag was false when the text was taken, so putting it back must give the same
            // JSON. A difference that remains is a change the tutorial should not have made.
            saved.m_HasPlayedTutorial = false;
            Assert.Equal(before, JsonText.Write(saved));
        });
        // After 2.8 s there is still a single load on record, and 0.3 s later, at 3.1 s, the menu
        // has been reached.
        bed.Run(2.8);
        Assert.Single(bed.Loads);
        bed.Run(0.3);
        Assert.True(bed.ReachedMenu, string.Join(", ", bed.Loads));
    }

    [Fact]
    public void Without_a_profile_the_end_saves_nothing_and_still_returns_to_the_menu()
    {
        using var bed = new TutorialBed(profile: false);
        var tc = bed.TC;
        bed.Run(1.0);
        bed.In(tc.OnSkipTutorialButtonPressed);
        // The end is called directly here, without the button, and has to get by with no profile
        // to mark as played.
        bed.In(tc.TutorialDone);
        bed.Run(3.1);
        Assert.False(bed.Device.Prefs.HasKey(InventoryController.SaveKey));
        Assert.True(bed.ReachedMenu, string.Join(", ", bed.Loads));
    }
}
