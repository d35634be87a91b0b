/*
 * Lists a character's skins, shows the selected one with its button and price, and buys or equips
 * the character or a skin. InitSkins builds the rows and UpdateSkins refreshes them, the name, the
 * buttons, the badge and the preview from the profile. Each purchase has two halves: a Buy method
 * checks and calls TryBuy, and the matching Do method runs as its callback, checks again, writes
 * and saves the profile and goes on to equip. Both halves work on m_CurrentCharacterID and
 * m_CurrentCharacterSkinID, which row clicks change.
 */
using Korvane.Game.Foundation;
using Korvane.Game.Progression;
using Korvane.Platform.Engine;

namespace Korvane.Game.Menu;

// The character and its skins.
public sealed partial class ShopCharacterItemController
{
    /// <summary>
    /// With first set, as when the panel opens, the badge is counted and the item view shown as
    /// well; DoBuyCharacter passes false because the view is already open and just the rows need
    /// rebuilding.
    /// </summary>
    public void InitSkins(bool first)
    {
        if (ShopProfile.Profile is not { } p || ShopProfile.CharacterAt(m_CurrentCharacterID) is not { } c) return;
        int id = m_CurrentCharacterID;
        m_CurrentCharacterSkinID = ShopProfile.CurrentCharacterSkin(p, id);
        var catalogue = ShopController.Catalogue;
        m_CharacterSkinList?.ClearList();
        // The list is already cleared here, so a character without catalogue pictures shows no
        // rows instead of those of the previous character.
        if (m_CharacterSkinList != null && catalogue != null && id < catalogue.GetCharacterCount())
        {
            var sprites = catalogue.GetCharacterSkinSprites(id);
            bool characterOwned = CharacterOwned(p);
            for (int j = 0; j < sprites.Count && j < c.m_Skins.Count; j++)
            {
                bool owned = ShopProfile.SkinOwned(p.GetBoughtCharacterSkins(), id, j);
                // A skin counts as equipped just when its character is the worn one too; skin 1 of
                // another character stays unmarked while skin 1 of this one is worn.
                bool equipped = owned && p.m_CharacterID == id && p.m_CharacterSkinID == j;
                var skin = c.m_Skins[j];
                m_CharacterSkinList.PopulateCharacterSkinList(sprites[j], skin.m_Name, id, j, skin.m_Price, skin.m_Currency, equipped, owned, characterOwned);
            }
        }
        if (!first) return;
        CheckNewItemNotificationCount();
        m_ShopController?.ShowItem(true);
    }

    public void SkinButtonClicked(SceneObject row)
    {
        // The row brings its own character id, so both ids are checked against the tables before
        // either field changes.
        if (row.GetComponent<CharacterSkinButton>() is not { } b || ShopProfile.CharacterAt(b.m_OwnerID) is not { } c || (uint)b.m_ID >= (uint)c.m_Skins.Count) return;
        m_CurrentCharacterID = b.m_OwnerID;
        m_CurrentCharacterSkinID = b.m_ID;
        if (m_CurrentTabClass == SkinsTab) UpdateSkins(m_CurrentCharacterID, m_CurrentCharacterSkinID);
    }

