namespace Korvane.Game.Foundation;

/// <summary>
/// Deep copies of the default containers. A profile gets containers of its own, so buying a skin or an
/// upgrade changes that profile only and never the defaults a later profile starts from.
/// </summary>
internal static class ProfileCopy
{
    public static List<int> Of(List<int>? source) => source == null ? new() : new List<int>(source);

    public static SkinContainer Of(SkinContainer source) =>
        new() { m_Owner = source.m_Owner, m_Owned = source.m_Owned == null ? new() : new List<int>(source.m_Owned) };

    public static UpgradeContainer Of(UpgradeContainer source)
    {
        var copy = new UpgradeContainer { m_Owner = source.m_Owner };
        if (source.m_Owned != null) Array.Copy(source.m_Owned, copy.m_Owned, Math.Min(source.m_Owned.Length, copy.m_Owned.Length));
        return copy;
    }

    public static List<SkinContainer> Of(List<SkinContainer>? source) =>
        source == null ? new() : source.Select(c => c == null ? new SkinContainer() : Of(c)).ToList();

    public static List<UpgradeContainer> Of(List<UpgradeContainer>? source) =>
        source == null ? new() : source.Select(c => c == null ? new UpgradeContainer() : Of(c)).ToList();
}
