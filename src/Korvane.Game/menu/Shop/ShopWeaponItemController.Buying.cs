/*
 * Sells and equips the selected weapon, its skins and its upgrade levels. BuyWeapon, BuySkin and
 * UpgradeButtonClicked refuse what cannot be sold, then hand the price and a Do callback to the
 * shop's TryBuy; the callback tests ownership and balance again before it writes to the profile.
 * The callbacks read m_CurrentWeaponID and m_CurrentWeaponSkinID when they run, so the selection
 * at that moment decides what is sold. A bought weapon or skin is then equipped through
 * DoEquipWeapon or DoEquipSkin, which both need a Slot of 0 or more.
 */
using System.Globalization;
using Korvane.Game.Foundation;
using Korvane.Game.Progression;
using Korvane.Platform.Engine;
using Korvane.Platform.Ui;

namespace Korvane.Game.Menu;

// Buying, equipping and upgrading. Each purchase checks, grants, charges and saves in one step, and what is
// owned already is never charged again.
public sealed partial class ShopWeaponItemController
{
    public void BuyWeapon()
    {
        // Slot is -1 unless the shop's sub-tab matches the weapon's class, so a weapon is not sold
        // from another class's list. A Slot of 0 or more also means WeaponAt found the weapon, so
        // W needs no null test here.
        if (m_CurrentTabClass != StatsTab || Slot < 0 || m_ShopController == null || ShopProfile.Profile is not { } p) return;
        var w = W(m_CurrentWeaponID);
        if (p.m_BoughtWeapons?.Contains(m_CurrentWeaponID) == true) return;
        m_ShopController.TryBuy(w.m_BoughtPrice, w.m_Currency, DoBuyWeapon);
    }

    public void DoBuyWeapon(MoneyType currency)
    {
        // The pattern reads Slot once, rejects -1 and keeps the value as the index for both writes
        // below.
        if (ShopProfile.Profile is not { } p || Slot is not (>= 0 and var slot)) return;
        int id = m_CurrentWeaponID;
        var w = W(id);
        var bought = p.m_BoughtWeapons ??= new();
        if (bought.Contains(id) || !ShopWallet.CanPay(w.m_BoughtPrice, currency)) return;
        ShopProfile.Slots(p)[slot] = id;
        bought.Add(id);
        ShopWallet.Charge(w.m_BoughtPrice, currency);
        ShopAchievements.Raise(AchievementType.collector);
        Analytics.SendPurchase("Weapon", "Bought", w.m_WeaponName, AnalyticsValue.Of(id), w.m_WeaponName, w.m_BoughtPrice);
        // Skin 0 comes with the weapon: it is granted and worn here, and BuySkin refuses to sell
        // it.
        ShopProfile.GrantSkin(p.GetBoughtWeaponSkins(), id, 0);
        p.m_WeaponSkinIDs![slot] = 0;
        InventoryController.Save();
        SoundManager.Instance?.PlayBuySound();
        UsersController.Instance?.UpdateUserStats();
        // Rows built before the purchase still carry weaponOwned as false, so the list is built
        // again.
        InitSkins();
        // Must come after bought.Add, since DoEquipWeapon returns for a weapon that is not owned.
        // It also redraws the open tab.
        DoEquipWeapon();
    }

    public void DoEquipWeapon()
    {
        if (ShopProfile.Profile is not { } p || Slot is not (>= 0 and var slot)) return;
        int id = m_CurrentWeaponID;
        // Comparing with true covers a null list too: no list counts as not owned.
        if (p.m_BoughtWeapons?.Contains(id) != true) return;
        ShopProfile.Slots(p)[slot] = id;
        // The weapon and its skin share one slot index, so both entries must change together or
        // the slot would show another weapon's skin number.
        p.m_WeaponSkinIDs![slot] = ShopProfile.CurrentWeaponSkin(p, id);
        ShopAchievements.RaiseFirst(AchievementType.customizer);
        InventoryController.Save();
        // On the skins tab the previewed skin stays selected, even when a different one is worn.
        if (m_CurrentTabClass == SkinsTab) UpdateSkins(id, m_CurrentWeaponSkinID);
        else InitStats(false);
        UsersController.Instance?.UpdateUserStats();
        PlayEquipSound(slot);
        RefreshMenuCharacter();
    }

