using System.Globalization;
using Korvane.Platform.Engine;
using Korvane.Platform.Json;

namespace Korvane.Game.Foundation;

// The saved profile: one JSON document under "Save" in the device's preference store, loaded once per visit
// of the start-up scene and written whole after every change.
public static partial class InventoryController
{
    /// <summary>Preference key of the profile document.</summary>
    public const string SaveKey = "Save";
    /// <summary>Integer preference key marking the one-time reset of the contract slots.</summary>
    public const string CleanKey = "Clean";
    public const int CleanDone = 3;
    /// <summary>Prefix of the keys an unreadable profile document is kept under.</summary>
    public const string BadSaveKeyPrefix = "Save.bad.";
    public const string DefaultPlayerName = "Player";

    /// <summary>Copies the live counters into the profile and writes the whole document to storage.</summary>
    public static void Save()
    {
        var s = I;
        var p = s.m_PlayerData;
        if (p == null) return;
        p.m_CoinsCount = s.m_LiveCoins;
        p.m_GemsCount = s.m_LiveGems;
        p.m_PlayerXP = s.m_LivePlayerXP;
        p.m_PlayerTrophies = s.m_LivePlayerTrophies;
        p.m_PlayerTrophyRank = s.m_LivePlayerTrophyRank;
        p.m_BoosterMP = s.m_BoosterMP;
        p.m_Loots = s.m_CommonBox.ToString(CultureInfo.InvariantCulture);
        if (GameProps.IsStringOnlySpaces(p.m_PlayerName)) p.m_PlayerName = DefaultPlayerName;
        var prefs = Device.Current.Prefs;
        prefs.SetString(SaveKey, JsonText.Write(p));
        // The store writes its file whole (temporary file, then rename), so a crash here keeps the old profile.
        prefs.Save();
    }

    /// <summary>
    /// Reads the stored profile and repairs it against the current tables, or creates a default profile when
    /// there is none or it cannot be read. Called by the start-up sequence once the tables are parsed.
    /// </summary>
    public static void Load()
    {
        var device = Device.Current;
        var prefs = device.Prefs;
        PlayerData? loaded = null;
        if (prefs.HasKey(SaveKey))
        {
            var text = prefs.GetString(SaveKey, "");
            if (!JsonText.TryRead<PlayerData>(text, out loaded, out var error))
            {
                KeepAside(device, text, error);
                prefs.DeleteKey(SaveKey);
                loaded = null;
            }
        }
        if (loaded == null)
        {
            LoadDefaultPlayer();
            return;
        }
        Repair(device, loaded);
    }

    // A document that cannot be read is the player's only copy: it is kept under a key of its own before
    // a default profile replaces it, so it can still be recovered by hand.
    private static void KeepAside(Device device, string text, string? error)
    {
        if (string.IsNullOrWhiteSpace(text))
        {
            device.Log.Warning("The saved profile is empty; starting with a new profile");
            return;
        }
        var prefs = device.Prefs;
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        var key = BadSaveKeyPrefix + stamp;
        for (var n = 1; prefs.HasKey(key); n++) key = BadSaveKeyPrefix + stamp + "-" + n.ToString(CultureInfo.InvariantCulture);
        prefs.SetString(key, text);
        device.Log.Error($"The saved profile could not be read ({error}); kept as \"{key}\", starting with a new profile");
    }

