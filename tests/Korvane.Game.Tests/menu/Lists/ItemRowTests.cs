/*
 * Tests the row-filling methods of CreateScrollList on their own, without loading the menu. The
 * constructor enters a device and loads the default player, List builds a scroll view around a
 * chosen row template, and the Populate and Update methods then write texts, colours and icons
 * that the small helpers read back by child position. The device stays entered for the whole test,
 * so test bodies use scene objects directly. xUnit creates a new instance for each test case,
 * which gives each case its own device and profile.
 */
using Korvane.Game.Foundation;
using Korvane.Game.Menu;
using Korvane.Game.Tests.Foundation.Profile;
using Korvane.Platform;
using Korvane.Platform.Engine;
using Korvane.Platform.Ui;

namespace Korvane.Game.Tests.Menu.Lists;

/// <summary>Gear, skin, dance and season rows: status texts, prices, colours, badges and icons.</summary>
public sealed class ItemRowTests : IDisposable
{
    private readonly Device _device = new(new DeviceOptions { LogToConsole = false });
    private readonly IDisposable _scope;

    public ItemRowTests()
    {
        // The device must be entered before the default player is loaded and before any scene
        // object is made, since these work on the current device.
        _scope = _device.Enter();
        InventoryController.LoadDefaultPlayer();
    }

    public void Dispose()
    {
        // The scope is left before the device it refers to is disposed.
        _scope.Dispose();
        _device.Dispose();
    }

    /// <summary>
    /// The sample row is created under the canvas and not in the content panel, so it is not
    /// counted as a row and Row(0) is the first populated one.
    /// </summary>
    private static CreateScrollList List(Func<Transform, SceneObject> template)
    {
        var canvas = UiFactory.CreateCanvas();
        var scroll = UiFactory.CreateScrollView(canvas.Transform, "List");
        var list = scroll.SceneObject.AddComponent<CreateScrollList>();
        list.m_ContentPanel = scroll.Content!.Transform;
        list.m_SampleButton = template(canvas.Transform);
        return list;
    }

    /// <summary>
    /// These three helpers fix the layout shared by the item templates: child 1 is the coloured
    /// frame, child 2 the price group and child 4 the status text.
    /// </summary>
    private static string Status(SceneObject row) => row.Transform.GetChild(4).SceneObject.GetComponent<Text>()!.Value;
    private static SceneObject Price(SceneObject row) => row.Transform.GetChild(2).SceneObject;
    private static Color Frame(SceneObject row) => row.Transform.GetChild(1).SceneObject.GetComponent<Image>()!.Color;

    [Fact]
    public void Gear_rows_show_equipped_owned_or_the_price_in_its_currency_and_the_badge_of_a_new_item()
    {
        // The notification is matched to a row by item name, and it has to be in place before the
        // rows are filled. Only the Cap row then shows its badge, child 3.
        InventoryController.I.m_PlayerData!.m_NewItemNotifications = [new NewItemNotification { m_Name = "Cap" }];
        var list = List(ListRowTemplates.ItemRow<HeadGearButton>);
        // Neither equipped nor bought, so the row shows its price. The currency picks the icon
        // within the price group: for gems child 2 is on and child 1 is off.
        list.PopulateGearList(null, 300, "Cap", MoneyType.Gem, 4, 0, equipped: false, bought: false);
        list.PopulateGearList(null, 0, "Hat", MoneyType.Coin, 5, 0, equipped: true, bought: true);
        list.PopulateGearList(null, 0, "Hood", MoneyType.Coin, 6, 0, equipped: false, bought: true);
        var (cap, hat, hood) = (list.Row(0)!, list.Row(1)!, list.Row(2)!);
        Assert.True(Price(cap).ActiveSelf);
        Assert.Equal(" x 300", Price(cap).Transform.GetChild(0).SceneObject.GetComponent<Text>()!.Value);
        Assert.True(Price(cap).Transform.GetChild(2).SceneObject.ActiveSelf);
        Assert.False(Price(cap).Transform.GetChild(1).SceneObject.ActiveSelf);
        Assert.True(cap.Transform.GetChild(3).SceneObject.ActiveSelf);
        Assert.False(hat.Transform.GetChild(3).SceneObject.ActiveSelf);
        Assert.Equal((CreateScrollList.EquippedText, list.m_SelectedButtonColor), (Status(hat), Frame(hat)));
        Assert.Equal((CreateScrollList.OwnedText, list.m_DefaultButtonColor), (Status(hood), Frame(hood)));
        Assert.Equal((4, 0), (cap.GetComponent<HeadGearButton>()!.m_ID, cap.GetComponent<HeadGearButton>()!.m_GearType));

        // Updating works on the existing row: once the cap is bought and equipped, the price group
        // is hidden and the status text takes over.
        list.UpdateGearList(cap, equipped: true, bought: true);
        Assert.False(Price(cap).ActiveSelf);
        Assert.Equal(CreateScrollList.EquippedText, Status(cap));
    }