    /// <summary>
    /// The character argument must equal m_CurrentCharacterID, as it does for the callers here:
    /// ownership and preview use the argument, while the current skin and the equipped test use the
    /// field.
    /// </summary>
    public void UpdateSkins(int character, int skin)
    {
        if (ShopProfile.Profile is not { } p || ShopProfile.CharacterAt(character) is not { } c) return;
        // With 3 skins, an id of 7 becomes 2. With no skins the inner Max gives an upper bound of
        // 0 instead of -1, which Clamp would reject with an exception; the name then falls back to
        // the character's.
        skin = Math.Clamp(skin, 0, Math.Max(0, c.m_Skins.Count - 1));
        var skinRow = ShopProfile.At(c.m_Skins, skin);
        SetName(skinRow?.m_Name ?? c.m_Name);
        Actions.HideAll();
        bool owned = ShopProfile.SkinOwned(p.GetBoughtCharacterSkins(), character, skin);
        bool characterOwned = p.m_BoughtCharacters?.Contains(character) == true;
        int current = ShopProfile.CurrentCharacterSkin(p, m_CurrentCharacterID);
        bool isEquippedCharacter = p.m_CharacterID == m_CurrentCharacterID;
        var color = m_ShopController?.m_DefaultButtonColor ?? default;
        // An owned skin of an owned character shows Equipped if it is worn, else Equip. A further
        // skin of an owned character shows its own price, and skin 0 of an unowned character shows
        // the character's price. Skin 2 of an unowned character matches no case and shows no
        // button.
        if (characterOwned && owned) ShopActionButtons.Show(skin == current && isEquippedCharacter ? Actions.m_EquippedButton : Actions.m_EquipButton);
        else if (characterOwned && skin != 0 && skinRow != null) Actions.ShowBuy(skinRow.m_Price, skinRow.m_Currency, color);
        else if (!characterOwned && skin == 0) Actions.ShowBuy(c.m_Price, c.m_Currency, color);
        // Showing a skin counts as having seen it, so its record goes before the badge is counted
        // again.
        if (skinRow != null) NewItemNotificationController.RemoveNewItemNotification(skinRow.m_Name);
        CheckNewItemNotificationCount();
        if (m_CharacterSkinList != null)
        {
            for (int i = 0; i < m_CharacterSkinList.RowCount; i++)
                if (m_CharacterSkinList.Row(i)?.GetComponent<CharacterSkinButton>() is { } row)
                    m_CharacterSkinList.UpdateCharacterSkinList(row, current, ShopProfile.SkinOwned(p.GetBoughtCharacterSkins(), row.m_OwnerID, row.m_ID), characterOwned, isEquippedCharacter);
            m_CharacterSkinList.SetSelectedItem(current, skin, characterOwned);
        }
        m_ShopController?.m_Preview?.ShowCharacter(character, skin, ShopProfile.EquippedGear(p, 0), ShopProfile.EquippedGear(p, 1), -1);
    }

    public void BuyCharacter()
    {
        if (m_CurrentTabClass != SkinsTab || m_ShopController == null || ShopProfile.Profile is not { } p || CharacterOwned(p)) return;
        var c = ShopProfile.CharacterAt(m_CurrentCharacterID)!;
        m_ShopController.TryBuy(c.m_Price, c.m_Currency, DoBuyCharacter);
    }

    public void DoBuyCharacter(MoneyType currency)
    {
        if (ShopProfile.Profile is not { } p || ShopProfile.CharacterAt(m_CurrentCharacterID) is not { } c) return;
        int id = m_CurrentCharacterID;
        var bought = p.m_BoughtCharacters ??= new();
        // Checked again because this runs as a callback: a character already bought or a balance
        // too low ends it before anything is written.
        if (bought.Contains(id) || !ShopWallet.CanPay(c.m_Price, currency)) return;
        p.m_CharacterID = id;
        bought.Add(id);
        ShopWallet.Charge(c.m_Price, currency);
        ShopAchievements.Raise(AchievementType.collector);
        Analytics.SendPurchase("Character", "Bought", c.m_Name, AnalyticsValue.Of(id), c.m_Name, c.m_Price);
        // Skin 0 comes with the character at no extra charge, which lets DoEquipCharacter fall
        // back on it.
        ShopProfile.GrantSkin(p.GetBoughtCharacterSkins(), id, 0);
        p.m_CharacterSkinID = 0;
        InventoryController.Save();
        SoundManager.Instance?.PlayBuySound();
        UsersController.Instance?.UpdateUserStats();
        // The rows were built while the character was unowned, so they are rebuilt before
        // DoEquipCharacter refreshes them.
        InitSkins(false);
        DoEquipCharacter();
    }

