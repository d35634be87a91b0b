namespace Korvane.Game.Foundation;

/// <summary>The skins owned for one character or weapon (saved in the profile).</summary>
public sealed class SkinContainer
{
    /// <summary>Character or weapon index; -1 = not yet assigned.</summary>
    public int m_Owner = -1;
    /// <summary>Owned skin local indices, in the order acquired.</summary>
    public List<int> m_Owned = new();
}
