/*
 * Pins down the JSON form of PlayerData, which has to stay readable across builds. Records are
 * written and read through JsonText, and the tests compare member names, order, defaults and whole
 * texts. The last two tests leave JSON aside and check the getters that fill in absent values on
 * the record itself. Only the season test needs a value from GameProps, the current season number.
 */
using System.Text.Json;
using Korvane.Game.Foundation;
using Korvane.Platform.Json;

namespace Korvane.Game.Tests.Foundation.Profile;

/// <summary>The stored document: its member names and order, absent values, and what an old document reads as.</summary>
public class PlayerDataJsonTests
{
    // The document's members in the order they are written; other builds read the same names.
    private static readonly string[] Members =
    {
        "m_Loots", "m_HasPlayedTutorial", "m_FlagID", "m_MonthlyReward", "m_MonthlyPoints", "m_CurrentDate",
        "m_WeeklyReward", "m_WeeklyPoints", "m_WeaponIDs", "m_BoughtWeapons", "m_WeaponUpgrades", "m_CharacterSkinID",
        "m_BoughtCharacterSkins", "m_WeaponSkinIDs", "m_BoughtWeaponSkins", "m_DanceID", "m_BoughtDances",
        "m_CharacterID", "m_BoughtCharacters", "m_HeadGear", "m_BodyGear", "m_FootGear", "m_BoughtSpecialOffers",
        "m_NewItemNotifications", "m_CurrentCharacterSkins", "m_CurrentWeaponSkins", "m_CurrentDances",
        "m_CurrentCharacters", "m_CurrentCharacterBundle", "m_CurrentWeaponBundle", "m_GemsCount", "m_CoinsCount",
        "m_PlayerName", "m_IsSFX", "m_IsMusic", "m_IsRightHand", "m_IsTouchInput", "m_Sensitivity", "m_PlayerXP",
        "m_PlayerTrophies", "m_PlayerTrophyRank", "m_VideoAdMainMenu", "m_VideoAdShopMenu", "m_VideoAdIAPMenu",
        "m_VideoAdRewarded", "m_LastFortunePlayedDate", "m_LastDailyBonusDate", "m_LastMissionDate",
        "m_DailyBonusCount", "BoostActivateTime", "m_LastCharacterBundleDate", "m_LastWeaponBundleDate",
        "m_IncomeBoosterTime", "m_BoosterMP", "m_AchievmentStats", "m_DailyMission", "m_NewItemsFromLoot",
        "m_FreeLootOffer", "m_ForcedNameChange", "m_FreeNameChange", "m_CurrentCostums", "m_SeasonStats",
    };

    /// <summary>
    /// The array comparison goes position by position, so a renamed, moved, added or dropped member
    /// fails here. Such a change alters the stored format, and the list above has to change with
    /// it.
    /// </summary>
    [Fact]
    public void A_new_record_writes_every_member_in_order_with_nulls_for_absent_values()
    {
        using var doc = JsonDocument.Parse(JsonText.Write(new PlayerData()));
        var root = doc.RootElement;
        Assert.Equal(Members, root.EnumerateObject().Select(p => p.Name).ToArray());
        Assert.Equal(JsonValueKind.Null, root.GetProperty("m_Loots").ValueKind);
        // Absent lists are written as null and not left out, which is why the name list can be
        // complete for an empty record.
        Assert.Equal(JsonValueKind.Null, root.GetProperty("m_SeasonStats").ValueKind);
        Assert.Equal(218, root.GetProperty("m_FlagID").GetInt32());
        Assert.Equal("", root.GetProperty("m_MonthlyReward").GetString());
        Assert.True(root.GetProperty("m_IsRightHand").GetBoolean());
        Assert.Equal("0001-01-01T00:00:00", root.GetProperty("m_LastMissionDate").GetString());
    }

