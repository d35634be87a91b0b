namespace Korvane.Game.Foundation;

/// <summary>Loot box and key prices, one per cell of their tunables line.</summary>
public sealed class Loot
{
    public List<int>? m_BoxPrice;
    public List<int>? m_KeyPrice;
}
