using Korvane.Platform.Engine;

namespace Korvane.Game.Gameplay;

/// <summary>A pistol that ignores a trigger pulled while its shot is still under way.</summary>
public class WP_M9 : WeaponBase
{
    public override void Init(int _AllAmmoCount, int _AmmoInClip)
    {
        m_FireAnimationLength = 1f;
        m_ReloadAnimationLength = 1.9f;
        base.Init(-1, -1);
    }

    public override void Fire(Transform? fireFrom)
    {
        if (m_IsFiring) return;
        base.Fire(fireFrom);
    }
}