    // ---- skins ----

    public void InitSkins()
    {
        if (m_WeaponSkinList == null || ShopProfile.Profile is not { } p) return;
        m_WeaponSkinList.ClearList();
        int id = m_CurrentWeaponID;
        var w = W(id);
        var catalogue = ShopController.Catalogue;
        if (catalogue == null || id >= catalogue.GetWaponCount()) return;
        var sprites = catalogue.GetWeaponSkinSprites(id);
        var slots = ShopProfile.Slots(p);
        bool weaponOwned = p.m_BoughtWeapons?.Contains(id) == true;
        // Sprites and skin data come from separate tables, so the shorter one sets the row count:
        // 5 sprites and 4 skins give rows 0 to 3.
        for (int j = 0; j < sprites.Count && j < w.m_Skins.Count; j++)
        {
            bool owned = ShopProfile.SkinOwned(p.GetBoughtWeaponSkins(), id, j);
            // Weapon and skin must match in the same slot: weapon 7 in slot 1 with
            // m_WeaponSkinIDs[1] at 2 marks row 2.
            bool equipped = owned && Enumerable.Range(0, ShopProfile.SlotCount).Any(k => slots[k] == id && p.m_WeaponSkinIDs![k] == j);
            var skin = w.m_Skins[j];
            m_WeaponSkinList.PopulateWeaponSkinList(sprites[j], skin.m_Name, id, j, skin.m_Price, skin.m_Currency, equipped, owned, weaponOwned);
        }
    }

    public void SkinButtonClicked(SceneObject row)
    {
        // The cast to uint turns -1 into 4294967295, so one comparison rejects negative and too
        // large skin ids before the selection changes.
        if (row.GetComponent<WeaponSkinButton>() is not { } b || ShopProfile.WeaponAt(b.m_OwnerID) is not { } w || (uint)b.m_ID >= (uint)w.m_Skins.Count) return;
        m_CurrentWeaponID = b.m_OwnerID;
        m_CurrentWeaponSkinID = b.m_ID;
        if (m_CurrentTabClass == SkinsTab) UpdateSkins(m_CurrentWeaponID, m_CurrentWeaponSkinID);
    }

    public void UpdateSkins(int weapon, int skin)
    {
        if (ShopProfile.Profile is not { } p || ShopProfile.WeaponAt(weapon) is not { } w) return;
        // With 3 skins, 5 becomes 2 and -1 becomes 0. Math.Max keeps the upper bound at 0 for a
        // weapon without skins, where Math.Clamp would otherwise throw; skinRow is then null.
        skin = Math.Clamp(skin, 0, Math.Max(0, w.m_Skins.Count - 1));
        var skinRow = ShopProfile.At(w.m_Skins, skin);
        bool weaponOwned = p.m_BoughtWeapons?.Contains(weapon) == true;
        if (m_WeaponName != null)
        {
            m_WeaponName.RichText = true;
            // Only the name is escaped, so the suffix keeps its colour tags. The level comes from
            // the last InitStats, which must have run for this weapon.
            m_WeaponName.Value = RichText.Escape(skinRow?.m_Name ?? w.m_WeaponName) + (weaponOwned ? LevelSuffix(m_CurrentUpgradeLevel) : "");
        }
        if (m_ExtraInfo != null) m_ExtraInfo.Value = w.m_ExtraInfo;
        Actions.HideAll();
        bool owned = ShopProfile.SkinOwned(p.GetBoughtWeaponSkins(), weapon, skin);
        bool inSlot = ShopProfile.Slots(p).Contains(m_CurrentWeaponID);
        int current = ShopProfile.CurrentWeaponSkin(p, m_CurrentWeaponID);
        // An owned skin reads as equipped only if it is the weapon's current one and the weapon
        // sits in a slot; otherwise it can be equipped. A skin not owned gets a price only when
        // the weapon is owned and the skin is not 0. In the remaining cases HideAll leaves no
        // button.
        if (owned && weaponOwned) ShopActionButtons.Show(skin == current && inSlot ? Actions.m_EquippedButton : Actions.m_EquipButton);
        else if (!owned && weaponOwned && skin != 0 && skinRow != null)
            Actions.ShowBuy(skinRow.m_Price, skinRow.m_Currency, m_ShopController?.m_DefaultButtonColor ?? default);
        if (skinRow != null) NewItemNotificationController.RemoveNewItemNotification(skinRow.m_Name);
        CheckNewItemNotificationCount();
        UpdateSkinList(current, weaponOwned, inSlot);
        m_WeaponSkinList?.SetSelectedItem(current, skin, weaponOwned);
        m_ShopController?.m_Preview?.ShowWeapon(weapon, skin);
    }

