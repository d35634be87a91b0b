using Korvane.Game.Foundation;

namespace Korvane.Game.Content;

/// <summary>The three shapes a placeholder weapon takes: a blade or knuckles, a pistol, a long gun.</summary>
public enum WeaponClass
{
    Melee,
    Secondary,
    Primary,
}

/// <summary>Tells a weapon's class from its name, as the shop does, falling back to its position in the table.</summary>
public static class WeaponClasses
{
    public static WeaponClass Of(int weaponId, string? weaponName)
    {
        var name = weaponName ?? "";
        if (GameProps.m_MeleeNames.Contains(name)) return WeaponClass.Melee;
        if (GameProps.m_SecondaryNames.Contains(name)) return WeaponClass.Secondary;
        if (GameProps.m_PrimaryNames.Contains(name)) return WeaponClass.Primary;
        // The shipped table lists five melee, five secondary and five primary weapons in that order.
        return (Math.Max(0, weaponId) / 5) switch { 0 => WeaponClass.Melee, 1 => WeaponClass.Secondary, _ => WeaponClass.Primary };
    }

    /// <summary>Position of the weapon within its class, for small shape variations.</summary>
    public static int VariantOf(int weaponId, string? weaponName)
    {
        var name = weaponName ?? "";
        var list = Of(weaponId, weaponName) switch
        {
            WeaponClass.Melee => GameProps.m_MeleeNames,
            WeaponClass.Secondary => GameProps.m_SecondaryNames,
            _ => GameProps.m_PrimaryNames,
        };
        var at = list.IndexOf(name);
        return at >= 0 ? at : Math.Max(0, weaponId) % 5;
    }
}
