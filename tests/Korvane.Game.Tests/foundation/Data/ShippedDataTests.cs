/*
 * Loads the shipped tables into a fresh InventoryState for each test that needs them and checks
 * the values against each other and against the constants in GameProps. The raw text, version and
 * status checks read files directly instead. Many links between tables are plain list indexes or
 * skin names, so reordering or renaming rows can break a test about another table. Ascending is
 * the shared helper for values that must not fall.
 */
using System.Globalization;
using Korvane.Game.Foundation;

namespace Korvane.Game.Tests.Foundation.Data;

/// <summary>
/// Reads the data folder the web server ships, with the game's own parsers in start-up order, and checks
/// that every reference between the tables lands on a row that exists. A bad edit of the data fails here.
/// </summary>
public class ShippedDataTests
{
    private static string Read(string file) => ShippedData.Read(file);

    private static InventoryState LoadAll() => ShippedData.LoadAll();

    /// <summary>
    /// Looks at the raw text, before any parser could hide a stray carriage return, a trailing
    /// empty line or a byte order mark.
    /// </summary>
    [Theory]
    [InlineData(GameProps.CharactersFileName)]
    [InlineData(GameProps.WeaponsFileName)]
    [InlineData(GameProps.MissionsFileName)]
    [InlineData(GameProps.GearsFileName)]
    [InlineData(GameProps.OtherFileName)]
    [InlineData(GameProps.SpecialOffersFileName)]
    public void Tables_use_line_feeds_only_and_end_without_one(string file)
    {
        var text = Read(file);
        Assert.NotEmpty(text);
        Assert.DoesNotContain('\r', text);
        Assert.False(text.EndsWith('\n'), file + " ends with a line feed");
        Assert.False(text.StartsWith('\uFEFF'), file + " starts with a byte order mark");
    }

    [Fact]
    public void Version_is_this_build_and_status_allows_play()
    {
        // Parsed with the invariant culture so that the decimal point reads the same on a machine
        // whose locale uses a comma.
        Assert.Equal(GameProps.m_AppVersion, float.Parse(Read(GameProps.VersionFileName), CultureInfo.InvariantCulture));
        Assert.Equal("", Read(GameProps.StatusFileName));
    }

    [Fact]
    public void Every_table_parses_in_start_up_order()
    {
        var s = LoadAll();
        Assert.Equal(15, s.m_Weapons.Count);
        Assert.True(s.m_Characters.Count >= 3);
        Assert.Equal(100, s.m_Season!.Count);
    }

    /// <summary>
    /// Position decides the slot: indexes 0 to 4 are melee, 5 to 9 secondary and 10 to 14 primary.
    /// Both sides are sorted before comparing, so order inside a block is free, but a weapon moved
    /// across a block boundary fails.
    /// </summary>
    [Fact]
    public void Weapons_are_the_fifteen_named_in_slot_blocks()
    {
        var s = LoadAll();
        var names = s.m_Weapons.Select(w => w.m_WeaponName).ToArray();
        Assert.Equal(GameProps.m_MeleeNames.Order(), names[0..5].Order());
        Assert.Equal(GameProps.m_SecondaryNames.Order(), names[5..10].Order());
        Assert.Equal(GameProps.m_PrimaryNames.Order(), names[10..15].Order());

        // The default equipment holds weapon indexes in the order melee, secondary, primary.
        var equipped = s.m_DefaulEquipedtWeapons!;
        Assert.Contains(names[equipped[0]], GameProps.m_MeleeNames);
        Assert.Contains(names[equipped[1]], GameProps.m_SecondaryNames);
        Assert.Contains(names[equipped[2]], GameProps.m_PrimaryNames);
    }