    public void UpdateSkinList(int current, bool weaponOwned, bool inSlot)
    {
        if (m_WeaponSkinList == null || ShopProfile.Profile is not { } p) return;
        // Ownership is looked up by the ids each row carries, not by its position i.
        for (int i = 0; i < m_WeaponSkinList.RowCount; i++)
            if (m_WeaponSkinList.Row(i)?.GetComponent<WeaponSkinButton>() is { } row)
                m_WeaponSkinList.UpdateWeaponSkinList(row, current, ShopProfile.SkinOwned(p.GetBoughtWeaponSkins(), row.m_OwnerID, row.m_ID), weaponOwned, inSlot);
    }

    public void BuySkin()
    {
        if (m_CurrentTabClass != SkinsTab || m_ShopController == null || ShopProfile.Profile is not { } p) return;
        if (ShopProfile.At(W(m_CurrentWeaponID).m_Skins, m_CurrentWeaponSkinID) is not { } skin) return;
        if (p.m_BoughtWeapons?.Contains(m_CurrentWeaponID) != true || m_CurrentWeaponSkinID == 0) return;
        if (ShopProfile.SkinOwned(p.GetBoughtWeaponSkins(), m_CurrentWeaponID, m_CurrentWeaponSkinID)) return;
        m_ShopController.TryBuy(skin.m_Price, skin.m_Currency, DoBuySkin);
    }

    public void DoBuySkin(MoneyType currency)
    {
        if (ShopProfile.Profile is not { } p || ShopProfile.At(W(m_CurrentWeaponID).m_Skins, m_CurrentWeaponSkinID) is not { } skin) return;
        var owned = p.GetBoughtWeaponSkins();
        // Stops a repeated callback from charging twice, and tests the balance in the currency the
        // callback was given.
        if (ShopProfile.SkinOwned(owned, m_CurrentWeaponID, m_CurrentWeaponSkinID) || !ShopWallet.CanPay(skin.m_Price, currency)) return;
        ShopProfile.GrantSkin(owned, m_CurrentWeaponID, m_CurrentWeaponSkinID);
        ShopWallet.Charge(skin.m_Price, currency);
        ShopAchievements.Raise(AchievementType.customizer);
        Analytics.Send("Loot", "WeaponSkin", skin.m_Name);
        InventoryController.Save();
        // Redrawn before equipping because DoEquipSkin returns without a redraw when Slot is -1.
        UpdateSkins(m_CurrentWeaponID, m_CurrentWeaponSkinID);
        SoundManager.Instance?.PlayBuySound();
        UsersController.Instance?.UpdateUserStats();
        DoEquipSkin();
    }

