/*
 * Exercises InventoryController's Load, Save and LoadDefaultPlayer against the shipped tables. A
 * test opens a ProfileDevice, usually puts raw JSON under the save key, calls Load, and then looks
 * at three places: the live counters on the state, the profile record, and the text in the
 * preference store. Load either repairs the stored record or builds a default one, and the result
 * is saved without a separate call. Tests that change the default tables must do so before
 * loading, since the repairs draw on them.
 */
using Korvane.Game.Foundation;
using Korvane.Platform.Engine;
using Korvane.Platform.Json;

namespace Korvane.Game.Tests.Foundation.Profile;

/// <summary>Loading, repairing, creating and saving the profile against the shipped tables.</summary>
public class ProfileLoadTests
{
    /// <summary>
    /// Parses what is really in the preference store, so assertions on the result prove that a
    /// change was saved and not just made in memory. It fails with the parser's error when the text
    /// cannot be read.
    /// </summary>
    private static PlayerData Stored(ProfileDevice d)
    {
        Assert.True(JsonText.TryRead<PlayerData>(d.SavedText, out var p, out var error), error);
        return p;
    }

    /// <summary>
    /// Puts the text in the store unchecked and without going through Save, so a test can plant
    /// old, partial or broken documents. It has to run before Load.
    /// </summary>
    private static void Store(ProfileDevice d, string json) => d.Device.Prefs.SetString(InventoryController.SaveKey, json);

    [Fact]
    public void Without_a_document_the_default_profile_is_built_and_saved_at_once()
    {
        using var d = new ProfileDevice();
        var s = d.State;
        (s.m_CommonBox, s.m_EpicBox, s.m_LegendaryKey, s.m_BoosterMP) = (4, 5, 1, 9);
        InventoryController.Load();
        var p = d.Player;
        Assert.Equal((0, 0, 0, 0), (s.m_CommonBox, s.m_EpicBox, s.m_LegendaryKey, s.m_BoosterMP));

        // A default profile owns every character and weapon, by table index from 0 to Count - 1.
        Assert.Equal(Enumerable.Range(0, s.m_Characters.Count), p.m_BoughtCharacters!);
        Assert.Equal(Enumerable.Range(0, s.m_Weapons.Count), p.m_BoughtWeapons!);
        Assert.Contains(p.m_CharacterID, s.m_DefaultCharacters!);
        Assert.Equal(s.m_DefaulEquipedtWeapons, p.m_WeaponIDs);
        Assert.Equal(s.m_Weapons.Count, p.m_WeaponUpgrades!.Count);
        Assert.Equal(s.m_Weapons.Count, p.m_BoughtWeaponSkins!.Count);
        Assert.Equal(s.m_Characters.Count, p.m_BoughtCharacterSkins!.Count);
        Assert.Equal("Player", p.m_PlayerName);
        Assert.True(p.m_IsMusic && p.m_IsSFX && p.m_IsRightHand);
        Assert.Equal(2f, p.m_Sensitivity);
        Assert.Equal(new[] { -1, -1, -1 }, p.m_CurrentCostums);
        Assert.Empty(p.m_SeasonStats!);
        Assert.Equal((s._DefCoins, s._DefGems, s._DefXP, s._DefTrophies), (s.m_LiveCoins, s.m_LiveGems, s.m_LivePlayerXP, s.m_LivePlayerTrophies));
        Assert.Equal(s._DefCoins, p.m_CoinsCount);

        var stored = Stored(d);
        // Equal texts show that nothing in the profile changed after it was saved.
        Assert.Equal(JsonText.Write(p), d.SavedText);
        Assert.Equal("0", stored.m_Loots);
        // The cleaning mark is set together with the new profile. Without it the next Load would
        // take the profile for an old one and drop its mission slots.
        Assert.Equal(InventoryController.CleanDone, d.Device.Prefs.GetInt(InventoryController.CleanKey));
        // A clean store means the write was also flushed, so the new profile does not wait for a
        // later save.
        Assert.False(d.Device.Prefs.IsDirty);
    }

