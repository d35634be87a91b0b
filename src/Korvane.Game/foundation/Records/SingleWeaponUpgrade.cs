namespace Korvane.Game.Foundation;

/// <summary>One step of an upgrade track.</summary>
public sealed class SingleWeaponUpgrade
{
    /// <summary>Price of reaching this level.</summary>
    public int m_Price = 0;
    public MoneyType m_Currency = MoneyType.Coin;
    /// <summary>The stat value at this level (the weapon's ladder entry).</summary>
    public float m_Value = 0;
}
