/*
 * Fills a scene with a floor and randomly placed static box colliders, all under one parent
 * object. Every draw comes from one seeded generator, so the same count and seed give the same
 * map, and an added or reordered draw changes what follows it.
 */
using System.Numerics;
using Korvane.Platform.Engine;
using Korvane.Platform.Physics;

namespace Korvane.Bench.Physics;

/// <summary>Builds a map-like field of static boxes on a floor: crates, walls, turned blocks and ramps.</summary>
internal static class MapGenerator
{
    public const float HalfSize = 150f;

    public static void Build(int boxes, int seed)
    {
        var rng = new Random(seed);
        var map = new SceneObject("Map");
        // The floor is 1 thick and centred at -0.5, which puts its top at height 0.
        AddBox(map, "Floor", new Vector3(0, -0.5f, 0), Quaternion.Identity, new Vector3(2 * HalfSize, 1, 2 * HalfSize));
        for (int i = 0; i < boxes; i++)
        {
            var size = new Vector3(Range(rng, 1, 8), Range(rng, 0.5f, 10), Range(rng, 1, 8));
            // Half the height as the centre rests the box on the floor.
            var pos = new Vector3(Range(rng, -HalfSize, HalfSize), size.Y / 2, Range(rng, -HalfSize, HalfSize));
            var rot = Quaternion.Identity;
            // Kinds 0 to 2 are turned, 3 is a ramp and 4 to 9 stay aligned to the axes.
            int kind = rng.Next(10);
            if (kind < 3)
                rot = Quaternion.CreateFromAxisAngle(Vector3.UnitY, Range(rng, 0, MathF.PI));
            else if (kind == 3)
            {
                // A ramp: a long flat box tilted up to 40 degrees.
                size = new Vector3(Range(rng, 4, 10), 0.5f, 3);
                rot = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, Range(rng, 0.1f, 0.7f));
                // The height set above belonged to the replaced size. A ramp 10 long at 0.7 rad
                // drops about 3.2 from its centre, so its low end lies under the floor.
                pos.Y = 1f;
            }
            AddBox(map, "Box" + i, pos, rot, size);
        }
    }

    private static void AddBox(SceneObject map, string name, Vector3 pos, Quaternion rot, Vector3 size)
    {
        var o = new SceneObject(name);
        o.Transform.SetParent(map.Transform, false);
        o.Transform.LocalPosition = pos;
        o.Transform.LocalRotation = rot;
        var b = o.AddComponent<BoxCollider>();
        b.Size = size;
        b.IsStatic = true;
    }

    public static float Range(Random rng, float lo, float hi) => lo + (float)rng.NextDouble() * (hi - lo);
}
