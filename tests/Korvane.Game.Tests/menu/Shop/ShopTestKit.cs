/*
 * Shared helpers for the shop tests: they open the shop, find entries by id, read texts, prepare a
 * weapon for sale and read back the saved profile. Several read InventoryController.I, so they
 * must run inside the device's In block; Saved enters it by itself. ShopClicks.Press stands in for
 * a player's click.
 */
using Korvane.Game.Foundation;
using Korvane.Game.Menu;
using Korvane.Game.Tests.Session.Support;
using Korvane.Platform.Engine;
using Korvane.Platform.Ui;

namespace Korvane.Game.Tests.Menu.Shop;

/// <summary>Reaching the real shop of a menu device, and reading its widgets as the player sees them.</summary>
internal static class ShopTestKit
{
    public static ShopController OpenShop(this MenuDevice d, int tab = 0)
    {
        d.Menu.ShowInventory(true, tab);
        return ShopController.Instance!;
    }

    /// <summary>
    /// Searches the tab's classes for the entry whose object name is the id in invariant digits,
    /// and throws if none has it, so a missing entry fails at once.
    /// </summary>
    public static SceneObject Entry(ShopController shop, int tab, int id)
    {
        foreach (var c in shop.m_AllTabs[tab]._Classes)
            if (c._ItemsInPanel.FirstOrDefault(e => e.Name == id.ToString(System.Globalization.CultureInfo.InvariantCulture)) is { } entry) return entry;
        throw new InvalidOperationException("no entry " + id);
    }

    /// <summary>
    /// Follows child indexes from the object down: the path 0, 2 takes the first child and then
    /// that child's third child, which must carry a Text.
    /// </summary>
    public static string TextAt(SceneObject obj, params int[] path)
    {
        var t = obj.Transform;
        foreach (int i in path) t = t.GetChild(i);
        return t.SceneObject.GetComponent<Text>()!.Value;
    }

    /// <summary>
    /// Looks at the object's own switch only, so it is still true when a parent is hidden.
    /// </summary>
    public static bool Shown(SceneObject? obj) => obj != null && obj.ActiveSelf;

    /// <summary>The id of the first weapon of a slot's class (0 melee, 1 secondary, 2 primary).</summary>
    public static int WeaponOfClass(int slot, int nth = 0) =>
        Enumerable.Range(0, InventoryController.I.m_Weapons.Count)
            .Where(i => (int)Korvane.Game.Content.WeaponClasses.Of(i, InventoryController.I.m_Weapons[i].m_WeaponName) == slot).ElementAt(nth);

    /// <summary>Makes a weapon not owned and not equipped, priced as given.</summary>
    public static void Unown(PlayerData p, int weapon, int price, MoneyType currency = MoneyType.Coin)
    {
        p.m_BoughtWeapons!.Remove(weapon);
        // An emptied slot is set to -1 rather than removed, because the position in the list is
        // the slot number.
        for (int k = 0; k < p.m_WeaponIDs!.Count; k++) if (p.m_WeaponIDs[k] == weapon) p.m_WeaponIDs[k] = -1;
        InventoryController.I.m_Weapons[weapon].m_BoughtPrice = price;
        InventoryController.I.m_Weapons[weapon].m_Currency = currency;
    }

    /// <summary>
    /// Reads the profile from the stored text, not from memory, so it shows only what has really
    /// been saved.
    /// </summary>
    public static PlayerData Saved(MenuDevice d) =>
        d.In(() => Platform.Json.JsonText.Read<PlayerData>(d.Device.Prefs.GetString(InventoryController.SaveKey))!);
}

internal static class ShopClicks
{
    /// <summary>
    /// Requires the button to exist and be switched on, then invokes its click event. It does not
    /// look at Interactable.
    /// </summary>
    public static void Press(SceneObject? button)
    {
        Assert.NotNull(button);
        Assert.True(button!.ActiveSelf, button.Name + " is not shown");
        button.GetComponent<Button>()!.OnClick.Invoke();
    }
}
