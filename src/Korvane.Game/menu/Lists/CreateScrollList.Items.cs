/*
 * Fills and refreshes the list rows for gear, skins, dances and season gifts. The Populate methods
 * take a new row, hand its button component the ids, write name and icon and then choose between
 * status and price; the Update methods repaint a row that already exists. Both rely on the fixed
 * child order of the row, and a missing child is skipped. Item rows end with Badge, which looks
 * the item up by its display name.
 */
using System.Globalization;
using Korvane.Game.Foundation;
using Korvane.Platform.Engine;
using Korvane.Platform.Ui;

namespace Korvane.Game.Menu;

// Item rows (gear, skins, dances) and season gift rows. Item rows: 0 name, 1 frame with the icon as its child 0,
// 2 price group (0 price text, 1 coin icon, 2 gem icon), 3 new-item badge, 4 status text.
public sealed partial class CreateScrollList
{
    public const string OwnedText = "Owned";
    public const string EquippedText = "Equipped";
    /// <summary>What a dance row that is not owned shows on refresh: dances are not sold for coins or gems.</summary>
    public const string NotOwnedText = "Not owned";

    public void PopulateGearList(Sprite? icon, int price, string name, MoneyType currency, int id, int type, bool equipped, bool bought)
    {
        var row = NewRow(RowCount.ToString(CultureInfo.InvariantCulture));
        if (row == null) return;
        row.GetComponent<GearButton>()?.Init(id, type);
        ItemBasics(row, name, icon);
        // Hidden first so that a bought row shows no price; ShowPrice turns the group on again for
        // the others.
        Child(row, 2)?.SetActive(false);
        if (bought) Owned(row, equipped);
        else ShowPrice(row, price, currency, show: true);
        Badge(row, name);
    }

    public void UpdateGearList(SceneObject row, bool equipped, bool bought)
    {
        // Owned colours the frame only for an equipped item, so without this reset a row would
        // keep its selected colour after the item is taken off.
        SetFrame(row, m_DefaultButtonColor);
        Child(row, 2)?.SetActive(false);
        if (!bought)
        {
            // Only visibility changes here; the price text and currency icon stay as
            // PopulateGearList wrote them.
            Child(row, 2)?.SetActive(true);
            SetStatus(row, "");
        }
        else Owned(row, equipped);
        Badge(row, TextOf(row, 0));
    }

    public void PopulateCharacterSkinList(Sprite? icon, string name, int ownerID, int id, int price, MoneyType currency, bool equipped, bool skinOwned, bool itemBought) =>
        PopulateSkin<CharacterSkinButton>(icon, name, ownerID, id, price, currency, equipped, skinOwned, itemBought);

    public void PopulateWeaponSkinList(Sprite? icon, string name, int ownerID, int id, int price, MoneyType currency, bool equipped, bool skinOwned, bool itemBought) =>
        PopulateSkin<WeaponSkinButton>(icon, name, ownerID, id, price, currency, equipped, skinOwned, itemBought);

    /// <summary>
    /// Shared by both skin lists; T is the button component that the row is expected to carry, and
    /// a row without it is still filled but gets no ids.
    /// </summary>
    private void PopulateSkin<T>(Sprite? icon, string name, int ownerID, int id, int price, MoneyType currency, bool equipped, bool skinOwned, bool itemBought)
        where T : SkinButton
    {
        var row = NewRow(RowCount.ToString(CultureInfo.InvariantCulture));
        if (row == null) return;
        row.GetComponent<T>()?.Init(ownerID, id);
        ItemBasics(row, name, icon);
        // An owned skin counts as equipped only if its item is bought too. For an item not bought,
        // an owned skin 2 reads "Owned", while skin 0 gets no status. A price needs a bought item,
        // a skin not owned and a price above 0.
        if (skinOwned && itemBought) Owned(row, equipped);
        else if (skinOwned && id != 0) SetStatus(row, OwnedText);
        else if (!skinOwned && itemBought && price > 0) ShowPrice(row, price, currency, show: id != 0);
        Badge(row, name);
    }

    public void UpdateCharacterSkinList(CharacterSkinButton row, int equippedSkin, bool skinOwned, bool itemBought, bool itemIsCurrent) =>
        UpdateSkin(row, equippedSkin, skinOwned, itemBought, itemIsCurrent);

    public void UpdateWeaponSkinList(WeaponSkinButton row, int equippedSkin, bool skinOwned, bool itemBought, bool itemIsCurrent) =>
        UpdateSkin(row, equippedSkin, skinOwned, itemBought, itemIsCurrent);