    /// <summary>
    /// Each pick runs on a device of its own, so its random sequence starts from the seed again.
    /// Seed 7 must give the same character twice, while seeds 0 to 19 must not all give one
    /// character, which rules out a fixed choice.
    /// </summary>
    [Fact]
    public void The_random_character_comes_from_the_device_seed()
    {
        int Pick(int seed)
        {
            using var d = new ProfileDevice(seed: seed);
            InventoryController.Load();
            return d.Player.m_CharacterID;
        }
        Assert.Equal(Pick(7), Pick(7));
        Assert.True(Enumerable.Range(0, 20).Select(Pick).Distinct().Count() > 1);
    }

    [Fact]
    public void A_stored_profile_loads_its_counters_and_resets_the_loot_counters()
    {
        using var d = new ProfileDevice();
        Store(d, "{\"m_CoinsCount\":120,\"m_GemsCount\":7,\"m_PlayerXP\":650,\"m_PlayerTrophies\":30,\"m_PlayerTrophyRank\":4,\"m_BoosterMP\":25,\"m_Loots\":\"3\",\"m_PlayerName\":\"Ada\"}");
        var s = d.State;
        // These two counters have no value in the document, so Load has to clear them. The common
        // box count differs: it comes from m_Loots, where the text "3" becomes 3.
        s.m_EpicBox = 5;
        s.m_CommonKey = 2;
        InventoryController.Load();

        Assert.Equal((120, 7, 650, 30, 4, 25, 3), (s.m_LiveCoins, s.m_LiveGems, s.m_LivePlayerXP, s.m_LivePlayerTrophies, s.m_LivePlayerTrophyRank, s.m_BoosterMP, s.m_CommonBox));
        Assert.Equal((0, 0), (s.m_EpicBox, s.m_CommonKey));
        Assert.Equal("Ada", d.Player.m_PlayerName);
    }

    /// <summary>
    /// The count is stored as text. Empty, null and non-numeric text all give 0 boxes without
    /// failing the load.
    /// </summary>
    [Theory]
    [InlineData("\"\"", 0)]
    [InlineData("null", 0)]
    [InlineData("\"12\"", 12)]
    [InlineData("\"many\"", 0)]
    public void The_loot_box_count_reads_from_its_text(string loots, int boxes)
    {
        using var d = new ProfileDevice();
        Store(d, "{\"m_Loots\":" + loots + "}");
        InventoryController.Load();
        Assert.Equal(boxes, d.State.m_CommonBox);
        // Empty and null texts are also rewritten to "0" in the record. The non-numeric case is
        // left out because only its count is checked.
        if (boxes == 0 && loots != "\"many\"") Assert.Equal("0", d.Player.m_Loots);
    }

    /// <summary>
    /// Only the space character counts as blank here: a lone tab is kept as a name, and spaces
    /// around a real name are not trimmed. A null name stays null after Load, and Save writes
    /// "Player" in its place.
    /// </summary>
    [Theory]
    [InlineData("\"   \"", "Player")]
    [InlineData("\"\"", "Player")]
    [InlineData("\"\\t\"", "\t")]
    [InlineData("\" Ada \"", " Ada ")]
    [InlineData("null", null)]
    public void A_name_of_spaces_reads_as_Player_and_an_absent_one_stays_absent_until_saved(string stored, string? loaded)
    {
        using var d = new ProfileDevice();
        Store(d, "{\"m_PlayerName\":" + stored + "}");
        InventoryController.Load();
        Assert.Equal(loaded, d.Player.m_PlayerName);
        InventoryController.Save();
        Assert.Equal(loaded ?? "Player", Stored(d).m_PlayerName);
    }

    [Fact]
    public void Missing_character_skin_containers_are_appended_and_given_the_unclaimed_owners_in_order()
    {
        using var d = new ProfileDevice();
        var characters = d.State.m_Characters.Count;
        // Owners 0 and 1 are claimed, so the appended containers take 2, 3 and so on up to the
        // last character, each starting with skin 0. The stored containers keep their owned skins.
        Store(d, "{\"m_BoughtCharacterSkins\":[{\"m_Owner\":0,\"m_Owned\":[0]},{\"m_Owner\":1,\"m_Owned\":[0,2]}]}");
        InventoryController.Load();

        var containers = d.Player.m_BoughtCharacterSkins!;
        Assert.Equal(Enumerable.Range(0, characters), containers.Select(c => c.m_Owner));
        Assert.Equal(new[] { 0, 2 }, containers[1].m_Owned);
        Assert.All(containers.Skip(2), c => Assert.Equal(new[] { 0 }, c.m_Owned));
        // There is no call to Save in this test, so the full count in the stored text comes from
        // Load's own save.
        Assert.Equal(characters, Stored(d).m_BoughtCharacterSkins!.Count);
    }

