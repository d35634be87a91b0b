namespace Korvane.Game.Foundation;

/// <summary>A skin of a character or weapon. Special offers refer to skins by name.</summary>
public sealed class Skin
{
    public string m_Name = "Skin";
    /// <summary>Index of the owning character or weapon in its table.</summary>
    public int m_Owner = 0;
    /// <summary>Position among the owner's skins (0 = first).</summary>
    public int m_LocalIndex = 0;
    public int m_Price = 0;
    public MoneyType m_Currency = MoneyType.Coin;
    public LootType m_LootType = LootType.Common;
}
