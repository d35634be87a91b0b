namespace Korvane.Game.Menu;

/// <summary>Sub-tabs of the weapons tab (equal to the weapon slots) and the weapon detail's tabs.</summary>
public enum ShopWeaponTabClassID
{
    melee = 0,
    secondary = 1,
    primary = 2,
    stats = 3,
    skins = 4,
    none = 5,
}

/// <summary>Sub-tabs of the characters tab and the character detail's tabs.</summary>
public enum ShopCharacterTabClassID
{
    characters = 0,
    dances = 1,
    skins = 2,
    headGear = 3,
    bodyGear = 4,
    footGear = 5,
    none = 6,
}

public enum ShopSpecialOfferTabClassID
{
    characterBundles = 0,
    weaponBundles = 1,
    none = 2,
}
