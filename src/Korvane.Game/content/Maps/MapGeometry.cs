/*
 * Turns a MapDescription into scene objects: Build sets up the light, then hands each solid in
 * list order to Piece. Boxes, cylinders and spheres become one object that carries both renderer
 * and collider, while ramps go through Ramp, which tilts a slab to the rise and run. Stairs split
 * the two roles, with treads and stringers that are only drawn and an unseen Ramp slab that takes
 * the collision, tag and layer. Visible and Solid are read separately, so a piece may be seen
 * without blocking or block without being seen.
 */
using System.Numerics;
using Korvane.Game.Gameplay;
using Korvane.Game.Gameplay.Maps;
using Korvane.Platform;
using Korvane.Platform.Engine;
using Korvane.Platform.Physics;
using Korvane.Platform.Rendering;

namespace Korvane.Game.Content;

/// <summary>
/// Lays out a map's geometry in the current scene: one object per piece with its renderer, its static
/// collider, its tag and layer, and the scene's light.
/// </summary>
public static class MapGeometry
{
    /// <summary>Slab thickness of ramps and of the walking surface under stairs.</summary>
    public const float RampThickness = 0.3f;

    /// <summary>Highest riser drawn for stairs.</summary>
    public const float StepRise = 0.25f;

    public static void Build(Device device, MapDescription map)
    {
        var lightObject = new SceneObject("MapLight");
        var light = lightObject.AddComponent<SceneLighting>();
        var l = map.Light;
        light.Sky = l.Sky;
        light.Fog = l.Fog;
        light.FogDensity = l.FogDensity;
        light.SunDirection = l.SunDirection;
        light.SunColor = l.SunColor;
        light.SkyAmbient = l.SkyAmbient;
        light.GroundAmbient = l.GroundAmbient;

        // Lives for one Build, so pieces with the same pattern share a texture. A null from
        // MapTextures.Create is stored as well, and the pattern is not tried again.
        var textures = new Dictionary<MapPattern, Texture2D?>();
        Texture2D? TextureOf(MapPattern p) => textures.TryGetValue(p, out var t) ? t : textures[p] = MapTextures.Create(p);
        var surfaces = new MapSurfaces(map, TextureOf);
        foreach (var solid in map.Solids)
            Piece(device, solid, surfaces);
    }

    private static void Piece(Device device, MapSolid s, MapSurfaces surfaces)
    {
        switch (s.Shape)
        {
            case MapShape.Ramp:
                Ramp(device, s, surfaces, s.Visible, s.Solid);
                return;
            case MapShape.Stairs:
                Stairs(s, surfaces);
                // The slab gives a smooth slope to walk on instead of separate risers. Its top
                // meets each tread's front edge exactly and lies one riser lower at the tread's
                // back edge. It is built even when the stairs are not drawn, since Stairs returns
                // early on its own.
                Ramp(device, s, surfaces, visible: false, s.Solid);
                return;
        }
        var obj = Object(device, s, s.Position, MathUtil.FromEuler(s.Euler));
        if (s.Visible)
        {
            var r = obj.AddComponent<PrimitiveRenderer>();
            r.IsStatic = true;
            r.Shape = s.Shape switch { MapShape.Cylinder => PrimitiveShape.Cylinder, MapShape.Sphere => PrimitiveShape.Sphere, _ => PrimitiveShape.Box };
            r.Size = s.Size;
            (r.Material, r.SecondMaterial) = surfaces.For(s.Material, s.Size);
        }
        if (!s.Solid) return;
        Collider c;
        switch (s.Shape)
        {
            // Only Size.X counts for the sphere's collider, as its diameter; Y and Z affect the
            // drawn shape alone.
            case MapShape.Sphere:
                c = obj.AddComponent<SphereCollider>();
                ((SphereCollider)c).Radius = s.Size.X * 0.5f;
                break;
            case MapShape.Cylinder:
                // A box a little inside the round wall: the tops of tanks and pillars stay walkable.
                var box = obj.AddComponent<BoxCollider>();
                // Height stays full, so only the sides move in: a Size.X of 2 gives a box 1.6
                // wide.
                box.Size = new Vector3(s.Size.X * 0.8f, s.Size.Y, s.Size.Z * 0.8f);
                c = box;
                break;
            default:
                obj.AddComponent<BoxCollider>().Size = s.Size;
                c = obj.GetComponent<BoxCollider>()!;
                break;
        }
        c.IsStatic = true;
    }

