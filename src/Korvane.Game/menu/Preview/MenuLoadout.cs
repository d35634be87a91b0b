using Korvane.Game.Foundation;

namespace Korvane.Game.Menu;

/// <summary>
/// The saved loadout as the menu may show it: an id past its table (a hand-edited or stale profile) falls back
/// to the first character and skin, no weapon and no gear, so such a profile still opens the menu.
/// </summary>
public readonly record struct MenuLoadout(int Character, int Skin, int Weapon, int WeaponSkin, int HeadGear, int BodyGear, int FootGear)
{
    /// <summary>The slot of the weapon the main-menu preview holds (the primary).</summary>
    public const int ShownWeaponSlot = 2;

    public static MenuLoadout FromProfile(PlayerData profile, InventoryState tables)
    {
        int character = profile.m_CharacterID;
        int skin = profile.m_CharacterSkinID;
        if ((uint)character >= (uint)tables.m_Characters.Count)
        {
            character = 0;
            skin = 0;
        }
        else if ((uint)skin >= (uint)Math.Max(1, tables.m_Characters[character].m_Skins.Count)) skin = 0;

        int weapon = At(profile.m_WeaponIDs, ShownWeaponSlot);
        int weaponSkin = At(profile.m_WeaponSkinIDs, ShownWeaponSlot);
        if ((uint)weapon >= (uint)tables.m_Weapons.Count) weapon = weaponSkin = -1;
        else if ((uint)weaponSkin >= (uint)Math.Max(1, tables.m_Weapons[weapon].m_Skins.Count)) weaponSkin = 0;

        var costume = profile.GetCurrentCostums();
        return new MenuLoadout(character, skin, weapon, weaponSkin,
            Gear(At(costume, 0), tables.m_HeadGears.Count), Gear(At(costume, 1), tables.m_BodyGears.Count), Gear(At(costume, 2), tables.m_FootGears.Count));
    }

    private static int At(List<int>? list, int index) => list != null && (uint)index < (uint)list.Count ? list[index] : -1;

    private static int Gear(int index, int count) => (uint)index < (uint)count ? index : -1;
}