    private static void Repair(Device device, PlayerData p)
    {
        var s = I;
        s.m_PlayerData = p;
        if (p.m_PlayerName != null && GameProps.IsStringOnlySpaces(p.m_PlayerName)) p.m_PlayerName = DefaultPlayerName;

        if (string.IsNullOrEmpty(p.m_Loots)) p.m_Loots = "0";
        // A count that is not a number (edited by hand) reads as no boxes rather than stopping the load.
        TakeCounters(s, p, int.TryParse(p.m_Loots, NumberStyles.Integer, CultureInfo.InvariantCulture, out var boxes) ? boxes : 0);

        if (device.Prefs.GetInt(CleanKey, 0) != CleanDone)
        {
            device.Prefs.SetInt(CleanKey, CleanDone);
            p.m_DailyMission = null;
            device.Log.Warning("Cleaning Daily Missions");
        }

        if (p.m_WeaponUpgrades == null || p.m_WeaponUpgrades.Count == 0)
            p.m_WeaponUpgrades = ProfileCopy.Of(s.m_DefaultWeaponUpgrades);
        AddMissingWeaponUpgrades(p);

        s.m_BoosterMP = p.m_BoosterMP;

        var defaultCharacters = s.m_DefaultCharacters ?? new List<int>();
        if (p.m_BoughtCharacters == null || p.m_BoughtCharacters.Count < defaultCharacters.Count)
            p.m_BoughtCharacters = new List<int>(defaultCharacters);
        var defaultWeapons = s.m_DefaultOwnedWeapons ?? new List<int>();
        if (p.m_BoughtWeapons == null || p.m_BoughtWeapons.Count < defaultWeapons.Count)
            p.m_BoughtWeapons = new List<int>(defaultWeapons);

        p.m_BoughtSpecialOffers ??= new();

        var weapons = s.m_Weapons.Count;
        var characters = s.m_Characters.Count;
        if (p.GetCurrentWeaponSkins().Count < weapons) AddMissingCurrentWeaponSkins();
        if (p.GetCurrentCharacterSkins().Count < characters) AddMissingCurrentCharacterSkins();
        if (p.GetBoughtWeaponSkins().Count < weapons) AddMissingBoughtWeaponSkins();
        if (p.GetBoughtCharacterSkins().Count < characters) AddMissingBoughtCharacterSkins();
    }

    // The live counters take the profile's stored values; of the box and key counters only the common
    // boxes are stored, the others start at 0 on every load.
    private static void TakeCounters(InventoryState s, PlayerData p, int commonBoxes)
    {
        s.m_LiveCoins = p.m_CoinsCount;
        s.m_LiveGems = p.m_GemsCount;
        s.m_LivePlayerXP = p.m_PlayerXP;
        s.m_LivePlayerTrophies = p.m_PlayerTrophies;
        s.m_LivePlayerTrophyRank = p.m_PlayerTrophyRank;
        s.m_CommonBox = commonBoxes;
        s.m_EpicBox = 0;
        s.m_LegendaryBox = 0;
        s.m_CommonKey = 0;
        s.m_EpicKey = 0;
        s.m_LegendaryKey = 0;
    }

    // Entry i of the upgrades belongs to weapon i, so a weapon added to the table needs a container too.
    private static void AddMissingWeaponUpgrades(PlayerData p)
    {
        var upgrades = p.m_WeaponUpgrades ??= new();
        while (upgrades.Count < I.m_Weapons.Count) upgrades.Add(new UpgradeContainer());
    }

