namespace Korvane.Game.Foundation;

/// <summary>An in-match pickup kind: row 0 health, row 2 armour.</summary>
public sealed class PickUp
{
    public string m_Name = "Pickup";
    public int m_BonusAmount = 10;
}
