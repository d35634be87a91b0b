namespace Korvane.Game.Gameplay.Maps;

/// <summary>A pickup as written: "Health", "Armor" or "Ammo"; <see cref="kill"/> makes it a kill pickup that stays.</summary>
public sealed class MapFilePickup
{
    public string? kind;
    public float[]? at;
    public float respawn = 20f;
    public bool kill;
}