    [Fact]
    public void A_stored_container_without_an_owner_takes_the_first_unclaimed_owner()
    {
        using var d = new ProfileDevice();
        var characters = d.State.m_Characters.Count;
        // An old document: the second container never recorded its owner.
        Store(d, "{\"m_BoughtCharacterSkins\":[{\"m_Owner\":0,\"m_Owned\":[0]},{\"m_Owned\":[0,3]}]}");
        InventoryController.Load();

        var containers = d.Player.m_BoughtCharacterSkins!;
        Assert.Equal(Enumerable.Range(0, characters), containers.Select(c => c.m_Owner));
        Assert.Equal(new[] { 0, 3 }, containers[1].m_Owned);
    }

    [Fact]
    public void Appended_containers_stay_unassigned_when_no_default_owner_is_left()
    {
        using var d = new ProfileDevice();
        var weapons = d.State.m_Weapons.Count;
        // Defaults that name only the owners the profile carries already leave nothing to hand out.
        d.State.m_DefaultBoughtWeaponSkins = d.State.m_DefaultBoughtWeaponSkins!.Take(2).ToList();
        Store(d, "{\"m_BoughtWeaponSkins\":[{\"m_Owner\":0,\"m_Owned\":[0]},{\"m_Owner\":1,\"m_Owned\":[0]}]}");
        InventoryController.Load();

        var containers = d.Player.m_BoughtWeaponSkins!;
        // The list is still filled up to one container per weapon, even with no owner to assign.
        // Code that looks a container up by owner must therefore expect -1 entries.
        Assert.Equal(weapons, containers.Count);
        Assert.All(containers.Skip(2), c => Assert.Equal(-1, c.m_Owner));
    }

    [Fact]
    public void Selected_skins_are_padded_with_zeros_and_absent_ones_take_the_defaults()
    {
        using var d = new ProfileDevice();
        Store(d, "{\"m_CurrentWeaponSkins\":[3,1]}");
        InventoryController.Load();
        var p = d.Player;
        // The two stored choices stay in front and zeros fill the rest up to the weapon count. The
        // expected value needs at least two weapons in the table, as Repeat throws on a negative
        // count.
        Assert.Equal(new[] { 3, 1 }.Concat(Enumerable.Repeat(0, d.State.m_Weapons.Count - 2)), p.m_CurrentWeaponSkins!);
        Assert.Equal(d.State.m_DefaultCharacterSkins, p.m_CurrentCharacterSkins);
        // Equal content in a separate list: sharing it would let a player's later choice change
        // the defaults.
        Assert.NotSame(d.State.m_DefaultCharacterSkins, p.m_CurrentCharacterSkins);
    }

    [Fact]
    public void Owned_lists_shorter_than_the_tables_are_replaced_and_missing_upgrade_containers_added()
    {
        using var d = new ProfileDevice();
        // One character is fewer than the table holds and the weapon list is null, so both are
        // replaced whole by the defaults. The upgrade list is treated differently: its two
        // containers keep their levels and only the missing ones are added, with seven zeros each.
        Store(d, "{\"m_BoughtCharacters\":[0],\"m_BoughtWeapons\":null,\"m_WeaponUpgrades\":[{\"m_Owner\":-1,\"m_Owned\":[3,0,0,0,0,0,0]},{\"m_Owner\":-1,\"m_Owned\":[0,1,0,0,0,0,0]}]}");
        InventoryController.Load();
        var p = d.Player;
        var s = d.State;
        Assert.Equal(s.m_DefaultCharacters, p.m_BoughtCharacters);
        Assert.Equal(s.m_DefaultOwnedWeapons, p.m_BoughtWeapons);
        Assert.Equal(s.m_Weapons.Count, p.m_WeaponUpgrades!.Count);
        Assert.Equal(3, p.m_WeaponUpgrades[0].m_Owned[0]);
        Assert.Equal(1, p.m_WeaponUpgrades[1].m_Owned[1]);
        Assert.Equal(new int[7], p.m_WeaponUpgrades[^1].m_Owned);
        Assert.NotNull(p.m_BoughtSpecialOffers);
    }

