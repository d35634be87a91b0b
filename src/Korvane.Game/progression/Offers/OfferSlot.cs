/*
 * Holds the state of one bundle kind and writes it to the kind's UI panel, while
 * SpecialOfferBundleController decides when things change. The offer and its deadline live in the
 * shared player profile, the lock in the preferences, and only the working flags and the
 * deadline's text copy in the object itself. For a new draw the controller sets Current and the
 * deadline, then calls Draw, then Lock(false), and then asks the store for a price that arrives
 * through SetPrice. After that its checker calls ShowTimers about once a second until the phase
 * ends.
 */
using Korvane.Game.Foundation;
using Korvane.Game.Menu;
using Korvane.Platform;
using Korvane.Platform.Engine;
using Korvane.Platform.Json;
using Korvane.Platform.Storage;
using Korvane.Platform.Ui;

namespace Korvane.Game.Progression;

/// <summary>
/// One kind of special offer: its current offer, the deadline of its phase and its lock, each saved (profile
/// and preference store) whenever it changes, and how the offer is drawn on its panel.
/// </summary>
public sealed class OfferSlot
{
    public static readonly Color Red = new(0.9f, 0.25f, 0.2f);
    public static readonly Color Green = new(0.3f, 0.85f, 0.35f);

    public OfferSlot(OfferKind kind) => Kind = kind;

    public OfferKind Kind { get; }
    public string LockKey => Kind == OfferKind.Character ? "CharIsLocked" : "WeaponIsLocked";
    /// <summary>
    /// The key's presence, not its value, tells the controller that a first draw was already made;
    /// without it Init draws a new offer.
    /// </summary>
    public string FirstKey => Kind == OfferKind.Character ? "FirstCharBundle" : "FirstWeaponBundle";
    /// <summary>
    /// The controller counts badges under sub-tabs 0 (character) and 1 (weapon), so the numeric
    /// values of OfferKind have to match these.
    /// </summary>
    public int SubTab => (int)Kind;

    public OfferPanel m_Panel = new();
    /// <summary>The bundle's 3D preview on the kind's panel; none where the panel was built without one.</summary>
    public OfferModelPreview? m_Preview;
    public string m_Deadline = "";
    public bool m_IsLocked, m_HasOffer, m_Paused;
    public Coroutine? m_Checker;

    private static InventoryState S => InventoryController.I;

    public List<SpecialOffer> Table => Kind == OfferKind.Character ? S.m_SpecialOffersCharacters : S.m_SpecialOffersWeapons;

    /// <summary>
    /// Without a profile this reads as null and a write is dropped silently, which is why SetNext
    /// tests for the profile before it draws.
    /// </summary>
    public SpecialOffer? Current
    {
        get => Kind == OfferKind.Character ? S.m_PlayerData?.m_CurrentCharacterBundle : S.m_PlayerData?.m_CurrentWeaponBundle;
        set
        {
            if (S.m_PlayerData is not { } p) return;
            if (Kind == OfferKind.Character) p.m_CurrentCharacterBundle = value;
            else p.m_CurrentWeaponBundle = value;
        }
    }

    public string? SavedDeadline
    {
        get => Kind == OfferKind.Character ? S.m_PlayerData?.m_LastCharacterBundleDate : S.m_PlayerData?.m_LastWeaponBundleDate;
        set
        {
            if (S.m_PlayerData is not { } p) return;
            if (Kind == OfferKind.Character) p.m_LastCharacterBundleDate = value;
            else p.m_LastWeaponBundleDate = value;
        }
    }

    /// <summary>
    /// Without a profile the comparison is null == true, so the offer counts as not bought.
    /// </summary>
    public bool IsBought(SpecialOffer offer) => S.m_PlayerData?.GetBoughtSpecialOffers().Contains(offer.m_OfferID) == true;

    /// <summary>
    /// Keeps both copies equal: the checker reads m_Deadline, and Init restores it from
    /// SavedDeadline after a restart. The profile itself is written only when the caller then calls
    /// InventoryController.Save.
    /// </summary>
    public void SetDeadline(DateTime utc)
    {
        m_Deadline = DateText.Write(utc);
        SavedDeadline = m_Deadline;
    }

