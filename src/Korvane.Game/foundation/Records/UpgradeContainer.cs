namespace Korvane.Game.Foundation;

/// <summary>The upgrade levels owned for one weapon (saved in the profile).</summary>
public sealed class UpgradeContainer
{
    /// <summary>Weapon index; -1 = not yet assigned.</summary>
    public int m_Owner = -1;
    /// <summary>Level reached on each track 0..6.</summary>
    public int[] m_Owned = new int[7];
}