    /// <summary>
    /// Each value list runs from the base weapon at index 0 through its upgrades. Damage and prices
    /// may stay level or rise, while delays, spread and recoil may stay level or fall.
    /// </summary>
    [Fact]
    public void Weapons_feel_different_and_upgrades_only_improve_them()
    {
        var s = LoadAll();
        foreach (var w in s.m_Weapons)
        {
            var melee = GameProps.m_MeleeNames.Contains(w.m_WeaponName);
            Assert.True(w.m_FireDelay.All(v => v > 0) && w.m_LoadingTime.All(v => v > 0), w.m_WeaponName + ": timings must be positive");
            Assert.True(w.m_Weight > 0 && w.m_HeadShotDamage >= 1, w.m_WeaponName);
            Assert.True(Ascending(w.m_BaseDamage), w.m_WeaponName + ": damage must not fall with upgrades");
            // Reversing turns "must not rise" into "must not fall": 0.5, 0.4, 0.4 becomes 0.4,
            // 0.4, 0.5 and passes. Equal steps are accepted.
            foreach (var ladder in new[] { w.m_FireDelay, w.m_LoadingTime, w.m_Spread, w.m_SpreadDelta, w.m_Recoil, w.m_RecoilDelta })
                Assert.True(Ascending(ladder.AsEnumerable().Reverse().ToList()), w.m_WeaponName + ": a ladder grows worse with upgrades");
            Assert.True(Ascending(w.m_Upgrades[0].m_Values.Select(v => (float)v.m_Price).ToList()), w.m_WeaponName + ": prices");
            if (melee)
                Assert.True(w.m_Spread.All(v => v == 0) && w.m_Recoil.All(v => v == 0), w.m_WeaponName + ": a blade has no spread");
            else
                Assert.True(w.m_BulletsInClip > 1 && w.m_ClipCount > 0 && w.m_Spread[0] > 0, w.m_WeaponName + ": a gun needs a clip and spread");
        }
        // Compares four base values together, so two weapons may share some of them but not all
        // four.
        var feel = s.m_Weapons.Select(w => (w.m_BaseDamage[0], w.m_FireDelay[0], w.m_BulletsInClip, w.m_Weight)).ToList();
        Assert.Equal(feel.Count, feel.Distinct().Count());

        // Single throws when a name is missing or appears twice, so renaming one of these weapons
        // breaks the test here.
        Weapon W(string name) => s.m_Weapons.Single(w => w.m_WeaponName == name);
        // The marksman rifle out-ranges and out-hits the sprayers but fires slower; the revolver hits hardest of the pistols.
        Assert.True(W("M16").m_Spread[0] < W("P90").m_Spread[0] / 4 && W("M16").m_FireDelay[0] > 4 * W("P90").m_FireDelay[0]);
        // Skip(5).Take(5) is the secondary block, so this relies on the slot layout of the weapon
        // table.
        Assert.True(W("Revolver").m_BaseDamage[0] > s.m_Weapons.Skip(5).Take(5).Where(w => w.m_WeaponName != "Revolver").Max(w => w.m_BaseDamage[0]));
        Assert.True(W("Knuckles").m_Weight > W("M16").m_Weight);
    }

    [Fact]
    public void Skins_are_numerous_and_uniquely_named_and_the_default_exists_everywhere()
    {
        var s = LoadAll();
        Assert.All(s.m_Weapons, w => Assert.True(w.m_Skins.Count >= 3, w.m_WeaponName));
        Assert.All(s.m_Characters, c => Assert.True(c.m_Skins.Count >= 3, c.m_Name));
        Assert.Equal(s.m_WeaponSkins.Count, s.m_WeaponSkins.Select(k => k.m_Name).Distinct().Count());
        Assert.Equal(s.m_CharacterSkins.Count, s.m_CharacterSkins.Select(k => k.m_Name).Distinct().Count());
        // One index is applied to every weapon and character, so each of them must have a free
        // skin at that same position in its own list; a shorter list throws.
        var defaultSkin = s.m_DefaultWeaponSkins![0];
        Assert.All(s.m_Weapons, w => Assert.Equal(0, w.m_Skins[defaultSkin].m_Price));
        Assert.All(s.m_Characters, c => Assert.Equal(0, c.m_Skins[defaultSkin].m_Price));
    }

    [Fact]
    public void Gear_fills_all_three_slots()
    {
        var s = LoadAll();
        Assert.NotEmpty(s.m_HeadGears);
        Assert.NotEmpty(s.m_BodyGears);
        Assert.NotEmpty(s.m_FootGears);
    }

    /// <summary>
    /// The meaning of Type depends on ID: for 1 it is an index into the weapon table, for 3 a
    /// GameType value, and for 5 a streak that must not be negative.
    /// </summary>
    [Fact]
    public void Contracts_cover_each_class_and_event_kind_with_reachable_details()
    {
        var s = LoadAll();
        foreach (var cls in new[] { 0, 1, 2 }) Assert.Contains(s.m_Missions, m => m.m_Class == cls);
        Assert.All(s.m_Missions, m => Assert.InRange(m.m_Class, 0, 2));
        // Kind 7 (a captured point) is left out: no game mode reports it, so such a contract could never be met.
        Assert.Equal(new[] { 0, 1, 3, 5, 6 }, s.m_Missions.Select(m => m.ID).Distinct().Order());
        // Descriptions must be unique, so two contracts may not share the same wording even when
        // their amounts differ.
        Assert.Equal(s.m_Missions.Count, s.m_Missions.Select(m => m.m_Description).Distinct().Count());
        foreach (var m in s.m_Missions)
        {
            Assert.True(m.m_CompleteAmount > 0 && m.m_RewardAmount > 0, m.m_Description);
            Assert.Contains(m.m_RewardType, new[] { ELocalNotificationPrizeType.coin, ELocalNotificationPrizeType.trophy });
            if (m.ID == 1) Assert.InRange(m.Type, 0, s.m_Weapons.Count - 1);
            if (m.ID == 3) Assert.True(Enum.IsDefined((GameType)m.Type), m.m_Description);
            if (m.ID == 5) Assert.True(m.Type >= 0, m.m_Description + ": any streak would count every kill");
        }
    }