    public void DoEquipCharacter()
    {
        if (ShopProfile.Profile is not { } p || !CharacterOwned(p)) return;
        p.m_CharacterID = m_CurrentCharacterID;
        // Takes the skin recorded for this character, not the one selected in the list.
        p.m_CharacterSkinID = ShopProfile.CurrentCharacterSkin(p, m_CurrentCharacterID);
        // The chosen skin must be one the player owns; skin 0 comes with the character.
        if (!ShopProfile.SkinOwned(p.GetBoughtCharacterSkins(), m_CurrentCharacterID, p.m_CharacterSkinID)) p.m_CharacterSkinID = 0;
        InventoryController.Save();
        UpdateSkins(m_CurrentCharacterID, p.m_CharacterSkinID);
        UsersController.Instance?.UpdateUserStats();
        SoundManager.Instance?.PlaySecondaryEquipSound();
        SimulateCharacterButtonClick();
    }

    public void BuySkin()
    {
        if (m_CurrentTabClass != SkinsTab || m_ShopController == null || ShopProfile.Profile is not { } p || !CharacterOwned(p)) return;
        if (ShopProfile.At(ShopProfile.CharacterAt(m_CurrentCharacterID)!.m_Skins, m_CurrentCharacterSkinID) is not { } skin) return;
        if (ShopProfile.SkinOwned(p.GetBoughtCharacterSkins(), m_CurrentCharacterID, m_CurrentCharacterSkinID)) return;
        m_ShopController.TryBuy(skin.m_Price, skin.m_Currency, DoBuySkin);
    }

    public void DoBuySkin(MoneyType currency)
    {
        if (ShopProfile.Profile is not { } p || ShopProfile.CharacterAt(m_CurrentCharacterID) is not { } c) return;
        if (ShopProfile.At(c.m_Skins, m_CurrentCharacterSkinID) is not { } skin) return;
        var owned = p.GetBoughtCharacterSkins();
        if (ShopProfile.SkinOwned(owned, m_CurrentCharacterID, m_CurrentCharacterSkinID) || !ShopWallet.CanPay(skin.m_Price, currency)) return;
        ShopProfile.GrantSkin(owned, m_CurrentCharacterID, m_CurrentCharacterSkinID);
        ShopWallet.Charge(skin.m_Price, currency);
        // Raised before the save so that the counter is stored with the purchase. A counter at 0
        // becomes 1 here, so RaiseFirst in DoEquipSkin then leaves it alone.
        ShopAchievements.Raise(AchievementType.customizer);
        Analytics.Send("Bought", "CharacterSkin", skin.m_Name);
        InventoryController.Save();
        SoundManager.Instance?.PlayBuySound();
        UsersController.Instance?.UpdateUserStats();
        DoEquipSkin();
    }

    public void DoEquipSkin()
    {
        if (m_CurrentTabClass != SkinsTab || ShopProfile.Profile is not { } p || !CharacterOwned(p)) return;
        // InitSkins adds rows in skin order, so the skin id serves as the row index; without a
        // list, row or button the selected id is used directly.
        int skin = m_CharacterSkinList?.Row(m_CurrentCharacterSkinID)?.GetComponent<CharacterSkinButton>()?.m_ID ?? m_CurrentCharacterSkinID;
        if (!ShopProfile.SkinOwned(p.GetBoughtCharacterSkins(), m_CurrentCharacterID, skin)) return;
        p.m_CharacterSkinID = skin;
        // Recorded per character as well as in the worn skin above, and before UpdateSkins, which
        // reads it back to choose between Equipped and Equip.
        ShopProfile.SetCurrentCharacterSkin(p, m_CurrentCharacterID, skin);
        p.m_CharacterID = m_CurrentCharacterID;
        ShopAchievements.RaiseFirst(AchievementType.customizer);
        InventoryController.Save();
        UsersController.Instance?.UpdateUserStats();
        SoundManager.Instance?.PlaySecondaryEquipSound();
        UpdateSkins(m_CurrentCharacterID, skin);
        SimulateCharacterButtonClick();
    }
}