    /// <summary>
    /// A document stored without the cleaning mark loses its mission slots on the first Load, which
    /// logs a warning and sets the mark. The second Load finds the mark and leaves the slots alone,
    /// so mission 5 survives.
    /// </summary>
    [Fact]
    public void The_contract_slots_of_an_existing_document_are_reset_once()
    {
        using var d = new ProfileDevice();
        Store(d, "{\"m_DailyMission\":[{\"CurrentMissionID\":2},{\"CurrentMissionID\":3},{\"CurrentMissionID\":4}]}");
        InventoryController.Load();
        Assert.Null(d.Player.m_DailyMission);
        Assert.True(d.Logged(LogLevel.Warning, "Cleaning Daily Missions"));
        Assert.Equal(InventoryController.CleanDone, d.Device.Prefs.GetInt(InventoryController.CleanKey));

        d.Player.m_DailyMission = new[] { new DailyMission { CurrentMissionID = 5 }, new DailyMission(), new DailyMission() };
        InventoryController.Save();
        InventoryController.Load();
        Assert.Equal(5, d.Player.m_DailyMission![0].CurrentMissionID);
    }

    /// <summary>
    /// Counterpart of the test above: the mark is already set when the default profile is created,
    /// so the next Load keeps mission 6 and logs no cleaning.
    /// </summary>
    [Fact]
    public void A_new_profile_keeps_its_contract_slots_on_the_next_start()
    {
        using var d = new ProfileDevice();
        InventoryController.Load();
        d.Player.m_DailyMission = new[] { new DailyMission { CurrentMissionID = 6 }, new DailyMission(), new DailyMission() };
        InventoryController.Save();

        InventoryController.Load();
        Assert.Equal(6, d.Player.m_DailyMission![0].CurrentMissionID);
        Assert.False(d.Logged(LogLevel.Warning, "Cleaning Daily Missions"));
    }

    /// <summary>
    /// The cases cover a cut-off object, plain text, a member of the wrong type, an array as the
    /// root, and the literal null, which is valid JSON but yields no profile.
    /// </summary>
    [Theory]
    [InlineData("{\"m_PlayerName\":\"Ada\",")]
    [InlineData("not a profile")]
    [InlineData("{\"m_FlagID\":\"red\"}")]
    [InlineData("[1,2,3]")]
    [InlineData("null")]
    public void A_document_that_cannot_be_read_is_kept_aside_before_a_default_profile_replaces_it(string broken)
    {
        using var d = new ProfileDevice();
        Store(d, broken);
        InventoryController.Load();

        var prefs = d.Device.Prefs;
        // Exactly one key with the prefix must exist, and its text must be the broken document
        // unchanged, so the player's data can still be recovered by hand. The log entry names that
        // key.
        var aside = Assert.Single(prefs.Keys, k => k.StartsWith(InventoryController.BadSaveKeyPrefix, StringComparison.Ordinal));
        Assert.Equal(broken, prefs.GetString(aside));
        Assert.True(d.Logged(LogLevel.Error, aside));
        Assert.Equal("Player", Stored(d).m_PlayerName);
        Assert.False(prefs.IsDirty);

        // A second broken document does not overwrite the first one kept aside.
        Store(d, broken);
        InventoryController.Load();
        // The same text is stored twice, so two keys show that each copy gets its own key even
        // when the content is identical.
        Assert.Equal(2, prefs.Keys.Count(k => k.StartsWith(InventoryController.BadSaveKeyPrefix, StringComparison.Ordinal)));
    }

    /// <summary>
    /// Empty text holds nothing worth keeping, so it is replaced by a default profile and no copy
    /// is made.
    /// </summary>
    [Fact]
    public void An_empty_document_is_replaced_without_a_copy()
    {
        using var d = new ProfileDevice();
        Store(d, "");
        InventoryController.Load();
        Assert.DoesNotContain(d.Device.Prefs.Keys, k => k.StartsWith(InventoryController.BadSaveKeyPrefix, StringComparison.Ordinal));
        Assert.Equal("Player", d.Player.m_PlayerName);
    }

