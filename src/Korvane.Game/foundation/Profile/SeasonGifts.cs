using Korvane.Game.Menu;

namespace Korvane.Game.Foundation;

/// <summary>The season gifts a trophy rank grants.</summary>
public static class SeasonGifts
{
    /// <summary>Extra coins a coin gift pays when its skin was owned already.</summary>
    public const int SeasonGiftDuplicateBonus = 25;

    /// <summary>
    /// Grants the season gift of <paramref name="level"/> (1 … number of gifts): its skin, with a badge, and its
    /// coins. Does not save; the caller does. Returns the gift as granted for the result scene, or null when
    /// the level has no gift.
    /// </summary>
    public static SeasonGiftContainer? GiveSeasonGift(int level)
    {
        var s = InventoryController.I;
        var gifts = s.m_Season;
        if (gifts == null || level <= 0 || level > gifts.Count) return null;
        var gift = gifts[level - 1];
        if (gift == null) return null;

        var duplicated = false;
        var bonus = 0;
        var name = "";
        if (gift.m_SkinIndex >= 0 && gift.m_SkinOwnerIndex >= 0 && gift.m_SkinType >= 0 && s.m_PlayerData is { } p)
        {
            var isCharacter = gift.m_SkinType == 0;
            var table = isCharacter ? s.m_CharacterSkins : s.m_WeaponSkins;
            var owned = isCharacter ? p.GetBoughtCharacterSkins() : p.GetBoughtWeaponSkins();
            var tab = isCharacter ? (int)ShopTabID.characters : (int)ShopTabID.weapons;
            var tabClass = isCharacter ? CharacterSkinsTabClass : WeaponSkinsTabClass;
            name = table.Find(k => k != null && k.m_Owner == gift.m_SkinOwnerIndex && k.m_LocalIndex == gift.m_SkinIndex)?.m_Name ?? "Skin";

            duplicated = owned.Exists(c => c != null && c.m_Owner == gift.m_SkinOwnerIndex && c.m_Owned != null && c.m_Owned.Contains(gift.m_SkinIndex));
            if (duplicated)
            {
                bonus = SeasonGiftDuplicateBonus;
            }
            else
            {
                var container = owned.Find(c => c != null && c.m_Owner == gift.m_SkinOwnerIndex);
                if (container != null)
                {
                    (container.m_Owned ??= new()).Add(gift.m_SkinIndex);
                }
                else
                {
                    owned.Add(new SkinContainer { m_Owner = gift.m_SkinOwnerIndex, m_Owned = { gift.m_SkinIndex } });
                    p.m_NewItemsFromLoot++;
                }
                var badge = new NewItemNotification();
                badge.Init(name, tab, tabClass, gift.m_SkinOwnerIndex, gift.m_SkinIndex);
                NewItemNotificationController.AddNewItemNotification(badge);
            }
        }

        // Only a coin gift pays the duplicate bonus.
        if (gift.m_CoinCount > 0) s.m_LiveCoins += gift.m_CoinCount + bonus;

        return new SeasonGiftContainer
        {
            m_CoinCount = gift.m_CoinCount,
            m_LootCount = gift.m_LootCount,
            m_SkinIndex = gift.m_SkinIndex,
            m_SkinOwnerIndex = gift.m_SkinOwnerIndex,
            m_SkinType = gift.m_SkinType,
            m_Name = name,
            m_Duplicated = duplicated,
        };
    }

    // Shop sub-tabs of the skins: ShopCharacterTabClassID.skins and ShopWeaponTabClassID.skins.
    private const int CharacterSkinsTabClass = 2;
    private const int WeaponSkinsTabClass = 4;
}
