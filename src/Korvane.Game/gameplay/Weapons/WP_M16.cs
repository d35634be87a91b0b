namespace Korvane.Game.Gameplay;

/// <summary>A rifle: the base weapon with its own animation lengths.</summary>
public class WP_M16 : WeaponBase
{
    public override void Init(int _AllAmmoCount, int _AmmoInClip)
    {
        m_FireAnimationLength = 1f;
        m_ReloadAnimationLength = 4.133f;
        base.Init(-1, -1);
    }
}
