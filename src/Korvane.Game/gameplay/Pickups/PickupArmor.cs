using Korvane.Game.Foundation;

namespace Korvane.Game.Gameplay;

/// <summary>A map pickup that grants armor.</summary>
public sealed class PickupArmor : PickupBase
{
    public override E_KillPickup Kind => E_KillPickup.Armor;
}