    [Fact]
    public void Offers_name_skins_and_gear_that_exist()
    {
        var s = LoadAll();
        Assert.NotEmpty(s.m_SpecialOffersCharacters);
        Assert.NotEmpty(s.m_SpecialOffersWeapons);
        var all = s.m_SpecialOffersCharacters.Concat(s.m_SpecialOffersWeapons).ToList();
        // Offer IDs must be unique across character and weapon offers together, not just within
        // one list.
        Assert.Equal(all.Count, all.Select(o => o.m_OfferID).Distinct().Count());
        foreach (var o in s.m_SpecialOffersCharacters)
        {
            Assert.Contains(o.m_CharacterSkinOffer, s.m_CharacterSkins.Select(k => k.m_Name));
            // Gear is referred to by list index, and -1 is accepted as well. The upper bound
            // follows the table, so removing gear rows can invalidate an offer.
            Assert.InRange(o.m_HeadGearOffer, -1, s.m_HeadGears.Count - 1);
            Assert.InRange(o.m_BodyGearOffer, -1, s.m_BodyGears.Count - 1);
            Assert.True(o.m_ExpireHours > 0 && o.m_CooldownHours > 0, o.m_OfferID);
        }
        foreach (var o in s.m_SpecialOffersWeapons)
        {
            Assert.Equal(3, o.m_WeaponSkinOffers.Count);
            // Goes from skin name to skin row to owning weapon. Single makes an unknown or
            // duplicated name throw, and the three offers must run primary, secondary, melee, the
            // reverse of the equipment order.
            var owners = o.m_WeaponSkinOffers.Select(n => s.m_Weapons[s.m_WeaponSkins.Single(k => k.m_Name == n).m_Owner].m_WeaponName).ToArray();
            Assert.Contains(owners[0], GameProps.m_PrimaryNames);
            Assert.Contains(owners[1], GameProps.m_SecondaryNames);
            Assert.Contains(owners[2], GameProps.m_MeleeNames);
        }
    }

    [Fact]
    public void Tunables_carry_every_line_the_game_reads()
    {
        var s = LoadAll();
        // Compares sequences, so the levels must stand in the same order as the map names, and
        // their content indexes must be 0 to 3 in that order.
        Assert.Equal(GameProps.m_MapNames, s.m_Levels!.Select(l => l.m_Name));
        Assert.Equal(new[] { 0, 1, 2, 3 }, s.m_Levels!.Select(l => l.m_ContentIndex));
        Assert.True(s.m_Levels!.All(l => l.m_TrophyRequired >= 0));
        Assert.True(Ascending(s.m_LevelValues!.Select(v => (float)v).ToList()));
        // Exactly one reward per notification kind, in the order of the enum values; a new enum
        // member needs a new reward line.
        Assert.Equal(Enum.GetValues<ELocalNotification>(), s.m_LocalPushRewards!.Select(r => r.m_Type));
        Assert.Equal(21, s.m_DailyBonus!.Count);
        Assert.All(s.m_DailyBonus, d => Assert.NotEqual(ELocalNotificationPrizeType.Count, d.m_Type));
        Assert.NotEmpty(s.m_Dances!);
        Assert.True(s.m_CashLoots!.Count > 0 && s.m_CashLoots.All(c => c.m_LootWeight > 0));
        Assert.Equal(3, s.m_PickUp!.Count);
        // The top trophy rank must equal the number of season gifts, so lengthening the season
        // means changing both.
        Assert.Equal(s.m_Season!.Count, s.m_MaxTrophyRankPerSeason);

        Assert.Equal(GameProps.m_SeasonID, s.m_SeasonIndex);
        Assert.Matches("^[0-9]{4}-[0-9]{2}-[0-9]{2}T[0-9]{2}:[0-9]{2}:[0-9]{2}Z$", s.m_SeasonExpireDate);
        var end = Korvane.Platform.Json.DateText.Read(s.m_SeasonExpireDate);
        // Measured against the real clock, so this begins to fail, with no edit to the data, once
        // thirty days or fewer remain.
        Assert.True(end > DateTime.UtcNow.AddDays(30), "the season must end well in the future: " + s.m_SeasonExpireDate);
    }

    [Fact]
    public void Season_gifts_give_something_at_every_level()
    {
        var s = LoadAll();
        for (var i = 0; i < s.m_Season!.Count; i++)
        {
            var g = s.m_Season[i];
            // Gifts must be numbered from 1 without gaps, because a level's gift is found at index
            // level - 1.
            Assert.Equal(i + 1, g.m_Level);
            Assert.True(g.m_CoinCount > 0 || g.m_LootCount > 0 || g.m_SkinType >= 0, $"level {i + 1} gives nothing");
        }
    }

    /// <summary>
    /// True when no value is lower than the one before it: 1, 1, 2 passes and 1, 3, 2 does not.
    /// Empty and single-value lists pass.
    /// </summary>
    private static bool Ascending(IReadOnlyList<float> values)
    {
        for (var i = 1; i < values.Count; i++)
            if (values[i] < values[i - 1]) return false;
        return true;
    }
}
