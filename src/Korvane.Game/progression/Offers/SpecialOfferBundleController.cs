using System.Collections;
using Korvane.Game.Foundation;
using Korvane.Game.Menu;
using Korvane.Platform.Engine;
using Korvane.Platform.Storage;

namespace Korvane.Game.Progression;

/// <summary>
/// The main menu's two rotating special-offer bundles, a character bundle and a weapon bundle. Each kind is
/// drawn at random from the offers not yet bought, stays on offer for its active hours, is then locked for its
/// cool-down hours and is then replaced by a new draw, on the device calendar and across restarts. Bundles
/// are sold by the store for real money; nothing is granted here for a purchase that did not happen.
/// </summary>
public sealed class SpecialOfferBundleController : Component
{
    public readonly OfferSlot m_Character = new(OfferKind.Character);
    public readonly OfferSlot m_Weapon = new(OfferKind.Weapon);
    public IBundleStore m_Store = new LocalBundleStore();
    public SceneObject? m_Background, m_Badge;
    public Korvane.Platform.Ui.Text? m_BadgeText;
    /// <summary>Opens the shop on the special-offers tab and the kind's sub-tab; the menu sets it.</summary>
    public Action<int, int>? m_ShowInventory;

    private bool _updatesRunning;

    public OfferSlot Slot(OfferKind kind) => kind == OfferKind.Character ? m_Character : m_Weapon;

    private IEnumerable<OfferSlot> Slots => [m_Character, m_Weapon];

    private DateTime Now => Device.State<WallClock>().UtcNow;

    /// <summary>Menu start.</summary>
    public void Init()
    {
        foreach (var slot in Slots)
        {
            Stop(slot);
            slot.m_Deadline = string.IsNullOrEmpty(slot.SavedDeadline) ? Korvane.Platform.Json.DateText.Write(Now) : slot.SavedDeadline!;
            slot.Lock(PlayerPrefs.GetInt(slot.LockKey, 0) == 1);
        }
        foreach (var slot in Slots)
        {
            if (!PlayerPrefs.HasKey(slot.FirstKey))
            {
                PlayerPrefs.SetInt(slot.FirstKey, 1);
                SetNext(slot);
            }
            else Restart(slot);
        }
        CheckForBundleUpdates();
        if (!_updatesRunning)
        {
            _updatesRunning = true;
            InvokeRepeating(nameof(CheckForBundleUpdates), 1f, 1f);
        }
        UpdateBundleUI();
    }

    public void UpdateBundleUI()
    {
        foreach (var slot in Slots) Update(slot);
    }

    /// <summary>Redraws the current offer of a kind (or hides the kind without one).</summary>
    public void Update(OfferSlot slot)
    {
        slot.SavedDeadline = slot.m_Deadline;
        if (!slot.Draw()) slot.Disable();
        else AskPrice(slot);
    }

    /// <summary>Draws the next offer of a kind from those not bought.</summary>
    public void SetNext(OfferSlot slot)
    {
        if (slot.Current is { } old) NewItemNotificationController.RemoveNewItemNotification(old.m_OfferID);
        slot.Current = null;
        // Without a profile no draw can be kept: the kind waits for the next menu start instead of drawing again.
        if (InventoryController.I.m_PlayerData == null)
        {
            slot.Disable();
            return;
        }
        var candidates = slot.Table.Where(o => !slot.IsBought(o)).ToList();
        if (candidates.Count == 0)
        {
            slot.Disable();
            InventoryController.Save();
            return;
        }
        var offer = candidates[Device.Random.Next(candidates.Count)];
        slot.Current = offer;
        slot.SetDeadline(Now + TimeSpan.FromHours(Math.Max(0, offer.m_ExpireHours)));
        slot.Draw();
        slot.Lock(false);
        InventoryController.Save();
        AskPrice(slot);
        Restart(slot);
    }

    private void AskPrice(OfferSlot slot)
    {
        if (slot.Current is not { } offer) return;
        m_Store.RequestPrice(offer.m_OfferID, (text, value, currency) =>
        {
            if (!IsDestroyed && ReferenceEquals(slot.Current, offer)) slot.SetPrice(text, value, currency);
        });
    }

    private void Restart(OfferSlot slot)
    {
        Stop(slot);
        slot.m_Checker = StartCoroutine(Checker(slot));
    }