    [Fact]
    public void A_skin_owned_for_an_item_not_bought_shows_owned_except_skin_zero_and_a_bad_equipped_index_changes_nothing()
    {
        var list = List(ListRowTemplates.ItemRow<WeaponSkinButton>);
        // The weapon is not bought but each skin is marked as owned. Skins 1 and 2 say so, while
        // skin 0 keeps an empty status.
        for (int i = 0; i < 3; i++) list.PopulateWeaponSkinList(null, "Skin" + i, 2, i, 100, MoneyType.Coin, false, skinOwned: true, itemBought: false);
        Assert.Equal(["", CreateScrollList.OwnedText, CreateScrollList.OwnedText], Enumerable.Range(0, 3).Select(i => Status(list.Row(i)!)));

        var row = list.Row(1)!.GetComponent<WeaponSkinButton>()!;
        // Row 1 carries skin 1, which equals the equipped skin of the current weapon, so it turns
        // to equipped with the selected colour.
        list.UpdateWeaponSkinList(row, equippedSkin: 1, skinOwned: true, itemBought: true, itemIsCurrent: true);
        Assert.Equal((CreateScrollList.EquippedText, list.m_SelectedButtonColor), (Status(row.SceneObject), Frame(row.SceneObject)));
        // Equipped skin 7 lies outside the three rows. The other flags would take the equipped
        // status away, yet the row keeps it, which shows that the whole update is skipped.
        list.UpdateWeaponSkinList(row, equippedSkin: 7, skinOwned: false, itemBought: false, itemIsCurrent: false);
        Assert.Equal(CreateScrollList.EquippedText, Status(row.SceneObject));

        // Not owned for a bought weapon: the price, but never for skin 0.
        var priced = List(ListRowTemplates.ItemRow<WeaponSkinButton>);
        priced.PopulateWeaponSkinList(null, "Base", 2, 0, 100, MoneyType.Coin, false, skinOwned: false, itemBought: true);
        priced.PopulateWeaponSkinList(null, "Gold", 2, 1, 100, MoneyType.Coin, false, skinOwned: false, itemBought: true);
        Assert.Equal([false, true], new[] { Price(priced.Row(0)!).ActiveSelf, Price(priced.Row(1)!).ActiveSelf });
    }

    [Fact]
    public void Dance_rows_keep_the_template_name_and_say_equipped_owned_or_not_owned()
    {
        var list = List(ListRowTemplates.ItemRow<DanceButton>);
        list.PopulateDanceList(null, "Wave", 3, equipped: true, bought: true);
        list.PopulateDanceList(null, "Spin", 4, equipped: false, bought: false);
        // Unlike map rows, dance rows are not renamed after their position, so they cannot be told
        // apart by object name.
        Assert.Equal("ItemRow", list.Row(0)!.Name);
        Assert.Equal(CreateScrollList.EquippedText, Status(list.Row(0)!));
        list.UpdateDanceList(list.Row(1)!, null, "Spin", 4, equipped: false, bought: false);
        Assert.Equal(CreateScrollList.NotOwnedText, Status(list.Row(1)!));
        Assert.Equal(4, list.Row(1)!.GetComponent<DanceButton>()!.m_ID);
    }

    /// <summary>
    /// The cases walk down the order of precedence. 50 coins win over skin and loot; without coins,
    /// skin type 0 already counts as a skin; type -1 means no skin, so loot is shown; with no loot
    /// either, no icon is on, which the expected index -1 expresses because it matches no child.
    /// </summary>
    [Theory]
    [InlineData(50, 0, 1, 0)]
    [InlineData(0, 0, 1, 1)]
    [InlineData(0, -1, 1, 2)]
    [InlineData(0, -1, 0, -1)]
    public void A_season_row_shows_one_reward_icon_coins_first(int coins, int skinType, int loot, int shown)
    {
        var list = List(ListRowTemplates.SeasonRow);
        list.PopulateSeasonList(Sprite.Solid("Skin", Color.White), 7, coins, 0, 1, skinType, loot, reached: true);
        var row = list.Row(0)!;
        Assert.Equal("Level 7", row.Transform.GetChild(0).SceneObject.GetComponent<Text>()!.Value);
        // The displayed level counts from one and the id from zero, so level 7 has id 6.
        Assert.Equal(6, row.GetComponent<SeasonGiftItemClicker>()!.m_ID);
        var frame = row.Transform.GetChild(1);
        Assert.Equal(Enumerable.Range(0, 3).Select(i => i == shown), Enumerable.Range(0, 3).Select(i => frame.GetChild(i).SceneObject.ActiveSelf));
        Assert.True(row.Transform.GetChild(2).SceneObject.ActiveSelf);
        // The reached mark is child 2 of the row and can be withdrawn again by an update.
        list.UpdateSeasonList(row.Transform, reached: false);
        Assert.False(row.Transform.GetChild(2).SceneObject.ActiveSelf);
    }
}
