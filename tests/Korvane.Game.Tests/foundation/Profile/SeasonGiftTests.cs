/*
 * Puts hand-made season gifts into a loaded profile and checks what GameProps.GiveSeasonGift does
 * to coins, owned skins, badges and the saved text. Each test calls WithGifts first, because
 * GiveSeasonGift takes only a level and finds the gift list through the state set up there. Levels
 * count from 1, so level 1 takes the first entry. A gift takes one of three paths: coins only, a
 * skin not yet owned, or a skin already owned.
 */
using Korvane.Game.Foundation;

namespace Korvane.Game.Tests.Foundation.Profile;

/// <summary>Granting a season gift into a default profile built from the shipped tables.</summary>
public class SeasonGiftTests
{
    /// <summary>
    /// Assigns the list after Load, so the hand-made gifts are in force whatever loading leaves in
    /// m_Season. Null entries are let through on purpose, and the caller disposes the device.
    /// </summary>
    private static ProfileDevice WithGifts(params SeasonGift?[] gifts)
    {
        var d = new ProfileDevice();
        InventoryController.Load();
        d.State.m_Season = gifts.ToList()!;
        return d;
    }

    private static SeasonGift Coins(int coins) => new() { m_CoinCount = coins };

    /// <summary>
    /// Coins default to -1, which pays nothing, so a test sees only the effect of the skin unless
    /// it passes an amount.
    /// </summary>
    private static SeasonGift SkinGift(int type, int owner, int index, int coins = -1) =>
        new() { m_SkinType = type, m_SkinOwnerIndex = owner, m_SkinIndex = index, m_CoinCount = coins };

    /// <summary>
    /// The list holds two gifts, so 0 and -1 lie below the first level and 3 is the first one past
    /// the end; int.MaxValue tries the far limit.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(-1)]
    [InlineData(3)]
    [InlineData(int.MaxValue)]
    public void A_level_without_a_gift_changes_nothing(int level)
    {
        using var d = WithGifts(Coins(100), SkinGift(0, 1, 1, 50));
        var before = ProfileText(d);
        var coins = d.State.m_LiveCoins;
        Assert.Null(GameProps.GiveSeasonGift(level));
        Assert.Equal(coins, d.State.m_LiveCoins);
        Assert.Equal(before, ProfileText(d));
    }

    [Fact]
    public void An_empty_entry_or_no_list_changes_nothing()
    {
        // The array is spelled out because a bare null would bind to the params array itself, and
        // ToList would then throw.
        using var d = WithGifts(new SeasonGift?[] { null });
        Assert.Null(GameProps.GiveSeasonGift(1));
        d.State.m_Season = null;
        Assert.Null(GameProps.GiveSeasonGift(1));
    }

    [Fact]
    public void A_coin_gift_adds_its_coins_and_reports_no_skin_without_saving()
    {
        using var d = WithGifts(Coins(100));
        var coins = d.State.m_LiveCoins;
        // Taken before the grant, so the last assertion can show that a coin gift writes no save;
        // a new skin does write one.
        var saved = d.SavedText;
        var granted = GameProps.GiveSeasonGift(1)!;
        Assert.Equal(coins + 100, d.State.m_LiveCoins);
        Assert.Equal((100, -1, -1, "", false, -1), (granted.m_CoinCount, granted.m_SkinIndex, granted.m_SkinType, granted.m_Name, granted.m_Duplicated, granted.m_Level));
        Assert.Equal(saved, d.SavedText);
    }

