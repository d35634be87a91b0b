using Korvane.Platform.Engine;
using Korvane.Platform.Rendering;

namespace Korvane.Game.Content;

/// <summary>A built weapon: its two skin surfaces and the muzzle point (the blade's tip for melee weapons).</summary>
public sealed class WeaponModel : Component
{
    public const string MuzzleObjectName = "Muzzle";

    public int m_WeaponID;
    public List<PrimitiveRenderer> m_FirstSurface = new();
    public List<PrimitiveRenderer> m_SecondSurface = new();
    public Transform m_Muzzle = null!;

    /// <summary>Puts the skin's first material on the body and the second on grips, stocks and details.</summary>
    public void SetSkin(Material first, Material second)
    {
        foreach (var r in m_FirstSurface) r.Material = first;
        foreach (var r in m_SecondSurface) r.Material = second;
    }
}
