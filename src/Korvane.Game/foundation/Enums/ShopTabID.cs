/*
 * Identifies the shop's tabs; none is 4, leaving 3 unused.
 */
namespace Korvane.Game.Foundation;

/// <summary>Shop tab.</summary>
public enum ShopTabID
{
    weapons = 0,
    characters = 1,
    specialOffers = 2,
    none = 4,
}
