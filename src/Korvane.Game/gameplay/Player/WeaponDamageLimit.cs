using Korvane.Game.Foundation;

namespace Korvane.Game.Gameplay;

/// <summary>The most one hit of a weapon can deal: its top damage step times its head-shot factor.</summary>
internal static class WeaponDamageLimit
{
    /// <summary>The limit for a weapon id, or null when the id names no weapon of the table.</summary>
    public static float? Max(int weaponId)
    {
        var weapons = InventoryController.I.m_Weapons;
        if (weaponId < 0 || weaponId >= weapons.Count) return null;
        var w = weapons[weaponId];
        float top = 0f;
        if (w.m_Upgrades.Count > 0)
            foreach (var step in w.m_Upgrades[0].m_Values) top = Math.Max(top, step.m_Value);
        foreach (var d in w.m_BaseDamage) top = Math.Max(top, d);
        float head = float.IsFinite(w.m_HeadShotDamage) ? Math.Max(1f, w.m_HeadShotDamage) : 1f;
        // The shot sends hundredths rounded to the nearest; allow that rounding.
        return top * head + 0.01f;
    }
}
