using Korvane.Platform.Engine;

namespace Korvane.Game.Gameplay;

/// <summary>A blade: short reach, one swing per fire delay, no ammunition and no reload.</summary>
public class WP_Knife : WeaponBase
{
    public override void Init(int _AllAmmoCount, int _AmmoInClip)
    {
        m_FireAnimationLength = 0.333f;
        m_ReloadAnimationLength = 0f;
        m_FireDistance = 3f;
        base.Init(-1, -1);
    }

    // A swing spends nothing, so the clip never empties and the ammunition text never changes.
    public override void Fire(Transform? fireFrom)
    {
        m_IsFiring = true;
        Invoke(EndFireCall, m_FireDelay);
    }

    public override bool NeedReload() => false;

    public override void Reload() { }

    public override void PlayReloadEffect(bool isFPS) { }

    public override void PlayEmptyFireEffect(bool isFPS) { }
}