    [Fact]
    public void Buying_into_a_profile_leaves_the_defaults_untouched()
    {
        using var d = new ProfileDevice();
        InventoryController.Load();
        var s = d.State;
        var p = d.Player;
        // The edits reach into the containers' inner lists and arrays, so copying only the outer
        // list would not be enough to protect the defaults.
        p.m_BoughtWeaponSkins![0].m_Owned.Add(4);
        p.m_BoughtCharacterSkins![0].m_Owned.Add(2);
        p.m_WeaponUpgrades![0].m_Owned[0] = 5;
        p.m_CurrentWeaponSkins![0] = 3;
        // On a list of integers Remove takes the value, so this drops weapon 0 and not whatever
        // stands at index 0.
        p.m_BoughtWeapons!.Remove(0);

        Assert.Equal(new[] { s.m_DefaultWeaponSkins![0] }, s.m_DefaultBoughtWeaponSkins![0].m_Owned);
        Assert.Equal(new[] { s.m_DefaultCharacterSkins![0] }, s.m_DefaultBoughtCharacterSkins![0].m_Owned);
        Assert.Equal(0, s.m_DefaultWeaponUpgrades[0].m_Owned[0]);
        Assert.Equal(0, s.m_DefaultWeaponSkins[0]);
        Assert.Contains(0, s.m_DefaultOwnedWeapons!);

        // The lazy getters hand out copies too.
        var fresh = new PlayerData();
        fresh.GetBoughtCharacterSkins()[1].m_Owned.Add(3);
        Assert.Equal(new[] { s.m_DefaultCharacterSkins[1] }, s.m_DefaultBoughtCharacterSkins[1].m_Owned);
    }

    [Fact]
    public void Save_copies_the_live_counters_and_the_profile_survives_a_restart_from_its_file()
    {
        // A unique folder name keeps runs apart, and the finally block removes the folder even
        // when an assertion fails.
        var dir = Path.Combine(Path.GetTempPath(), "korvane-profile-" + Guid.NewGuid().ToString("N"));
        try
        {
            // The block ends before the second device opens the same folder, as an app would close
            // before it restarts.
            using (var d = new ProfileDevice(profileDirectory: dir))
            {
                InventoryController.Load();
                var s = d.State;
                s.m_LiveCoins = 777;
                s.m_LiveGems = 8;
                s.m_LivePlayerXP = 310;
                s.m_LivePlayerTrophies = 9;
                s.m_LivePlayerTrophyRank = 2;
                s.m_BoosterMP = 50;
                s.m_CommonBox = 6;
                d.Player.m_PlayerName = "Ada";
                // The counters were changed on the state and the name on the record. Save copies
                // the counters into the record before writing, with the box count turned into the
                // text "6".
                InventoryController.Save();
                var stored = Stored(d);
                Assert.Equal((777, 8, 310, 9, 2, 50, "6"), (stored.m_CoinsCount, stored.m_GemsCount, stored.m_PlayerXP, stored.m_PlayerTrophies, stored.m_PlayerTrophyRank, stored.m_BoosterMP, stored.m_Loots));
            }
            using (var d = new ProfileDevice(profileDirectory: dir))
            {
                InventoryController.Load();
                Assert.Equal("Ada", d.Player.m_PlayerName);
                Assert.Equal((777, 6), (d.State.m_LiveCoins, d.State.m_CommonBox));
                // The cleaning mark has to survive in the file along with the profile, or the
                // restart would clean the mission slots.
                Assert.False(d.Logged(LogLevel.Warning, "Cleaning Daily Missions"));
            }
        }
        finally
        {
            if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
        }
    }

    /// <summary>
    /// Load has not run, so there is no record to write. The save key must stay absent, because an
    /// empty entry would look like a stored document.
    /// </summary>
    [Fact]
    public void Save_without_a_profile_writes_nothing()
    {
        using var d = new ProfileDevice(loadTables: false);
        InventoryController.Save();
        Assert.Null(d.SavedText);
    }

