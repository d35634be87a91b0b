/*
 * Converts a world position to map coordinates by dividing its offset from this object by the
 * object's scale.
 */
using System.Numerics;
using Korvane.Platform.Engine;
using Korvane.Platform.Rendering;

namespace Korvane.Game.Menu;

/// <summary>Turns a world position into a position on a map laid over this object's box, for map markers.</summary>
public sealed class ManageMap : Component
{
    public MapOrientation mapOrientation = MapOrientation.XZ;
    /// <summary>
    /// Must not be negative, or Math.Clamp throws.
    /// </summary>
    public float clampingParameter = 0.48f;
    public Texture2D? mapTexture;

    public Vector2 ConvertToRelativePosition2D(Vector3 position)
    {
        var scale = Transform.LocalScale;
        // Measured from the target to this object: a target 10 ahead on an axis of scale 40 gives
        // -0.25. A zero scale gives 0.
        var offset = Transform.Position - position;
        float Axis(float value, float size) => Math.Clamp(size != 0f ? value / size : 0f, -clampingParameter, clampingParameter);
        var v = new Vector3(Axis(offset.X, scale.X), Axis(offset.Y, scale.Y), Axis(offset.Z, scale.Z));
        return mapOrientation switch
        {
            MapOrientation.XZ => new Vector2(v.X, v.Z),
            MapOrientation.XY => new Vector2(v.X, v.Y),
            MapOrientation.ZY => new Vector2(v.Z, v.Y),
            _ => Vector2.Zero,
        };
    }
}