    /// <summary>A slab whose top rises from the footprint's back edge (local -z) at floor height to the front edge at the rise.</summary>
    private static void Ramp(Device device, MapSolid s, MapSurfaces surfaces, bool visible, bool solid)
    {
        float width = s.Size.X, rise = s.Size.Y, run = s.Size.Z;
        // The slab must be as long as the slope, not the footprint: a rise of 3 over a run of 4
        // gives a length of 5 and a pitch of about 36.9 degrees.
        float length = MathF.Sqrt(rise * rise + run * run);
        float pitch = MathF.Atan2(rise, run) * 180f / MathF.PI;
        // The pitch is negated so that local +z goes up. Only the yaw of the solid's Euler is
        // used; its X and Z have no effect on ramps or stairs.
        var turn = MathUtil.FromEuler(new Vector3(-pitch, s.Euler.Y, 0));
        // The top face's centre is at half the rise; the slab's centre lies half its thickness below it.
        var centre = s.Position + new Vector3(0, rise * 0.5f, 0) - Vector3.Transform(Vector3.UnitY, turn) * (RampThickness * 0.5f);
        var obj = Object(device, s, centre, turn);
        var size = new Vector3(width, RampThickness, length);
        if (visible)
        {
            var r = obj.AddComponent<PrimitiveRenderer>();
            r.IsStatic = true;
            r.Size = size;
            (r.Material, r.SecondMaterial) = surfaces.For(s.Material, size);
        }
        if (!solid) return;
        var c = obj.AddComponent<BoxCollider>();
        c.Size = size;
        c.IsStatic = true;
    }

    /// <summary>The drawn stairs: a tread for each riser and a stringer along each side, open beneath like steel stairs.</summary>
    private static void Stairs(MapSolid s, MapSurfaces surfaces)
    {
        if (!s.Visible) return;
        float width = s.Size.X, rise = s.Size.Y, run = s.Size.Z;
        // Rounding up keeps each riser at or below StepRise: a rise of 1.1 gives 5 steps of 0.22.
        // At least one step keeps the divisions below valid when the rise is zero.
        int steps = Math.Max(1, (int)MathF.Ceiling(rise / StepRise));
        float h = rise / steps, d = run / steps;
        float tread = MathF.Min(0.1f, h);
        var yaw = MathUtil.FromEuler(new Vector3(0, s.Euler.Y, 0));
        for (int i = 0; i < steps; i++)
        {
            // Treads hang down from their step height, so the last top is level with the rise.
            // With rise 1 and run 2, the first of 4 treads is centred at y 0.2, z -0.75.
            var local = new Vector3(0, (i + 1) * h - tread * 0.5f, -run * 0.5f + (i + 0.5f) * d);
            Drawn(s.Name + " step " + i, s.Position + Vector3.Transform(local, yaw), yaw, new Vector3(width, tread, d), s.Material, surfaces);
        }
        float length = MathF.Sqrt(rise * rise + run * run);
        float pitch = MathF.Atan2(rise, run) * 180f / MathF.PI;
        var tilt = MathUtil.FromEuler(new Vector3(-pitch, s.Euler.Y, 0));
        foreach (float side in new[] { -0.5f, 0.5f })
        {
            // Half the stringer's own 0.08 width is added on each side, so its inner face touches
            // the tread ends.
            var local = new Vector3(side * (width + 0.08f), rise * 0.5f, 0);
            Drawn(s.Name + " stringer", s.Position + Vector3.Transform(local, yaw) - Vector3.Transform(Vector3.UnitY, tilt) * 0.1f, tilt,
                new Vector3(0.08f, 0.3f, length), s.Material, surfaces);
        }
    }

    /// <summary>
    /// Adds no collider, tag or layer; for stairs those sit on the slab from Ramp.
    /// </summary>
    private static void Drawn(string name, Vector3 position, Quaternion rotation, Vector3 size, string material, MapSurfaces surfaces)
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = position;
        obj.Transform.Rotation = rotation;
        var r = obj.AddComponent<PrimitiveRenderer>();
            r.IsStatic = true;
        r.Size = size;
        (r.Material, r.SecondMaterial) = surfaces.For(material, size);
    }

    private static SceneObject Object(Device device, MapSolid s, Vector3 position, Quaternion rotation)
    {
        var obj = new SceneObject(s.Name) { Tag = s.Tag };
        // Pieces on the default layer keep the layer a new object starts with; other names are
        // resolved through EnsureLayer.
        if (s.Layer != MapTags.Default) obj.Layer = NetPlayerTemplate.EnsureLayer(device, s.Layer);
        obj.Transform.Position = position;
        obj.Transform.Rotation = rotation;
        return obj;
    }
}
