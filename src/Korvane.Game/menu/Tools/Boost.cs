using Korvane.Game.Foundation;

namespace Korvane.Game.Menu;

/// <summary>A boost on sale: price, length and count.</summary>
public sealed class Boost
{
    public int m_BuyPrice;
    public float m_BoostDuration;
    public int m_BoostCount;
    public string m_Name = "Boost";
    public MoneyType m_Currency = MoneyType.Coin;
}
