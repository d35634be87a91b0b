namespace Korvane.Game.Foundation;

/// <summary>Named upgrade tracks; tracks 4 to 6 (spread change, recoil, recoil change) have no name and are stored as numbers.</summary>
public enum WeaponUpgradeType
{
    Damage = 0,
    FireRate = 1,
    ReloadRate = 2,
    Accuracy = 3,
}
