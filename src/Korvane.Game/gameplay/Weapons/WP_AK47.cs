namespace Korvane.Game.Gameplay;

/// <summary>A rifle: the base weapon with its own animation lengths.</summary>
public class WP_AK47 : WeaponBase
{
    public override void Init(int _AllAmmoCount, int _AmmoInClip)
    {
        m_FireAnimationLength = 0.533f;
        m_ReloadAnimationLength = 1.933f;
        base.Init(-1, -1);
    }
}