    /// <summary>
    /// Type 0 means a character skin. Type 7 shows that a value other than 0 and 1 is handled as a
    /// weapon skin.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 1)]
    [InlineData(1, 2, 3)]
    [InlineData(7, 0, 2)]
    public void A_new_skin_joins_its_owners_container_with_a_badge(int type, int owner, int index)
    {
        using var d = WithGifts(SkinGift(type, owner, index));
        var isCharacter = type == 0;
        var p = d.Player;
        var owned = isCharacter ? p.m_BoughtCharacterSkins! : p.m_BoughtWeaponSkins!;
        var table = isCharacter ? d.State.m_CharacterSkins : d.State.m_WeaponSkins;
        var name = table.First(k => k.m_Owner == owner && k.m_LocalIndex == index).m_Name;

        var granted = GameProps.GiveSeasonGift(1)!;

        // The container already held the default skin 0, and the gift's index is appended to it.
        Assert.Equal(new[] { 0, index }, owned.Single(c => c.m_Owner == owner).m_Owned);
        // The counter stays at 0 when the owner's container exists; it rises only where a
        // container has to be made, as the next test shows.
        Assert.Equal(0, p.m_NewItemsFromLoot);
        Assert.Equal((name, false), (granted.m_Name, granted.m_Duplicated));
        var badge = Assert.Single(p.m_NewItemNotifications!);
        Assert.Equal((name, isCharacter ? 1 : 0, isCharacter ? 2 : 4, owner, index),
            (badge.m_Name, badge.m_ShopTabID, badge.m_ShopTabClassID, badge.m_OwnerID, badge.m_OwnedID));
        Assert.Contains(name, d.SavedText!);
    }

    [Fact]
    public void A_skin_for_an_owner_without_a_container_gets_a_new_one_and_is_counted()
    {
        using var d = WithGifts(SkinGift(0, 2, 3));
        var owned = d.Player.m_BoughtCharacterSkins!;
        owned.RemoveAll(c => c.m_Owner == 2);
        GameProps.GiveSeasonGift(1);
        // A container made by the grant holds just the granted skin, without the default 0.
        Assert.Equal(new[] { 3 }, owned.Single(c => c.m_Owner == 2).m_Owned);
        Assert.Equal(1, d.Player.m_NewItemsFromLoot);
    }

    /// <summary>
    /// Skin 0 of weapon 0 is already owned. A gift of 50 coins raises the balance by 75, which is
    /// 25 above its own amount, while 0 and -1 pay nothing, so the bonus is not a flat sum.
    /// </summary>
    [Theory]
    [InlineData(50, 75)]
    [InlineData(-1, 0)]
    [InlineData(0, 0)]
    public void A_duplicate_skin_pays_the_bonus_only_with_coins_and_adds_no_skin_or_badge(int coins, int paid)
    {
        using var d = WithGifts(SkinGift(1, 0, 0, coins));
        var before = d.State.m_LiveCoins;
        var granted = GameProps.GiveSeasonGift(1)!;
        Assert.True(granted.m_Duplicated);
        Assert.Equal(before + paid, d.State.m_LiveCoins);
        Assert.Equal(new[] { 0 }, d.Player.m_BoughtWeaponSkins!.Single(c => c.m_Owner == 0).m_Owned);
        Assert.Empty(d.Player.GetNewItemNotifications());
    }

    [Fact]
    public void A_skin_missing_from_the_table_is_named_Skin()
    {
        // Setting the gift directly bypasses the check in SeasonListParser, which would refuse a
        // skin index the character does not have.
        using var d = WithGifts(SkinGift(0, 1, 99));
        Assert.Equal("Skin", GameProps.GiveSeasonGift(1)!.m_Name);
    }

    [Fact]
    public void A_gift_with_a_partial_skin_is_a_coin_gift()
    {
        // Type and owner are valid here, but the index of -1 alone is enough to drop the skin and
        // leave the 20 coins.
        using var d = WithGifts(new SeasonGift { m_SkinType = 0, m_SkinOwnerIndex = 1, m_SkinIndex = -1, m_CoinCount = 20 });
        var coins = d.State.m_LiveCoins;
        var granted = GameProps.GiveSeasonGift(1)!;
        Assert.Equal(coins + 20, d.State.m_LiveCoins);
        Assert.Equal("", granted.m_Name);
        Assert.Empty(d.Player.GetNewItemNotifications());
    }

    /// <summary>
    /// Serialises the whole player, giving a snapshot that later changes cannot touch, so a change
    /// to any written field shows up in the comparison.
    /// </summary>
    private static string ProfileText(ProfileDevice d) => Korvane.Platform.Json.JsonText.Write(d.Player);
}
