/*
 * Fills the gear lists, shows the selected gear with the button that fits it, and buys, wears or
 * removes it, with the slot number choosing list, id field, tab and table. A row click stores the
 * shown id and UpdateGear redraws from the profile. A purchase runs through BuyGear, the shop
 * controller's TryBuy, DoBuyGear and DoEquipGear. The shown id is just a selection; what is worn
 * lies in the profile, so the profile must be written before UpdateGear is called.
 */
using Korvane.Game.Foundation;
using Korvane.Game.Progression;
using Korvane.Platform.Engine;

namespace Korvane.Game.Menu;

// Head gear (slot 0) and body gear (slot 1): the two tabs share one set of steps.
public sealed partial class ShopCharacterItemController
{
    private CreateScrollList? GearList(int slot) => slot == 0 ? m_HeadGearList : m_BodyGearList;

    private int ShownGear(int slot) => slot == 0 ? m_CurrentHeadGearID : m_CurrentBodyGearID;

    private void SetShownGear(int slot, int gear)
    {
        if (slot == 0) m_CurrentHeadGearID = gear;
        else m_CurrentBodyGearID = gear;
    }

    private int GearTab(int slot) => slot == 0 ? HeadGearTab : BodyGearTab;

    public void InitGear(int slot)
    {
        if (GearList(slot) is not { } list || ShopProfile.Profile is not { } p) return;
        list.ClearList();
        // An empty slot (-1) selects gear 0, while equipped below keeps the -1, so no row is
        // marked as worn.
        SetShownGear(slot, Math.Max(0, ShopProfile.EquippedGear(p, slot)));
        var sprites = slot == 0 ? ShopController.Catalogue?.GetHeadGear() : ShopController.Catalogue?.GetBodyGear();
        var table = ShopProfile.GearTable(slot);
        int equipped = ShopProfile.EquippedGear(p, slot);
        var owned = ShopProfile.OwnedGear(p, slot);
        // The row index is the gear id, so sprites and table must share one order. The shorter one
        // ends the loop: 6 sprites and 4 table rows give 4 rows, and a null sprite list gives
        // none.
        for (int i = 0; sprites != null && i < sprites.Count && i < table.Count; i++)
            list.PopulateGearList(sprites[i], table[i].m_Price, table[i].m_Name, table[i].m_Currency, i, slot, i == equipped, owned.Contains(i));
    }

    public void HeadGearButtonClicked(SceneObject row) => GearClicked(row, 0);

    public void BodyGearButtonClicked(SceneObject row) => GearClicked(row, 1);

    private void GearClicked(SceneObject row, int slot)
    {
        // The uint cast turns a negative id into a huge number (-1 becomes 4294967295), so one
        // comparison rejects both ends of the range.
        if (row.GetComponent<GearButton>() is not { } b || (uint)b.m_ID >= (uint)ShopProfile.GearTable(slot).Count) return;
        SetShownGear(slot, b.m_ID);
        SoundManager.Instance?.PlayButtonClick();
        if (m_CurrentTabClass == GearTab(slot)) UpdateGear(slot, b.m_ID);
    }