    public void DoEquipSkin()
    {
        if (m_CurrentTabClass != SkinsTab || ShopProfile.Profile is not { } p || Slot is not (>= 0 and var slot)) return;
        int id = m_CurrentWeaponID;
        if (p.m_BoughtWeapons?.Contains(id) != true) return;
        // The selected id serves as row index, and the row's own id wins; without a list, row or
        // button component the selected id itself is used.
        int skin = m_WeaponSkinList?.Row(m_CurrentWeaponSkinID)?.GetComponent<WeaponSkinButton>()?.m_ID ?? m_CurrentWeaponSkinID;
        if (!ShopProfile.SkinOwned(p.GetBoughtWeaponSkins(), id, skin)) return;
        ShopProfile.Slots(p)[slot] = id;
        p.m_WeaponSkinIDs![slot] = skin;
        // Kept per weapon as well as per slot, so that DoEquipWeapon can ask for this skin when
        // the weapon is equipped again.
        ShopProfile.SetCurrentWeaponSkin(p, id, skin);
        InventoryController.Save();
        UpdateSkins(id, skin);
        UsersController.Instance?.UpdateUserStats();
        PlayEquipSound(slot);
        RefreshMenuCharacter();
    }

    // ---- upgrades ----

    /// <summary>Upgrade button k: 0 damage, 1 fire rate, 2 reload, 3 accuracy.</summary>
    public void UpgradeButtonClicked(int button)
    {
        if ((uint)button >= (uint)ButtonTracks.Length || m_ShopController == null || ShopProfile.Profile is not { } p) return;
        if (p.m_BoughtWeapons?.Contains(m_CurrentWeaponID) != true) return;
        var w = W(m_CurrentWeaponID);
        // Accuracy is shown, checked and charged from one track, the one its label reads.
        int track = ButtonTracks[button];
        // Levels are sold one at a time. A track with 5 steps has levels 0 to 4, so at level 4
        // next is 5 and the check below ends the sale.
        int next = ShopProfile.TrackLevel(p, m_CurrentWeaponID, track) + 1;
        if (next > StepCount(w, track) - 1) return;
        var step = w.m_Upgrades[track].m_Values[next];
        // The lambda fixes the level and button of this click, which lets DoUpgrade notice that
        // the track has moved on since.
        m_ShopController.TryBuy(step.m_Price, step.m_Currency, currency => DoUpgrade(currency, next, button));
    }

    public void DoUpgrade(MoneyType currency, int next, int button)
    {
        if ((uint)button >= (uint)ButtonTracks.Length || ShopProfile.Profile is not { } p) return;
        int id = m_CurrentWeaponID;
        var w = W(id);
        int track = ButtonTracks[button];
        // A level already reached is not sold twice.
        if (next != ShopProfile.TrackLevel(p, id, track) + 1 || next >= StepCount(w, track)) return;
        var step = w.m_Upgrades[track].m_Values[next];
        if (!ShopWallet.CanPay(step.m_Price, currency)) return;
        var owned = ShopProfile.Upgrades(p, id).m_Owned;
        // Button 3 raises the tracks from 3 up to AccuracyTrack to the same level for one price,
        // so they stay in step.
        if (button == 3) for (int k = 3; k <= ShopProfile.AccuracyTrack; k++) owned[k] = next;
        else owned[track] = next;
        ShopWallet.Charge(step.m_Price, currency);
        // The spent-credits event reports what this level cost, not the weapon's price.
        Analytics.SendPurchase("Weapon", "Upgraded", w.m_WeaponName, AnalyticsValue.Of(id), w.m_WeaponName, step.m_Price);
        ShopAchievements.RaiseFirst(AchievementType.customizer);
        InventoryController.Save();
        SoundManager.Instance?.PlayBuySound();
        // Reads the levels again, so the labels, the next price and the remaining upgrade buttons
        // match the new level.
        InitStats(false);
    }
}