    /// <summary>Locks (cool-down: no purchase, expire panel) or unlocks the kind, and saves the lock.</summary>
    public void Lock(bool locked)
    {
        var p = m_Panel;
        if (locked && Current is { } offer) NewItemNotificationController.RemoveNewItemNotification(offer.m_OfferID);
        if (p.m_PurchaseButton != null)
        {
            p.m_PurchaseButton.Interactable = !locked;
            p.m_PurchaseButton.SceneObject.SetActive(!locked);
        }
        p.m_ExpirePanel?.SetActive(locked);
        // Hidden for a bought offer too: the checker's next pass that counts down finds the panel
        // inactive and calls SetPurchased, which shows it again.
        p.m_PurchasedPanel?.SetActive(false);
        m_IsLocked = locked;
        PlayerPrefs.SetInt(LockKey, locked ? 1 : 0);
    }

    /// <summary>Draws the current offer on the panel, the button and the preview; false without one.</summary>
    public bool Draw()
    {
        if (Current is not { } offer) return false;
        var p = m_Panel;
        int discount = OfferPhase.Discount(offer.m_DiscountPercent);
        Set(p.m_BundleName, offer.m_Name);
        Set(p.m_ButtonName, offer.m_Name);
        Set(p.m_DiscountText, discount + "%\nFree");
        Set(p.m_ButtonDiscount, discount + "%\nFree");
        p.m_DiscountPanel?.SetActive(discount > 0);
        p.m_ButtonDiscountPanel?.SetActive(discount > 0);
        var lines = Kind == OfferKind.Character ? CharacterLines(offer) : WeaponLines(offer);
        // Lines beyond the offer's content are blanked, so no text of the previous offer stays on
        // the panel.
        for (int i = 0; i < p.m_Lines.Length; i++) Set(p.m_Lines[i], i < lines.Length ? lines[i] : "");
        Set(p.m_CashText, offer.m_CashReward > 0 ? "<color=orange>" + offer.m_CashReward + "</color> Ingame <color=lime>Cash</color>" : "");
        Marks(Red);
        if (!IsBought(offer))
        {
            var badge = new NewItemNotification();
            badge.Init(offer.m_OfferID, (int)ShopTabID.specialOffers, SubTab, -1, -1);
            NewItemNotificationController.AddNewItemNotification(badge);
        }
        // Has to be set before the price comes in, because SetPrice disables a kind without it.
        m_HasOffer = true;
        p.m_MenuButton?.SetActive(true);
        return true;
    }

    private string[] CharacterLines(SpecialOffer offer)
    {
        // FindIndex gives -1 for an unknown name; the pattern turns that into null, as for an
        // empty name, so index 0 stays a valid skin.
        var skin = string.IsNullOrEmpty(offer.m_CharacterSkinOffer) ? null : S.m_CharacterSkins.FindIndex(s => s.m_Name == offer.m_CharacterSkinOffer) is var i and >= 0 ? (int?)i : null;
        string head = Gear(S.m_HeadGears, offer.m_HeadGearOffer) is { } h ? h + " Gear" : "";
        string body = Gear(S.m_BodyGears, offer.m_BodyGearOffer) ?? "";
        if (skin is { } index)
        {
            var row = S.m_CharacterSkins[index];
            m_Preview?.SetCharacter(row.m_Owner, row.m_LocalIndex, Math.Max(-1, offer.m_HeadGearOffer), Math.Max(-1, offer.m_BodyGearOffer));
            return [row.m_Name, head, body];
        }
        // Without a known skin the preview is cleared completely, though the gear names still go
        // into the text lines.
        m_Preview?.SetCharacter(-1, -1, -1, -1);
        return ["", head, body];
    }