    public void UpdateGear(int slot, int gear)
    {
        if (ShopProfile.Profile is not { } p) return;
        var table = ShopProfile.GearTable(slot);
        // No gear worn (-1) is shown as the first gear, and an id outside the table is never looked up.
        gear = (uint)gear < (uint)table.Count ? gear : 0;
        SetShownGear(slot, gear);
        SetName(ShopProfile.At(table, gear)?.m_Name ?? "");
        Actions.HideAll();
        int equipped = ShopProfile.EquippedGear(p, slot);
        var owned = ShopProfile.OwnedGear(p, slot);
        // A character not yet bought gets no button here. For an owned one, worn gear gets Remove,
        // other owned gear gets Equip, and the rest a price.
        if (CharacterOwned(p) && ShopProfile.At(table, gear) is { } row)
        {
            if (owned.Contains(gear)) ShopActionButtons.Show(gear == equipped ? Actions.m_RemoveButton : Actions.m_EquipButton);
            else Actions.ShowBuy(row.m_Price, row.m_Currency, m_ShopController?.m_DefaultButtonColor ?? default);
        }
        if (GearList(slot) is { } list)
        {
            for (int i = 0; i < list.RowCount; i++) list.UpdateGearList(list.Row(i)!, i == equipped, owned.Contains(i));
            list.SetSelectedItem(equipped, gear, true);
        }
        int skin = ShopProfile.CurrentCharacterSkin(p, m_CurrentCharacterID);
        // The shown slot previews the selection even if it is not owned, the other slot what is
        // worn: head gear 3 selected with body gear 1 worn draws 3 and 1.
        int head = slot == 0 ? gear : ShopProfile.EquippedGear(p, 0);
        int body = slot == 1 ? gear : ShopProfile.EquippedGear(p, 1);
        m_ShopController?.m_Preview?.ShowCharacter(m_CurrentCharacterID, skin, head, body, -1);
    }

    public void BuyGear(int slot)
    {
        if (m_CurrentTabClass != GearTab(slot) || m_ShopController == null || ShopProfile.Profile is not { } p || !CharacterOwned(p)) return;
        int gear = ShownGear(slot);
        if (ShopProfile.At(ShopProfile.GearTable(slot), gear) is not { } row || ShopProfile.OwnedGear(p, slot).Contains(gear)) return;
        // The lambda carries the slot because the callback receives only the currency; DoBuyGear
        // reads the shown id again when it runs and repeats the ownership check.
        m_ShopController.TryBuy(row.m_Price, row.m_Currency, currency => DoBuyGear(slot, currency));
    }

    public void DoBuyGear(int slot, MoneyType currency)
    {
        if (ShopProfile.Profile is not { } p) return;
        int gear = ShownGear(slot);
        var owned = ShopProfile.OwnedGear(p, slot);
        // Gear owned already (bought, taken off, shown again) is worn, never charged again.
        if (ShopProfile.At(ShopProfile.GearTable(slot), gear) is not { } row || owned.Contains(gear) || !ShopWallet.CanPay(row.m_Price, currency)) return;
        owned.Add(gear);
        ShopProfile.EquippedGear(p, slot);
        p.GetCurrentCostums()[slot] = gear;
        ShopWallet.Charge(row.m_Price, currency);
        Analytics.SendPurchase("Gears", "Bought", row.m_Name, AnalyticsValue.Of(row.m_Name), row.m_Name, row.m_Price);
        InventoryController.Save();
        SoundManager.Instance?.PlayBuySound();
        UsersController.Instance?.UpdateUserStats();
        DoEquipGear(slot);
    }

    public void DoEquipGear(int slot)
    {
        if (ShopProfile.Profile is not { } p || m_CurrentTabClass != GearTab(slot)) return;
        int gear = ShownGear(slot);
        // Gear 0 is also shown when nothing is worn, so being shown does not prove that it is
        // owned.
        if (!ShopProfile.OwnedGear(p, slot).Contains(gear)) return;
        ShopProfile.EquippedGear(p, slot);
        p.GetCurrentCostums()[slot] = gear;
        InventoryController.Save();
        UpdateGear(slot, gear);
        UsersController.Instance?.UpdateUserStats();
        SoundManager.Instance?.PlaySecondaryEquipSound();
        SimulateCharacterButtonClick();
    }

    public void RemoveGear(int slot)
    {
        if (ShopProfile.Profile is not { } p || m_CurrentTabClass != GearTab(slot)) return;
        ShopProfile.EquippedGear(p, slot);
        // The gear stays in the owned list. UpdateGear turns the -1 into gear 0 for display, sees
        // that it differs from the worn -1 and offers Equip if gear 0 is owned.
        p.GetCurrentCostums()[slot] = -1;
        InventoryController.Save();
        UpdateGear(slot, -1);
        UsersController.Instance?.UpdateUserStats();
        SoundManager.Instance?.PlaySecondaryEquipSound();
        SimulateCharacterButtonClick();
    }
}