    [Fact]
    public void A_new_profile_carries_the_default_upgrade_levels_in_containers_of_its_own()
    {
        using var d = new ProfileDevice();
        var s = d.State;
        var weapons = s.m_Weapons.Count;
        // Defaults with levels, and fewer of them than weapons: copied as they are, then padded.
        s.m_DefaultWeaponUpgrades =
        [
            new UpgradeContainer { m_Owner = 4, m_Owned = [1, 2, 3, 0, 0, 0, 1] },
            new UpgradeContainer { m_Owner = 7, m_Owned = [0, 0, 0, 5, 0, 0, 0] },
        ];
        // Called directly, without Load, to show that building the default profile also saves it:
        // the last assertion reads the levels from the stored text.
        InventoryController.LoadDefaultPlayer();
        var upgrades = d.Player.m_WeaponUpgrades!;

        Assert.Equal(weapons, upgrades.Count);
        Assert.Equal(new[] { 4, 7 }, upgrades.Take(2).Select(u => u.m_Owner));
        Assert.Equal(new[] { 1, 2, 3, 0, 0, 0, 1 }, upgrades[0].m_Owned);
        Assert.Equal(new[] { 0, 0, 0, 5, 0, 0, 0 }, upgrades[1].m_Owned);
        // The two defaults keep their owners 4 and 7 and are not moved to those positions. The
        // padding behind them has owner -1 and seven zero levels.
        Assert.All(upgrades.Skip(2), u => Assert.Equal(-1, u.m_Owner));
        Assert.All(upgrades.Skip(2), u => Assert.Equal(new int[7], u.m_Owned));
        Assert.Equal(2, s.m_DefaultWeaponUpgrades.Count);
        Assert.NotSame(s.m_DefaultWeaponUpgrades[0], upgrades[0]);
        // The level array must be separate as well as its container, or an upgrade bought by the
        // player would raise the default level.
        Assert.NotSame(s.m_DefaultWeaponUpgrades[0].m_Owned, upgrades[0].m_Owned);
        Assert.Equal(new[] { 1, 2, 3, 0, 0, 0, 1 }, Stored(d).m_WeaponUpgrades![0].m_Owned);
    }

    [Fact]
    public void The_repairs_of_a_stored_profile_reach_the_saved_document()
    {
        using var d = new ProfileDevice();
        var weapons = d.State.m_Weapons.Count;
        var characters = d.State.m_Characters.Count;
        // Three lists are too short here. No Save follows the Load, so the padded skins and the
        // added containers in the stored text can only come from Load itself.
        Store(d, "{\"m_PlayerName\":\"Ada\",\"m_CurrentWeaponSkins\":[3,1],\"m_CurrentCharacterSkins\":[2],\"m_BoughtWeaponSkins\":[{\"m_Owner\":0,\"m_Owned\":[0]}]}");
        InventoryController.Load();

        var saved = Stored(d);
        Assert.Equal("Ada", saved.m_PlayerName);
        Assert.Equal(new[] { 3, 1 }.Concat(Enumerable.Repeat(0, weapons - 2)), saved.m_CurrentWeaponSkins!);
        Assert.Equal(new[] { 2 }.Concat(Enumerable.Repeat(0, characters - 1)), saved.m_CurrentCharacterSkins!);
        Assert.Equal(weapons, saved.m_BoughtWeaponSkins!.Count);
    }

    [Fact]
    public void Default_owners_outside_the_table_are_never_handed_to_a_container()
    {
        using var d = new ProfileDevice();
        var weapons = d.State.m_Weapons.Count;
        // The weapon count is one past the last valid index and -5 lies below the range. Owner 2
        // stands behind both, so the search has to skip them and go on, not stop at the first bad
        // entry.
        d.State.m_DefaultBoughtWeaponSkins =
        [
            new SkinContainer { m_Owner = 0, m_Owned = { 0 } },
            new SkinContainer { m_Owner = 1, m_Owned = { 0 } },
            new SkinContainer { m_Owner = weapons, m_Owned = { 0 } },
            new SkinContainer { m_Owner = -5, m_Owned = { 0 } },
            new SkinContainer { m_Owner = 2, m_Owned = { 0 } },
        ];
        Store(d, "{\"m_BoughtWeaponSkins\":[{\"m_Owner\":0,\"m_Owned\":[0]},{\"m_Owner\":1,\"m_Owned\":[0]}]}");
        InventoryController.Load();

        var owners = d.Player.m_BoughtWeaponSkins!.Select(c => c.m_Owner).ToList();
        Assert.Equal(weapons, owners.Count);
        // Only owner 2 is in range and unclaimed: the first appended container takes it, the rest stay unassigned.
        Assert.Equal(new[] { 0, 1, 2 }.Concat(Enumerable.Repeat(-1, weapons - 3)), owners);
    }
}