    private void UpdateSkin(SkinButton button, int equippedSkin, bool skinOwned, bool itemBought, bool itemIsCurrent)
    {
        int n = RowCount;
        // Both ids are held to the row count: with 5 rows only 0 to 4 pass. Otherwise the row is
        // left entirely as it was, badge included.
        if (equippedSkin < 0 || equippedSkin >= n || button.m_ID < 0 || button.m_ID >= n) return;
        var row = button.SceneObject;
        SetFrame(row, m_DefaultButtonColor);
        bool isEquipped = button.m_ID == equippedSkin;
        // A skin not owned whose item is bought matches none of these branches, so it keeps its
        // price group and status; only frame and badge are refreshed.
        if (skinOwned && itemBought)
        {
            Child(row, 2)?.SetActive(false);
            // "Equipped" needs both the equipped skin and the current item: skin 3 equipped on an
            // item that is not current reads "Owned". Skin 0 keeps its old status when neither
            // holds.
            if (isEquipped && itemIsCurrent)
            {
                SetFrame(row, m_SelectedButtonColor);
                SetStatus(row, EquippedText);
            }
            else if (isEquipped || itemIsCurrent || button.m_ID != 0) SetStatus(row, OwnedText);
        }
        else if (skinOwned && button.m_ID != 0) SetStatus(row, OwnedText);
        else if (!skinOwned && !itemBought)
        {
            Child(row, 2)?.SetActive(false);
            SetStatus(row, "");
        }
        Badge(row, TextOf(row, 0));
    }

    public void PopulateDanceList(Sprite? icon, string name, int id, bool equipped, bool bought)
    {
        var row = NewRow(null);
        if (row == null) return;
        row.GetComponent<DanceButton>()?.Init(id);
        ItemBasics(row, name, icon);
        // A dance not bought gets no status text here; UpdateDanceList writes one.
        if (bought) Owned(row, equipped);
        Badge(row, name);
    }

    public void UpdateDanceList(SceneObject row, Sprite? icon, string name, int id, bool equipped, bool bought)
    {
        Place(row);
        row.GetComponent<DanceButton>()?.Init(id);
        ItemBasics(row, name, icon);
        if (bought) Owned(row, equipped);
        else SetStatus(row, NotOwnedText);
        Badge(row, TextOf(row, 0));
    }

    /// <summary>A season gift: 0 "Level n", 1 frame with coin, skin and loot icons (one shown), 2 the reached mark.</summary>
    public void PopulateSeasonList(Sprite? skinIcon, int level, int coins, int skinOwner, int skin, int skinType, int loot, bool reached)
    {
        var row = NewRow(RowCount.ToString(CultureInfo.InvariantCulture));
        if (row == null) return;
        // Levels count from 1 and the clicker's ids from 0, so level 1 gets id 0.
        if (row.GetComponent<SeasonGiftItemClicker>() is { } clicker) clicker.m_ID = level - 1;
        SetText(row, 0, "Level " + level.ToString(CultureInfo.InvariantCulture));
        var frame = Child(row, 1);
        if (frame != null)
        {
            // All three icons go off first, then at most one comes on, in the order coins, skin,
            // loot: a gift with 100 coins and loot 1 shows just the coin. A skin without a sprite
            // falls through to loot.
            for (int i = 0; i < 3; i++) Child(frame, i)?.SetActive(false);
            if (coins > 0) Child(frame, 0)?.SetActive(true);
            else if (skinType >= 0 && skinIcon != null && Child(frame, 1) is { } skinObj)
            {
                skinObj.SetActive(true);
                if (skinObj.GetComponent<Image>() is { } image) image.Sprite = skinIcon;
            }
            else if (loot > 0) Child(frame, 2)?.SetActive(true);
        }
        Child(row, 2)?.SetActive(reached);
    }

    public void UpdateSeasonList(Transform row, bool reached) => Child(row.SceneObject, 2)?.SetActive(reached);

    private void ItemBasics(SceneObject row, string name, Sprite? icon)
    {
        SetFrame(row, m_DefaultButtonColor);
        SetText(row, 0, name);
        // A null icon is assigned as well, so a reused row does not keep its former picture.
        if (Child(row, 1) is { } frame && Child(frame, 0)?.GetComponent<Image>() is { } image) image.Sprite = icon;
    }

    private void Owned(SceneObject row, bool equipped)
    {
        if (equipped) SetFrame(row, m_SelectedButtonColor);
        SetStatus(row, equipped ? EquippedText : OwnedText);
    }

    /// <summary>
    /// Text and currency icons are written even when show is false; the group's own visibility is
    /// then left as it was, not switched off. Any currency other than Coin shows the gem icon.
    /// </summary>
    private static void ShowPrice(SceneObject row, int price, MoneyType currency, bool show)
    {
        if (Child(row, 2) is not { } group) return;
        if (Child(group, 0)?.GetComponent<Text>() is { } text) text.Value = " x " + price.ToString(CultureInfo.InvariantCulture);
        Child(group, 1)?.SetActive(currency == MoneyType.Coin);
        Child(group, 2)?.SetActive(currency != MoneyType.Coin);
        if (show) group.SetActive(true);
    }

    private void SetFrame(SceneObject row, Platform.Color color)
    {
        if (Frame(row) is { } frame) frame.Color = color;
    }

    private static void SetStatus(SceneObject row, string status) => SetText(row, 4, status);

    /// <summary>
    /// Gives an empty string when the child or its text is missing, so the badge lookup gets a name
    /// that is not null.
    /// </summary>
    private static string TextOf(SceneObject row, int child) => Child(row, child)?.GetComponent<Text>()?.Value ?? "";

    /// <summary>
    /// Sets the badge both ways, so a refresh also hides it once the notification has been removed.
    /// </summary>
    private static void Badge(SceneObject row, string name) => Child(row, 3)?.SetActive(NewItemNotificationController.CheckNewItemNotification(name));
}
