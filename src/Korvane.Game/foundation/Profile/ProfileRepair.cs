using System.Globalization;
using Korvane.Platform.Engine;

namespace Korvane.Game.Foundation;

/// <summary>
/// Repairs a loaded profile against the current tables: containers for weapons and characters added since it
/// was saved, the default loadout where a list is shorter than the defaults, counters from unreadable text.
/// </summary>
public static class ProfileRepair
{
    internal static void Repair(Device device, PlayerData p)
    {
        var s = InventoryController.I;
        s.m_PlayerData = p;
        if (p.m_PlayerName != null && GameProps.IsStringOnlySpaces(p.m_PlayerName)) p.m_PlayerName = ProfileStore.DefaultPlayerName;

        if (string.IsNullOrEmpty(p.m_Loots)) p.m_Loots = "0";
        // A count that is not a number (edited by hand) reads as no boxes rather than stopping the load.
        ProfileStore.TakeCounters(s, p, int.TryParse(p.m_Loots, NumberStyles.Integer, CultureInfo.InvariantCulture, out var boxes) ? boxes : 0);

        if (device.Prefs.GetInt(ProfileStore.CleanKey, 0) != ProfileStore.CleanDone)
        {
            device.Prefs.SetInt(ProfileStore.CleanKey, ProfileStore.CleanDone);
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

    // Entry i of the upgrades belongs to weapon i, so a weapon added to the table needs a container too.
    internal static void AddMissingWeaponUpgrades(PlayerData p)
    {
        var upgrades = p.m_WeaponUpgrades ??= new();
        while (upgrades.Count < InventoryController.I.m_Weapons.Count) upgrades.Add(new UpgradeContainer());
    }

    /// <summary>Appends skin 0 to the selected weapon skins until every weapon has one, then saves.</summary>
    public static void AddMissingCurrentWeaponSkins()
    {
        var p = InventoryController.I.m_PlayerData;
        if (p == null) return;
        var list = p.GetCurrentWeaponSkins();
        while (list.Count < InventoryController.I.m_Weapons.Count) list.Add(0);
        ProfileStore.Save();
    }

    /// <summary>Appends skin 0 to the selected character skins until every character has one, then saves.</summary>
    public static void AddMissingCurrentCharacterSkins()
    {
        var p = InventoryController.I.m_PlayerData;
        if (p == null) return;
        var list = p.GetCurrentCharacterSkins();
        while (list.Count < InventoryController.I.m_Characters.Count) list.Add(0);
        ProfileStore.Save();
    }

    /// <summary>Gives every weapon an owned-skin container, then hands unclaimed owners to unassigned containers.</summary>
    public static void AddMissingBoughtWeaponSkins()
    {
        var p = InventoryController.I.m_PlayerData;
        if (p == null) return;
        AddMissingSkinContainers(p.GetBoughtWeaponSkins(), InventoryController.I.m_Weapons.Count, InventoryController.I.m_DefaultBoughtWeaponSkins);
        ProfileStore.Save();
    }

    /// <summary>The same as <see cref="AddMissingBoughtWeaponSkins"/> for the characters.</summary>
    public static void AddMissingBoughtCharacterSkins()
    {
        var p = InventoryController.I.m_PlayerData;
        if (p == null) return;
        AddMissingSkinContainers(p.GetBoughtCharacterSkins(), InventoryController.I.m_Characters.Count, InventoryController.I.m_DefaultBoughtCharacterSkins);
        ProfileStore.Save();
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