    /// <summary>
    /// Skins count only as a full set of three: with two names all slots are cleared, while one
    /// unknown name among three clears just its own slot.
    /// </summary>
    private string[] WeaponLines(SpecialOffer offer)
    {
        var names = new string[3];
        bool three = offer.m_WeaponSkinOffers is { Count: 3 };
        for (int slot = 0; slot < 3; slot++)
        {
            int index = three ? S.m_WeaponSkins.FindIndex(s => s.m_Name == offer.m_WeaponSkinOffers[slot]) : -1;
            if (index >= 0)
            {
                var row = S.m_WeaponSkins[index];
                m_Preview?.SetWeapon(slot, row.m_Owner, row.m_LocalIndex);
                names[slot] = row.m_Name;
            }
            else
            {
                m_Preview?.SetWeapon(slot, -1, -1);
                names[slot] = "";
            }
        }
        return names;
    }

    private static string? Gear(List<Gear> table, int index) => index >= 0 && index < table.Count ? table[index].m_Name : null;

    /// <summary>The content marks: red until the offer is bought, green after.</summary>
    public void Marks(Color color)
    {
        // The mark is the Image on a line's first child; lines that are null, childless or without
        // that Image are skipped.
        foreach (var line in m_Panel.m_Lines.Append(m_Panel.m_CashText))
            if (line != null && line.Transform.ChildCount > 0 && line.Transform.GetChild(0).SceneObject.GetComponent<Image>() is { } mark)
                mark.Color = color;
    }

    /// <summary>No offer to show: button and preview hidden, loading panel shown, its badge removed.</summary>
    public void Disable()
    {
        // The controller sets the menu button from this flag every second, so hiding the button
        // alone would not last.
        m_HasOffer = false;
        m_Panel.m_MenuButton?.SetActive(false);
        SetPaused(true);
        m_Panel.m_LocalLoadingPanel?.SetActive(true);
        if (Current is { } offer) NewItemNotificationController.RemoveNewItemNotification(offer.m_OfferID);
    }

    public void SetPaused(bool hide)
    {
        m_Paused = hide;
        m_Preview?.SetVisible(!hide);
    }

    /// <summary>
    /// Changes only the display; Purchase records the offer as bought before calling it. The
    /// checker also calls it to restore this view.
    /// </summary>
    public void SetPurchased()
    {
        Marks(Green);
        m_Panel.m_ExpirePanel?.SetActive(false);
        if (m_Panel.m_PurchaseButton != null)
        {
            m_Panel.m_PurchaseButton.Interactable = false;
            m_Panel.m_PurchaseButton.SceneObject.SetActive(false);
        }
        m_Panel.m_PurchasedPanel?.SetActive(true);
    }

    /// <summary>The store's price of the current offer.</summary>
    public void SetPrice(string price, decimal value, string currency)
    {
        // A price of zero or less takes the whole kind off display, as does a missing offer.
        if (Current is not { } offer || value <= 0 || !m_HasOffer)
        {
            Disable();
            return;
        }
        Set(m_Panel.m_PriceText, "Buy All For " + price);
        int discount = OfferPhase.Discount(offer.m_DiscountPercent);
        m_Panel.m_RegularPricePanel?.SetActive(discount > 0);
        // With value 4.99 and a 50 % discount, 4.99 * 100 / 50 = 9.98 is rounded up and shown as
        // 10. At 0 % the old text stays, but its panel is hidden.
        if (discount > 0)
            Set(m_Panel.m_RegularPriceText, "Regular Price " + currency + " " + OfferPhase.RegularPrice(value, discount).ToString(System.Globalization.CultureInfo.InvariantCulture));
        m_Panel.m_LocalLoadingPanel?.SetActive(false);
    }

    public void ShowTimers(TimeSpan left)
    {
        Set(m_Panel.m_TimerText, OfferPhase.DetailTimer(left, m_IsLocked));
        Set(m_Panel.m_ButtonTimer, OfferPhase.ButtonTimer(left, m_IsLocked));
    }

    /// <summary>
    /// Panel texts are optional; a missing one is skipped.
    /// </summary>
    private static void Set(Text? text, string value)
    {
        if (text != null) text.Value = value;
    }
}
