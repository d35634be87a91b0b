namespace Korvane.Game.Foundation;

/// <summary>Rarity of a skin or loot entry.</summary>
public enum LootType
{
    Common = 0,
    Epic = 1,
    Legendary = 2,
}
