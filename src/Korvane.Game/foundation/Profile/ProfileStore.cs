using System.Globalization;
using Korvane.Platform.Engine;
using Korvane.Platform.Json;

namespace Korvane.Game.Foundation;

/// <summary>
/// The saved profile: one JSON document under "Save" in the device's preference store, loaded once per visit
/// of the start-up scene and written whole after every change.
/// </summary>
public static class ProfileStore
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
        var s = InventoryController.I;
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
        ProfileRepair.Repair(device, loaded);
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

    // The live counters take the profile's stored values; of the box and key counters only the common
    // boxes are stored, the others start at 0 on every load.
    internal static void TakeCounters(InventoryState s, PlayerData p, int commonBoxes)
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

    /// <summary>Builds and saves a new profile from the default loadout of the tunables.</summary>
    public static void LoadDefaultPlayer()
    {
        var device = Device.Current;
        var s = InventoryController.I;
        var p = new PlayerData();
        p.m_DailyBonusCount = 0;
        var characters = s.m_DefaultCharacters;
        p.m_CharacterID = characters is { Count: > 0 } ? characters[device.Random.Next(characters.Count)] : 0;
        p.m_CharacterSkinID = s.m_DefaultCharacterSkins is { Count: > 0 } skins ? skins[0] : 0;
        p.m_WeaponIDs = ProfileCopy.Of(s.m_DefaulEquipedtWeapons);
        p.m_WeaponUpgrades = ProfileCopy.Of(s.m_DefaultWeaponUpgrades);
        ProfileRepair.AddMissingWeaponUpgrades(p);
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
}
