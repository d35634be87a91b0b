using Korvane.Game.Foundation;

namespace Korvane.Game.Menu;

/// <summary>
/// The profile's shop state read against the tables. Ids and levels from the profile may have been edited by
/// hand or saved under other tables, so every read is clamped to the rows that exist.
/// </summary>
public static class ShopProfile
{
    public const int SlotCount = 3;
    public const int TrackCount = 7;
    public const int AccuracyTrack = 6;

    public static PlayerData? Profile => InventoryController.I.m_PlayerData;

    public static Weapon? WeaponAt(int id) => At(InventoryController.I.m_Weapons, id);

    public static Foundation.Char? CharacterAt(int id) => At(InventoryController.I.m_Characters, id);

    public static T? At<T>(IReadOnlyList<T>? list, int index) where T : class =>
        list != null && (uint)index < (uint)list.Count ? list[index] : null;

    public static int IntAt(IReadOnlyList<int>? list, int index, int fallback = 0) =>
        list != null && (uint)index < (uint)list.Count ? list[index] : fallback;

    /// <summary>The three weapon slots (melee, secondary, primary), grown to three when the profile has fewer.</summary>
    public static List<int> Slots(PlayerData p)
    {
        var slots = p.m_WeaponIDs ??= new();
        while (slots.Count < SlotCount) slots.Add(-1);
        var skins = p.m_WeaponSkinIDs ??= new();
        while (skins.Count < SlotCount) skins.Add(0);
        return slots;
    }

    public static List<int> Bought(ref List<int>? list) => list ??= new();

    /// <summary>The weapon's level on one track: a valid step of the track (0 when the track has none).</summary>
    public static int TrackLevel(PlayerData p, int weapon, int track)
    {
        var w = WeaponAt(weapon);
        var steps = w == null ? 0 : At(w.m_Upgrades, track)?.m_Values.Count ?? 0;
        var owned = At(p.m_WeaponUpgrades, weapon)?.m_Owned;
        int level = owned != null && (uint)track < (uint)owned.Length ? owned[track] : 0;
        return Math.Clamp(level, 0, Math.Max(0, steps - 1));
    }

    /// <summary>The level shown for a weapon: its damage, fire rate, reload and accuracy levels added up.</summary>
    public static int WeaponLevel(PlayerData p, int weapon) =>
        TrackLevel(p, weapon, 0) + TrackLevel(p, weapon, 1) + TrackLevel(p, weapon, 2) + TrackLevel(p, weapon, AccuracyTrack);

    /// <summary>The profile's upgrade record of a weapon, made when missing.</summary>
    public static UpgradeContainer Upgrades(PlayerData p, int weapon)
    {
        var list = p.m_WeaponUpgrades ??= new();
        while (list.Count <= weapon) list.Add(new UpgradeContainer());
        var c = list[weapon] ??= new UpgradeContainer();
        if (c.m_Owned == null || c.m_Owned.Length < TrackCount) Array.Resize(ref c.m_Owned, TrackCount);
        return c;
    }

    public static bool SkinOwned(List<SkinContainer> containers, int owner, int skin) =>
        containers.Exists(c => c != null && c.m_Owner == owner && c.m_Owned != null && c.m_Owned.Contains(skin));

    /// <summary>Adds the skin to every container of the owner, or makes one when the owner has none.</summary>
    public static void GrantSkin(List<SkinContainer> containers, int owner, int skin)
    {
        bool found = false;
        foreach (var c in containers)
        {
            if (c == null || c.m_Owner != owner) continue;
            found = true;
            c.m_Owned ??= new();
            if (!c.m_Owned.Contains(skin)) c.m_Owned.Add(skin);
        }
        if (!found) containers.Add(new SkinContainer { m_Owner = owner, m_Owned = new() { skin } });
    }

    /// <summary>The skin chosen for a weapon, clamped to its skins.</summary>
    public static int CurrentWeaponSkin(PlayerData p, int weapon)
    {
        var list = p.GetCurrentWeaponSkins();
        while (list.Count <= weapon) list.Add(0);
        return Math.Clamp(list[weapon], 0, Math.Max(0, (WeaponAt(weapon)?.m_Skins.Count ?? 1) - 1));
    }

    /// <summary>The skin chosen for a character, clamped to its skins.</summary>
    public static int CurrentCharacterSkin(PlayerData p, int character)
    {
        var list = p.GetCurrentCharacterSkins();
        while (list.Count <= character) list.Add(0);
        return Math.Clamp(list[character], 0, Math.Max(0, (CharacterAt(character)?.m_Skins.Count ?? 1) - 1));
    }

    public static void SetCurrentWeaponSkin(PlayerData p, int weapon, int skin)
    {
        var list = p.GetCurrentWeaponSkins();
        while (list.Count <= weapon) list.Add(0);
        list[weapon] = skin;
    }

    public static void SetCurrentCharacterSkin(PlayerData p, int character, int skin)
    {
        var list = p.GetCurrentCharacterSkins();
        while (list.Count <= character) list.Add(0);
        list[character] = skin;
    }

    /// <summary>The equipped gear of a slot (0 head, 1 body, 2 foot), or -1 when none or not a row of its table.</summary>
    public static int EquippedGear(PlayerData p, int slot)
    {
        var costumes = p.GetCurrentCostums();
        while (costumes.Count < 3) costumes.Add(-1);
        int id = costumes[slot];
        return (uint)id < (uint)GearTable(slot).Count ? id : -1;
    }

    public static List<Gear> GearTable(int slot) => slot switch
    {
        0 => InventoryController.I.m_HeadGears,
        1 => InventoryController.I.m_BodyGears,
        _ => InventoryController.I.m_FootGears,
    };

    public static List<int> OwnedGear(PlayerData p, int slot) => slot switch
    {
        0 => p.GetHeadGear(),
        1 => p.GetBodyGear(),
        _ => p.GetFootGear(),
    };
}