    private void Stop(OfferSlot slot)
    {
        if (slot.m_Checker != null) StopCoroutine(slot.m_Checker);
        slot.m_Checker = null;
    }

    private IEnumerator Checker(OfferSlot slot)
    {
        while (true)
        {
            if (slot.m_Paused || !PlayerPrefs.HasKey(slot.FirstKey)) yield return null;
            if (!Check(slot)) yield break;
            yield return new WaitForSecondsRealtime(1f);
        }
    }

    /// <summary>One pass of a kind's checker; false when the pass drew a new offer (which runs its own checker).</summary>
    public bool Check(OfferSlot slot)
    {
        if (slot.Current is not { } offer)
        {
            slot.m_Checker = null;
            SetNext(slot);
            return false;
        }
        switch (OfferPhase.Decide(slot.m_Deadline, Now, slot.m_IsLocked, out var left))
        {
            case OfferStep.Lock:
                slot.SetDeadline(Now + TimeSpan.FromHours(Math.Max(0, offer.m_CooldownHours)));
                slot.Lock(true);
                InventoryController.Save();
                return true;
            case OfferStep.Next:
                slot.m_Checker = null;
                SetNext(slot);
                return false;
        }
        slot.ShowTimers(left);
        if (slot.IsBought(offer) && slot.m_Panel.m_PurchasedPanel is { ActiveSelf: false }) slot.SetPurchased();
        return true;
    }

    /// <summary>The menu buttons of the kinds on offer, and the badge: "2" with records of both kinds, "!" with one.</summary>
    public void CheckForBundleUpdates()
    {
        m_Background?.SetActive(m_Character.m_HasOffer || m_Weapon.m_HasOffer);
        foreach (var slot in Slots) slot.m_Panel.m_MenuButton?.SetActive(slot.m_HasOffer);
        int chars = NewItemNotificationController.GetShopTabClassItemCount((int)ShopTabID.specialOffers, 0);
        int weapons = NewItemNotificationController.GetShopTabClassItemCount((int)ShopTabID.specialOffers, 1);
        if (chars > 0 || weapons > 0)
        {
            if (m_BadgeText != null) m_BadgeText.Value = chars > 0 && weapons > 0 ? "2" : "!";
            m_Badge?.SetActive(true);
        }
        else m_Badge?.SetActive(false);
    }

    /// <summary>A kind's menu button: its badge record goes and the shop opens on the kind's offers.</summary>
    public void Open(OfferSlot slot)
    {
        if (slot.Current is { } offer) NewItemNotificationController.RemoveNewItemNotification(offer.m_OfferID);
        m_ShowInventory?.Invoke((int)ShopTabID.specialOffers, slot.SubTab);
    }

    /// <summary>The purchase button: the store sells it; only a purchase it reports shows the bought state.</summary>
    public void Purchase(OfferSlot slot)
    {
        if (slot.Current is not { } offer || slot.m_IsLocked) return;
        SoundManager.Instance?.PlayButtonClick();
        slot.m_Panel.m_StoreMessage?.SceneObject.SetActive(false);
        m_Store.Buy(offer.m_OfferID, () =>
        {
            if (IsDestroyed) return;
            var bought = InventoryController.I.m_PlayerData?.GetBoughtSpecialOffers();
            if (bought != null && !bought.Contains(offer.m_OfferID)) bought.Add(offer.m_OfferID);
            InventoryController.Save();
            slot.SetPurchased();
        }, reason =>
        {
            if (IsDestroyed || slot.m_Panel.m_StoreMessage is not { } message) return;
            message.Value = reason;
            message.SceneObject.SetActive(true);
        });
    }

    public void OpenCharacterBundle() => Open(m_Character);
    public void OpenWeaponBundle() => Open(m_Weapon);
    public void HideCharBundleForIAP(bool hide) => m_Character.SetPaused(hide);
    public void HideWeponBundleForIAP(bool hide) => m_Weapon.SetPaused(hide);
    public void SetCharacterBundlePrice(string price, decimal value, string currency) => m_Character.SetPrice(price, value, currency);
    public void SetWeaponBundlePrice(string price, decimal value, string currency) => m_Weapon.SetPrice(price, value, currency);
    public void SetCharBundlePurchasedPanel() => m_Character.SetPurchased();
    public void SetWeaponBundlePurchasedPanel() => m_Weapon.SetPurchased();
}
