/*
 * Draws the weapon and character entries from the item tables and the profile. InitWeapons and
 * InitCharacters visit the existing entries of their tab and redraw them in place, at the first
 * opening and again when UpdateItemList runs after the item view closes. Owned items show a status
 * and a frame colour, others a price or a lock. Drawing also has a side effect: an equipped item
 * can become m_SelectedButtonID. The small setters at the end skip a child or component that an
 * entry lacks.
 */
using System.Globalization;
using Korvane.Game.Foundation;
using Korvane.Platform.Engine;
using Korvane.Platform.Ui;

namespace Korvane.Game.Menu;

// Pre-built entries: named by item id; 0 name, 1 frame with the icon at 1/0, 2 price (0 text, 1 coin, 2 gem),
// 3 new-item badge, 4 status, 5 lock (characters).
public sealed partial class ShopController
{
    public const string EquippedText = "Equipped";
    public const string OwnedText = "Owned";

    internal static ItemContainer? Catalogue => ResourcesHelper.Instance.m_ContainerInstance;

    public void InitWeapons()
    {
        foreach (var entry in Entries(WeaponsTab)) SetWeaponNameAndPrice(entry);
    }

    public void InitCharacters()
    {
        foreach (var entry in Entries(CharactersTab)) SetCharacterNameAndPrice(entry);
    }

    /// <summary>
    /// Joins the entries of a tab's sub-tabs into one sequence, leaving out null and destroyed
    /// ones. A tab number out of range gives an empty sequence.
    /// </summary>
    private IEnumerable<SceneObject> Entries(int tab)
    {
        if ((uint)tab >= (uint)m_AllTabs.Length) yield break;
        foreach (var c in m_AllTabs[tab]._Classes)
            foreach (var entry in c._ItemsInPanel)
                if (entry is { IsDestroyed: false }) yield return entry;
    }

    /// <summary>
    /// An object named "12" gives 12; a name that is not a whole number gives -1.
    /// </summary>
    internal static int EntryID(SceneObject entry) =>
        int.TryParse(entry.Name, NumberStyles.Integer, CultureInfo.InvariantCulture, out int id) ? id : -1;

    public void SetWeaponNameAndPrice(SceneObject entry)
    {
        int id = EntryID(entry);
        if (ShopProfile.WeaponAt(id) is not { } w || ShopProfile.Profile is not { } p) return;
        bool owned = p.m_BoughtWeapons?.Contains(id) == true;
        if (owned)
        {
            var slots = ShopProfile.Slots(p);
            bool equipped = slots.Contains(id);
            SetStatus(entry, equipped ? EquippedText : OwnedText);
            SetFrame(entry, equipped ? m_SelectedButtonColor : m_DefaultButtonColor);
            // A weapon in some slot counts as equipped, but only the one in the slot numbered like
            // the open sub-tab becomes the selection. With slots 4, 17, 23 and sub-tab 1 open, 17
            // is selected, while 4 and 23 only get the status and the colour. The range pattern
            // guards the index into the slots.
            if (equipped && m_CurrentTabClass is >= 0 and < ShopProfile.SlotCount && slots[m_CurrentTabClass] == id) m_SelectedButtonID = id;
            // Rich text is needed here for the coloured level; the unowned branch turns it off
            // again on the same text.
            SetName(entry, w.m_WeaponName + " - LVL <color=yellow>" + ShopProfile.WeaponLevel(p, id).ToString(CultureInfo.InvariantCulture) + "</color>", rich: true);
            HidePrice(entry);
        }
        else
        {
            SetName(entry, w.m_WeaponName, rich: false);
            ShowPrice(entry, w.m_BoughtPrice, w.m_Currency);
            SetStatus(entry, "");
        }
        var sprites = Catalogue?.GetWeaponSkinSprites(id);
        // A saved skin number beyond the sprites falls to the last one: skin 5 of 3 sprites shows
        // index 2. With no sprites the icon is cleared.
        SetIcon(entry, sprites is { Count: > 0 } ? sprites[Math.Clamp(ShopProfile.CurrentWeaponSkin(p, id), 0, sprites.Count - 1)] : null);
        entry.Child(3)?.SetActive(HasRecord(id, WeaponsTab));
    }

