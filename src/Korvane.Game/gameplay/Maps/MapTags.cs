using System.Collections.Immutable;

namespace Korvane.Game.Gameplay.Maps;

/// <summary>The tags and layers a map's pieces may carry; anything else is refused when the map is read.</summary>
public static class MapTags
{
    public const string Untagged = "Untagged";
    public const string Default = "Default";
    public const string DeathCollider = "DeathCollider";
    public const string NoDecal = "NoDecal";
    public const string Pickup = "Pickup";
    public const string CameraClipper = "CameraClipper";
    public const string InvisibleWall = "InvisibleWall";

    /// <summary>Tags of scenery: bullets leave no hole on the last four.</summary>
    public static readonly ImmutableArray<string> Tags = ImmutableArray.Create(Untagged, DeathCollider, NoDecal, Pickup, CameraClipper);

    /// <summary>Layers of scenery; the player's own layers ("CharController", "TPSCamera", "FPSCull") are not the map's.</summary>
    public static readonly ImmutableArray<string> Layers = ImmutableArray.Create(Default, InvisibleWall, DeathCollider, NoDecal, Pickup, CameraClipper);
}
