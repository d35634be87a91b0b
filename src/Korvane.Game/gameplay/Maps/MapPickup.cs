using System.Numerics;
using Korvane.Game.Foundation;

namespace Korvane.Game.Gameplay.Maps;

/// <summary>
/// A pickup of the map: its kind, where it stands (its foot), its respawn time, and whether it is a kill pickup
/// (no network view, never used up). <see cref="Name"/> is its object's name, unique in the map, which the
/// grant calls carry.
/// </summary>
public sealed record MapPickup(string Name, E_KillPickup Kind, Vector3 Position, float RespawnTime, bool IsKillPickup);
