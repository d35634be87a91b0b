namespace Korvane.Game.Foundation;

/// <summary>A row of the character table; its index in the list is the character id.</summary>
public sealed class Char
{
    public int m_Price = 0;
    public string m_Name = "";
    public MoneyType m_Currency = MoneyType.Coin;
    /// <summary>Skins in table order: entry k has local index k.</summary>
    public List<Skin> m_Skins = new();
}
