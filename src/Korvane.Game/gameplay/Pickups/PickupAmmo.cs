using Korvane.Game.Foundation;

namespace Korvane.Game.Gameplay;

/// <summary>A map pickup that grants ammo.</summary>
public sealed class PickupAmmo : PickupBase
{
    public override E_KillPickup Kind => E_KillPickup.Ammo;
}