    public void SetCharacterNameAndPrice(SceneObject entry)
    {
        int id = EntryID(entry);
        if (ShopProfile.CharacterAt(id) is not { } c || ShopProfile.Profile is not { } p) return;
        SetName(entry, c.m_Name, rich: false);
        var button = entry.GetComponent<Button>();
        bool owned = p.m_BoughtCharacters?.Contains(id) == true;
        if (owned)
        {
            entry.Child(5)?.SetActive(false);
            bool equipped = id == p.m_CharacterID;
            if (equipped) m_SelectedButtonID = id;
            SetStatus(entry, equipped ? EquippedText : OwnedText);
            SetFrame(entry, equipped ? m_SelectedButtonColor : m_DefaultButtonColor);
            HidePrice(entry);
            // Lifts the lock that an earlier draw may have set, so a character gained since then
            // can be opened.
            if (button != null) button.Interactable = true;
        }
        else if (c.m_Price < 0)
        {
            // A negative price marks a character that is not sold: locked, and it does not open.
            if (button != null) button.Interactable = false;
            entry.Child(5)?.SetActive(true);
            HidePrice(entry);
        }
        else
        {
            // A price of 0 lands here too: the entry can be opened, and ShowPrice hides its price
            // block.
            if (button != null) button.Interactable = true;
            entry.Child(5)?.SetActive(false);
            ShowPrice(entry, c.m_Price, c.m_Currency);
        }
        // Covers both unowned cases, so no status text stays on a reused entry.
        if (!owned) SetStatus(entry, "");
        var sprites = Catalogue?.GetCharacterSkinSprites(id);
        SetIcon(entry, sprites is { Count: > 0 } ? sprites[Math.Clamp(ShopProfile.CurrentCharacterSkin(p, id), 0, sprites.Count - 1)] : null);
        entry.Child(3)?.SetActive(HasRecord(id, CharactersTab));
    }

    /// <summary>
    /// Matches the tab as well as the owner, because weapons and characters are numbered separately
    /// and the same id can occur in both. A missing profile counts as no record.
    /// </summary>
    private static bool HasRecord(int owner, int tab) =>
        ShopProfile.Profile?.GetNewItemNotifications().Exists(n => n != null && n.m_OwnerID == owner && n.m_ShopTabID == tab) == true;

    private static void SetName(SceneObject entry, string value, bool rich)
    {
        if (entry.Child(0)?.GetComponent<Text>() is not { } t) return;
        // Table names are plain text; only the level suffix this code writes is markup.
        t.RichText = rich;
        t.Value = value;
    }

    private static void SetStatus(SceneObject entry, string value)
    {
        if (entry.Child(4)?.GetComponent<Text>() is { } t) t.Value = value;
    }

    private static void SetFrame(SceneObject entry, Platform.Color color)
    {
        if (entry.Child(1)?.GetComponent<Image>() is { } frame) frame.Color = color;
    }

    private static void SetIcon(SceneObject entry, Platform.Ui.Sprite? sprite)
    {
        if (entry.Child(1)?.Child(0)?.GetComponent<Image>() is { } icon) icon.Sprite = sprite;
    }

    private static void HidePrice(SceneObject entry)
    {
        if (entry.Child(2) is not { } price) return;
        // The parts are reset along with their parent, so no old amount or icon is left under it.
        if (price.Child(0)?.GetComponent<Text>() is { } t) t.Value = "";
        price.Child(1)?.SetActive(false);
        price.Child(2)?.SetActive(false);
        price.SetActive(false);
    }

    // A price of 0 or below is not for sale and shows no price.
    private static void ShowPrice(SceneObject entry, int value, MoneyType currency)
    {
        // Besides unsellable prices, this turns away a currency that is neither coin nor gem,
        // since the entry has an icon for those two only.
        if (!ShopWallet.IsForSale(value) || currency is not (MoneyType.Coin or MoneyType.Gem))
        {
            HidePrice(entry);
            return;
        }
        if (entry.Child(2) is not { } price) return;
        // A price of 250 reads " x 250". Exactly one of the two icons below goes on, as the check
        // above let only coin or gem through.
        if (price.Child(0)?.GetComponent<Text>() is { } t) t.Value = " x " + value.ToString(CultureInfo.InvariantCulture);
        price.Child(1)?.SetActive(currency == MoneyType.Coin);
        price.Child(2)?.SetActive(currency == MoneyType.Gem);
        price.SetActive(true);
    }
}
