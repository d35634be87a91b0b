namespace Korvane.Game.Foundation;

/// <summary>What a pickup grants; Count (and anything past Armor) grants health.</summary>
public enum E_KillPickup
{
    Ammo = 0,
    Health = 1,
    Armor = 2,
    Count = 3,
}