    /// <summary>Builds and saves a new profile from the default loadout of the tunables.</summary>
    public static void LoadDefaultPlayer()
    {
        var device = Device.Current;
        var s = I;
        var p = new PlayerData();
        p.m_DailyBonusCount = 0;
        var characters = s.m_DefaultCharacters;
        p.m_CharacterID = characters is { Count: > 0 } ? characters[device.Random.Next(characters.Count)] : 0;
        p.m_CharacterSkinID = s.m_DefaultCharacterSkins is { Count: > 0 } skins ? skins[0] : 0;
        p.m_WeaponIDs = ProfileCopy.Of(s.m_DefaulEquipedtWeapons);
        p.m_WeaponUpgrades = ProfileCopy.Of(s.m_DefaultWeaponUpgrades);
        AddMissingWeaponUpgrades(p);
        p.m_WeaponSkinIDs = new() { 0, 0, 0 };
        p.m_BoughtWeapons = ProfileCopy.Of(s.m_DefaultOwnedWeapons);
        p.m_BoughtWeaponSkins = ProfileCopy.Of(s.m_DefaultBoughtWeaponSkins);
        p.m_BoughtDances = new() { 0 };
        p.m_BoughtCharacterSkins = ProfileCopy.Of(s.m_DefaultBoughtCharacterSkins);
        p.m_BoughtCharacters = ProfileCopy.Of(s.m_DefaultCharacters);
        p.m_BoughtSpecialOffers = new();
        p.m_PlayerName = DefaultPlayerName;
        p.m_GemsCount = s._DefGems;
        p.m_CurrentCharacters = ProfileCopy.Of(s.m_DefaultCharacters);
        p.m_CurrentCharacterSkins = ProfileCopy.Of(s.m_DefaultCharacterSkins);
        p.m_CurrentWeaponSkins = ProfileCopy.Of(s.m_DefaultWeaponSkins);
        p.m_CurrentDances = new() { -1, -1, -1 };
        p.m_CurrentCostums = new() { -1, -1, -1 };
        p.m_HeadGear = new();
        p.m_BodyGear = new();
        p.m_FootGear = new();
        p.m_Loots = "0";
        p.m_IsSFX = true;
        p.m_IsMusic = true;
        p.m_CoinsCount = s._DefCoins;
        p.m_IsRightHand = true;
        p.m_PlayerXP = s._DefXP;
        p.m_PlayerTrophies = s._DefTrophies;
        s.m_PlayerData = p;

        // A new profile has no boxes and no booster, whatever a replaced one left in the live counters.
        TakeCounters(s, p, 0);
        s.m_BoosterMP = 0;

        p.m_IsTouchInput = device.Input.TouchSupported;
        p.m_Sensitivity = 2;
        p.m_IncomeBoosterTime = "";
        p.m_BoosterMP = 0;
        p.m_SeasonStats = new();

        // A new profile has no contract slots to reset, so its next start must not wipe the ones it fills.
        device.Prefs.SetInt(CleanKey, CleanDone);
        Save();
    }

    /// <summary>Appends skin 0 to the selected weapon skins until every weapon has one, then saves.</summary>
    public static void AddMissingCurrentWeaponSkins()
    {
        var p = I.m_PlayerData;
        if (p == null) return;
        var list = p.GetCurrentWeaponSkins();
        while (list.Count < I.m_Weapons.Count) list.Add(0);
        Save();
    }

    /// <summary>Appends skin 0 to the selected character skins until every character has one, then saves.</summary>
    public static void AddMissingCurrentCharacterSkins()
    {
        var p = I.m_PlayerData;
        if (p == null) return;
        var list = p.GetCurrentCharacterSkins();
        while (list.Count < I.m_Characters.Count) list.Add(0);
        Save();
    }

    /// <summary>Gives every weapon an owned-skin container, then hands unclaimed owners to unassigned containers.</summary>
    public static void AddMissingBoughtWeaponSkins()
    {
        var p = I.m_PlayerData;
        if (p == null) return;
        AddMissingSkinContainers(p.GetBoughtWeaponSkins(), I.m_Weapons.Count, I.m_DefaultBoughtWeaponSkins);
        Save();
    }

    /// <summary>The same as <see cref="AddMissingBoughtWeaponSkins"/> for the characters.</summary>
    public static void AddMissingBoughtCharacterSkins()
    {
        var p = I.m_PlayerData;
        if (p == null) return;
        AddMissingSkinContainers(p.GetBoughtCharacterSkins(), I.m_Characters.Count, I.m_DefaultBoughtCharacterSkins);
        Save();
    }

    private static void AddMissingSkinContainers(List<SkinContainer> owned, int count, List<SkinContainer>? defaults)
    {
        while (owned.Count < count) owned.Add(new SkinContainer { m_Owned = { 0 } });

        var carried = new HashSet<int>();
        foreach (var c in owned)
            if (c != null) carried.Add(c.m_Owner);
        var missing = new List<int>();
        foreach (var d in defaults ?? new List<SkinContainer>())
        {
            if (d == null || d.m_Owner < 0 || d.m_Owner >= count) continue;
            if (!carried.Contains(d.m_Owner) && !missing.Contains(d.m_Owner)) missing.Add(d.m_Owner);
        }
        foreach (var owner in missing)
        {
            var free = owned.Find(c => c != null && c.m_Owner < 0);
            if (free == null) continue;
            free.m_Owner = owner;
        }
    }
}
