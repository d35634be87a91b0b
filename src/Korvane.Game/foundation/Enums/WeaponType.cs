/*
 * Numbers the weapon classes from 0 to 6 without gaps.
 */
namespace Korvane.Game.Foundation;

/// <summary>Weapon class.</summary>
public enum WeaponType
{
    Hand = 0,
    Melee = 1,
    Slasher = 2,
    Secondary = 3,
    Primary = 4,
    Special = 5,
    Premium = 6,
}
