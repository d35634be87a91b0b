namespace Korvane.Platform.Physics;

/// <summary>
/// Which colliders a nearest-hit ray passes through, asked before their shapes are read: a cast that should not
/// stop at some colliders (the caster's own body, say) finds the nearest of the others without listing every hit.
/// </summary>
public interface IRaycastFilter
{
    bool Skips(Collider collider);
}
