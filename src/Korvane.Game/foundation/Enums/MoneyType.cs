namespace Korvane.Game.Foundation;

/// <summary>Currency of a price.</summary>
public enum MoneyType
{
    Coin = 0,
    Gem = 1,
    Real = 2,
}
