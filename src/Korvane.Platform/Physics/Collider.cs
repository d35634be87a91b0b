using Korvane.Platform.Engine;

namespace Korvane.Platform.Physics;

/// <summary>A shape that takes part in contacts. The physics layer fills in shapes and queries.</summary>
public class Collider : Component
{
    /// <summary>A trigger reports overlaps through the trigger hooks instead of blocking.</summary>
    public bool IsTrigger { get; set; }
}
