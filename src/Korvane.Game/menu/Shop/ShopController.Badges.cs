/*
 * Keeps the shop's badges in step with the profile's new-item records. The repeating call set up
 * in Awake drives it. Main tabs take their count from NewItemNotificationController, while sub-tab
 * counts are tallied here in one walk over the records and then written to the buttons that
 * ClassButton finds. Weapon and character badges show a number; offer badges are only switched on
 * or off.
 */
using System.Globalization;
using Korvane.Game.Foundation;
using Korvane.Platform.Engine;
using Korvane.Platform.Ui;

namespace Korvane.Game.Menu;

// The tab and sub-tab badges, refreshed once a second.
public sealed partial class ShopController
{
    public void CheckNewItemNotificationCount()
    {
        // Without a profile the badges keep what they last showed.
        if (ShopProfile.Profile is not { } p) return;
        for (int t = 0; t < m_AllTabs.Length; t++)
            SetBadge(m_AllTabs[t]._Tab?._Button, NewItemNotificationController.GetShopTabItemCount(t), BadgeHiddenText);

        int melee = 0, secondary = 0, primary = 0, characters = 0, characterBundles = 0, weaponBundles = 0;
        foreach (var n in p.GetNewItemNotifications())
        {
            if (n == null) continue;
            switch (n.m_ShopTabID)
            {
                case WeaponsTab:
                    // A record whose owner is not a weapon of the table counts nowhere.
                    if (ShopProfile.WeaponAt(n.m_OwnerID) is not { } w) break;
                    // The first matching list wins, so a name found in two lists counts once, and
                    // a name in none of them adds nothing.
                    if (GameProps.m_PrimaryNames.Contains(w.m_WeaponName)) primary++;
                    else if (GameProps.m_SecondaryNames.Contains(w.m_WeaponName)) secondary++;
                    else if (GameProps.m_MeleeNames.Contains(w.m_WeaponName)) melee++;
                    break;
                case CharactersTab:
                    characters++;
                    break;
                // An offer record with a class other than 0 or 1 matches no case and is not
                // counted.
                case OffersTab when n.m_ShopTabClassID == 0:
                    characterBundles++;
                    break;
                case OffersTab when n.m_ShopTabClassID == 1:
                    weaponBundles++;
                    break;
            }
        }
        // Sub-tabs run melee 0, secondary 1, primary 2, the reverse of the order tested above.
        SetBadge(ClassButton(WeaponsTab, 0), melee, BadgeHiddenText);
        SetBadge(ClassButton(WeaponsTab, 1), secondary, BadgeHiddenText);
        SetBadge(ClassButton(WeaponsTab, 2), primary, BadgeHiddenText);
        SetBadge(ClassButton(CharactersTab, 0), characters, BadgeHiddenText);
        ClassButton(OffersTab, 0)?.Child(2)?.SetActive(characterBundles > 0);
        ClassButton(OffersTab, 1)?.Child(2)?.SetActive(weaponBundles > 0);
    }

    /// <summary>
    /// The casts to uint reject both ends with one comparison: -1 becomes 4294967295, which is
    /// above any length. The null that results makes SetBadge do nothing.
    /// </summary>
    private SceneObject? ClassButton(int tab, int tabClass) =>
        (uint)tab < (uint)m_AllTabs.Length && (uint)tabClass < (uint)m_AllTabs[tab]._Classes.Length ? m_AllTabs[tab]._Classes[tabClass]._Button : null;

    /// <summary>A button's badge (child 2, text at 2/1): shown with the count, or hidden with <paramref name="hiddenText"/>.</summary>
    internal static void SetBadge(SceneObject? button, int count, string hiddenText)
    {
        if (button?.Child(2) is not { } badge) return;
        badge.SetActive(count > 0);
        if (badge.Child(1)?.GetComponent<Text>() is { } text) text.Value = count > 0 ? count.ToString(CultureInfo.InvariantCulture) : hiddenText;
    }
}
