namespace Korvane.Game.Foundation;

/// <summary>A head, body or foot gear row; its id is its position within its own slot list.</summary>
public sealed class Gear
{
    public MoneyType m_Currency = MoneyType.Coin;
    public int m_Price = 0;
    public string m_Name = "";
}
