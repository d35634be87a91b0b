namespace Korvane.Game.Gameplay;

/// <summary>A pistol: the base weapon with its own animation lengths.</summary>
public class WP_Glock : WeaponBase
{
    public override void Init(int _AllAmmoCount, int _AmmoInClip)
    {
        m_FireAnimationLength = 0.567f;
        m_ReloadAnimationLength = 1.567f;
        base.Init(-1, -1);
    }
}
