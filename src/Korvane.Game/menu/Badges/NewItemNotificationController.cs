using Korvane.Game.Foundation;

namespace Korvane.Game.Menu;

/// <summary>
/// The new-item badges: records in the saved profile, keyed by name alone, so two items with the same
/// display name share one badge. Without a loaded profile every operation does nothing.
/// </summary>
public static class NewItemNotificationController
{
    private static PlayerData? Profile => InventoryController.I.m_PlayerData;

    /// <summary>Number of badges on a shop tab.</summary>
    public static int GetShopTabItemCount(int tabID)
    {
        var p = Profile;
        if (p == null) return 0;
        return p.GetNewItemNotifications().Count(n => n != null && n.m_ShopTabID == tabID);
    }

    /// <summary>Number of badges on a sub-tab of a shop tab.</summary>
    public static int GetShopTabClassItemCount(int tabID, int tabClassID)
    {
        var p = Profile;
        if (p == null) return 0;
        return p.GetNewItemNotifications().Count(n => n != null && n.m_ShopTabID == tabID && n.m_ShopTabClassID == tabClassID);
    }

    /// <summary>Whether an item of this name carries a badge (exact, case-sensitive).</summary>
    public static bool CheckNewItemNotification(string name)
    {
        var p = Profile;
        if (p == null) return false;
        return p.GetNewItemNotifications().Exists(n => n != null && string.Equals(n.m_Name, name, StringComparison.Ordinal));
    }

    /// <summary>Adds a badge unless one of the same name exists; saves the profile either way.</summary>
    public static void AddNewItemNotification(NewItemNotification notification)
    {
        var p = Profile;
        if (p == null) return;
        if (!CheckNewItemNotification(notification.m_Name)) p.GetNewItemNotifications().Add(notification);
        InventoryController.Save();
    }

    /// <summary>Adds a badge without looking for one of the same name, and saves the profile.</summary>
    public static void AddNewLootItemNotification(NewItemNotification notification)
    {
        var p = Profile;
        if (p == null) return;
        p.GetNewItemNotifications().Add(notification);
        InventoryController.Save();
    }

    /// <summary>Removes the first badge of this name, if any; saves the profile either way.</summary>
    public static void RemoveNewItemNotification(string name)
    {
        var p = Profile;
        if (p == null) return;
        var list = p.GetNewItemNotifications();
        var index = list.FindIndex(n => n != null && string.Equals(n.m_Name, name, StringComparison.Ordinal));
        if (index >= 0) list.RemoveAt(index);
        InventoryController.Save();
    }
}
