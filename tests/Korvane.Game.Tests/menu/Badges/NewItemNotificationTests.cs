/*
 * Checks the list of new-item badges that the shop shows, which lives in the player's profile.
 * NewItemNotificationController works on the profile of the current ProfileDevice, so a test
 * creates the device first and then calls the static methods. A normal add is keyed by name, a
 * loot add is not, and counts go by tab or by tab and class. Changes are followed through to the
 * saved document, and without a profile the calls must have no effect.
 */
using Korvane.Game.Foundation;
using Korvane.Game.Menu;
using Korvane.Game.Tests.Foundation.Profile;

namespace Korvane.Game.Tests.Menu.Badges;

/// <summary>The badge list in the profile: keyed by name, counted by tab, saved after every change.</summary>
public class NewItemNotificationTests
{
    private static NewItemNotification Badge(string name, int tab, int tabClass)
    {
        var n = new NewItemNotification();
        n.Init(name, tab, tabClass, 0, 0);
        return n;
    }

    /// <summary>
    /// Gives the device an empty profile. The controller stores nothing without one, so tests that
    /// expect badges start here and not from a bare ProfileDevice.
    /// </summary>
    private static ProfileDevice Loaded()
    {
        var d = new ProfileDevice(loadTables: false);
        d.State.m_PlayerData = new PlayerData();
        return d;
    }

    // Each change writes the profile: the document is gone before the call and back after it.
    private static void AssertSaves(ProfileDevice d, Action change)
    {
        // Without the delete, a document left by an earlier save would satisfy the check even if
        // this change wrote nothing.
        d.Device.Prefs.DeleteKey(InventoryController.SaveKey);
        change();
        Assert.NotNull(d.SavedText);
    }

    [Fact]
    public void Adding_a_name_twice_keeps_one_badge_and_still_saves()
    {
        using var d = Loaded();
        AssertSaves(d, () => NewItemNotificationController.AddNewItemNotification(Badge("Gold", 0, 4)));
        // Same name but another tab and class. The name alone decides, so the add is dropped and
        // the first badge keeps tab 0; the save happens all the same.
        AssertSaves(d, () => NewItemNotificationController.AddNewItemNotification(Badge("Gold", 1, 2)));
        var kept = Assert.Single(d.Player.m_NewItemNotifications!);
        Assert.Equal(0, kept.m_ShopTabID);
        Assert.Contains("\"m_Name\":\"Gold\"", d.SavedText);
    }

    /// <summary>
    /// The four badges are laid out so that tab and class must both match: AKM and Night share
    /// class 2 on different tabs, and Gold and AKM share tab 0 with different classes. Tab 0
    /// therefore counts 2, but 1 for each of its classes.
    /// </summary>
    [Fact]
    public void Badges_are_counted_by_tab_and_sub_tab_and_found_by_exact_name()
    {
        using var d = Loaded();
        NewItemNotificationController.AddNewItemNotification(Badge("Gold", 0, 4));
        NewItemNotificationController.AddNewItemNotification(Badge("AKM", 0, 2));
        NewItemNotificationController.AddNewItemNotification(Badge("Night", 1, 2));
        NewItemNotificationController.AddNewItemNotification(Badge("CB_3", 2, 0));

        Assert.Equal((2, 1, 1, 0), (NewItemNotificationController.GetShopTabItemCount(0), NewItemNotificationController.GetShopTabItemCount(1),
            NewItemNotificationController.GetShopTabItemCount(2), NewItemNotificationController.GetShopTabItemCount(4)));
        Assert.Equal((1, 1, 0), (NewItemNotificationController.GetShopTabClassItemCount(0, 4), NewItemNotificationController.GetShopTabClassItemCount(0, 2),
            NewItemNotificationController.GetShopTabClassItemCount(1, 4)));
        Assert.True(NewItemNotificationController.CheckNewItemNotification("Night"));
        // The comparison is case-sensitive, so callers have to pass the name exactly as it was
        // stored.
        Assert.False(NewItemNotificationController.CheckNewItemNotification("night"));
    }

    [Fact]
    public void Removing_clears_the_shared_badge_and_a_missing_name_only_saves()
    {
        using var d = Loaded();
        // Two skins with the same display name share one badge.
        NewItemNotificationController.AddNewItemNotification(Badge("Desert", 0, 4));
        // Dropped as a duplicate name, so the list holds one Desert badge, on tab 0. Removing it
        // once clears the mark for both skins.
        NewItemNotificationController.AddNewItemNotification(Badge("Desert", 1, 2));
        NewItemNotificationController.AddNewItemNotification(Badge("Other", 1, 2));
        AssertSaves(d, () => NewItemNotificationController.RemoveNewItemNotification("Desert"));
        Assert.False(NewItemNotificationController.CheckNewItemNotification("Desert"));
        Assert.Equal(0, NewItemNotificationController.GetShopTabItemCount(0));

        // Removing an unknown name is not an error: the list stays as it was and the profile is
        // still written.
        AssertSaves(d, () => NewItemNotificationController.RemoveNewItemNotification("Nothing"));
        Assert.Equal("Other", Assert.Single(d.Player.m_NewItemNotifications!).m_Name);
    }

    [Fact]
    public void Loot_badges_are_added_without_the_name_test()
    {
        using var d = Loaded();
        NewItemNotificationController.AddNewLootItemNotification(Badge("Gold", 0, 4));
        // Loot skips the name test, so a second Gold is stored and the class count rises to 2.
        // Code that reads the list cannot assume that names are unique.
        AssertSaves(d, () => NewItemNotificationController.AddNewLootItemNotification(Badge("Gold", 0, 4)));
        Assert.Equal(2, NewItemNotificationController.GetShopTabClassItemCount(0, 4));
    }

    /// <summary>
    /// Covers the time before a profile is loaded. Adding and removing must return quietly, counts
    /// are 0 and lookups are false.
    /// </summary>
    [Fact]
    public void Without_a_profile_nothing_is_counted_or_stored()
    {
        using var d = new ProfileDevice(loadTables: false);
        NewItemNotificationController.AddNewItemNotification(Badge("Gold", 0, 4));
        NewItemNotificationController.AddNewLootItemNotification(Badge("Gold", 0, 4));
        NewItemNotificationController.RemoveNewItemNotification("Gold");
        Assert.Equal(0, NewItemNotificationController.GetShopTabItemCount(0));
        Assert.Equal(0, NewItemNotificationController.GetShopTabClassItemCount(0, 4));
        Assert.False(NewItemNotificationController.CheckNewItemNotification("Gold"));
        Assert.Null(d.SavedText);
        // The calls must not create a profile on their own either.
        Assert.Null(d.State.m_PlayerData);
    }
}
