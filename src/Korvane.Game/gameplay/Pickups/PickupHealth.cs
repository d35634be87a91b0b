using Korvane.Game.Foundation;

namespace Korvane.Game.Gameplay;

/// <summary>A map pickup that grants health.</summary>
public sealed class PickupHealth : PickupBase
{
    public override E_KillPickup Kind => E_KillPickup.Health;
}