    [Fact]
    public void A_full_profile_survives_a_round_trip_unchanged()
    {
        // The values differ from the defaults where it matters, so a member that is skipped on
        // reading cannot pass by falling back to its default. The null second mission checks that
        // an empty array slot keeps its place.
        var p = new PlayerData
        {
            m_Loots = "4",
            m_WeaponIDs = new() { 7, 13, 0 },
            m_WeaponUpgrades = new() { new UpgradeContainer { m_Owner = 0, m_Owned = new[] { 1, 2, 3, 4, 5, 6, 10 } } },
            m_BoughtCharacterSkins = new() { new SkinContainer { m_Owner = 2, m_Owned = { 0, 3 } } },
            m_NewItemNotifications = new() { new NewItemNotification { m_Name = "Rook Night Ops", m_ShopTabID = 1, m_ShopTabClassID = 2, m_OwnerID = 0, m_OwnedID = 2 } },
            m_CurrentWeaponBundle = new SpecialOffer { m_OfferID = "WB_1", m_WeaponSkinOffers = { "A", "B" } },
            m_PlayerName = "Ada",
            m_Sensitivity = 2.75f,
            m_VideoAdRewarded = new VideoAds { m_Count = 2, m_Time = "2026-12-26T05:00:00" },
            m_LastMissionDate = new DateTime(2026, 12, 25, 18, 30, 5),
            m_AchievmentStats = new[] { 1, 2, 3, 4, 5, 6, 7, 8, 9, 10 },
            m_DailyMission = new[] { new DailyMission { CurrentMissionID = 4, m_CompleteAmount = 1.5f, m_Completed = true }, null! },
            m_SeasonStats = new() { new SeasonStats { m_ID = 5, m_Kills = 12 } },
        };
        var text = JsonText.Write(p);
        Assert.True(JsonText.TryRead<PlayerData>(text, out var back, out var error), error);
        // Comparing the two texts covers nested containers without needing equality on the record
        // types. A member the writer leaves out would be missing from both texts, so a few values
        // are also checked directly.
        Assert.Equal(text, JsonText.Write(back));
        Assert.Equal(new DateTime(2026, 12, 25, 18, 30, 5), back.m_LastMissionDate);
        Assert.Null(back.m_DailyMission![1]);
        // The seven upgrade levels must be written as a plain array of numbers, in slot order.
        Assert.Contains("\"m_Owned\":[1,2,3,4,5,6,10]", text);
    }

    [Fact]
    public void An_old_document_keeps_the_defaults_of_missing_members_and_ignores_unknown_ones()
    {
        // This text lacks most members, carries one that the record does not have, and holds a
        // skin container without an owner.
        const string old = "{\"m_PlayerName\":\"Ada\",\"m_RetiredField\":[1,2],\"m_BoughtWeaponSkins\":[{\"m_Owned\":[0]}]}";
        Assert.True(JsonText.TryRead<PlayerData>(old, out var p, out var error), error);
        Assert.Equal(218, p.m_FlagID);
        Assert.Equal(1, p.m_FreeNameChange);
        Assert.Equal(1, p.m_ForcedNameChange);
        Assert.True(p.m_IsRightHand);
        Assert.Equal(DateTime.MinValue, p.m_LastMissionDate);
        // A container without a recorded owner reads as -1, not 0, because 0 is a real owner
        // index. The repair in Load relies on telling the two apart.
        Assert.Equal(-1, Assert.Single(p.m_BoughtWeaponSkins!).m_Owner);
        Assert.Null(p.m_SeasonStats);
    }

    [Fact]
    public void Lazy_getters_create_absent_values_once()
    {
        var p = new PlayerData();
        // Getting the same instance twice shows that the first call stores what it creates. A
        // getter that built a new list per call would lose the caller's edits.
        Assert.Same(p.GetNewItemNotifications(), p.GetNewItemNotifications());
        Assert.Equal(new[] { "", "", "", "", "", "" }, p.GetBoostActivateTime());
        Assert.Equal(new[] { -1 }, p.GetCurrentDances());
        Assert.Equal(new[] { -1, -1, -1 }, p.GetCurrentCostums());
        Assert.Equal(new int[10], p.GetPlayerStats());

        // A stored array shorter than ten is widened: the two recorded values stay in front and
        // eight zeros follow.
        p.m_AchievmentStats = new[] { 4, 5 };
        Assert.Equal(new[] { 4, 5, 0, 0, 0, 0, 0, 0, 0, 0 }, p.GetPlayerStats());
    }

    /// <summary>
    /// The current season number is 5 in these cases. A null list, an empty list and a list without
    /// 5 each gain a row at the end, so { 1 } becomes { 1, 5 }. A list that already has 5 keeps its
    /// length and order.
    /// </summary>
    [Theory]
    [InlineData(null, new[] { 1, 5 })]
    [InlineData(new int[0], new[] { 1, 5 })]
    [InlineData(new[] { 1 }, new[] { 1, 5 })]
    [InlineData(new[] { 5, 1 }, new[] { 5, 1 })]
    [InlineData(new[] { 3, 5, 5 }, new[] { 3, 5, 5 })]
    public void The_current_season_row_is_found_or_appended(int[]? stored, int[] after)
    {
        var p = new PlayerData { m_SeasonStats = stored?.Select(id => new SeasonStats { m_ID = id }).ToList() };
        var row = p.GetCurrentSeasonStats();
        Assert.Equal(GameProps.m_SeasonID, row.m_ID);
        Assert.Equal(after, p.m_SeasonStats!.Select(r => r.m_ID).ToArray());
        // With { 3, 5, 5 } the first matching row is the one returned, so statistics always go to
        // the same row even when the season is duplicated.
        Assert.Same(row, p.m_SeasonStats!.First(r => r.m_ID == GameProps.m_SeasonID));
    }
}
