/*
 * Runs two theories over each name in GameProps.m_MapNames. Built loads a map, puts its geometry
 * and pickups into a new device and steps it once, and only then do the tests query physics.
 * Spawns joins the three spawn lists, with labels for the failure messages. One theory tests each
 * spawn by itself with a ray and the capsule; the other walks the floor graph from the red spawns
 * and checks what it reaches.
 */
using System.Numerics;
using Korvane.Game.Content;
using Korvane.Game.Foundation;
using Korvane.Game.Gameplay.Maps;
using Korvane.Platform.Engine;
using Korvane.Platform.Physics;

namespace Korvane.Game.Tests.Gameplay.Maps;

/// <summary>Every shipped map: it reads, its spawn points stand free on floor, its pickups can be reached and nobody leaves it.</summary>
public sealed class MapChecksTests
{
    public static TheoryData<string> Maps() => new(GameProps.m_MapNames);

    /// <summary>
    /// The caller owns the returned device and must dispose it. A map that does not load fails here
    /// with the reader's error.
    /// </summary>
    private static (Device device, MapDescription map) Built(string name)
    {
        var map = MapLibrary.Load(name, out var error);
        Assert.True(map != null, error?.ToString());
        var device = new Device(new DeviceOptions { Clock = new VirtualClock(), LogToConsole = false });
        using (device.Enter())
        {
            MapGeometry.Build(device, map!);
            PickupModel.BuildAll(device, map!);
        }
        device.Step(0.02);
        return (device, map!);
    }

    private static IEnumerable<(string Entry, MapPoint Point)> Spawns(MapDescription map) =>
        map.RedSpawns.Select((p, i) => ($"red[{i}]", p))
            .Concat(map.BlueSpawns.Select((p, i) => ($"blue[{i}]", p)))
            .Concat(map.FreeSpawns.Select((p, i) => ($"free[{i}]", p)));

    [Theory]
    [MemberData(nameof(Maps))]
    public void Spawn_points_stand_on_floor_and_clear_of_the_geometry(string name)
    {
        var (device, map) = Built(name);
        using var _ = device;
        using (device.Enter())
        {
            foreach (var (entry, p) in Spawns(map))
            {
                // The ray starts 0.3 above the point and is 0.5 long, so it finds floor down to
                // 0.2 below it; the next check narrows that to 5 cm and to slopes under about 26
                // degrees.
                Assert.True(Physics.Raycast(p.Position + new Vector3(0, 0.3f, 0), -Vector3.UnitY, out var hit, 0.5f, Physics.AllLayers, QueryTriggerInteraction.Ignore),
                    $"{name} {entry} at {p.Position} has no floor under it");
                Assert.True(MathF.Abs(hit.Point.Y - p.Position.Y) < 0.05f && hit.Normal.Y > 0.9f, $"{name} {entry} stands {hit.Point.Y - p.Position.Y:0.00} off the floor");
                Assert.True(MapWalk.Fits(p.Position), $"{name} {entry} at {p.Position} is inside geometry");
            }
        }
    }

    [Theory]
    [MemberData(nameof(Maps))]
    public void Every_pickup_and_both_bases_can_be_reached_and_nobody_leaves_the_map(string name)
    {
        var (device, map) = Built(name);
        using var _ = device;
        using (device.Enter())
        {
            var walk = new MapWalk(map);
            // Needed before the walk, whose starts take the node's value unchecked: a spawn on no
            // cell would throw there without being named.
            foreach (var (entry, p) in Spawns(map))
                Assert.True(walk.NodeAt(p.Position) != null, $"{name} {entry} at {p.Position} is on no floor cell");
            // Only the red spawns are starts, and a drop may be one-way, so the checks below prove
            // a way from the red base, not a way back to it.
            var (reached, escape) = walk.Walk(map.RedSpawns.Select(p => walk.NodeAt(p.Position)!.Value));
            Assert.True(escape == null, $"{name}: a player {escape}");
            foreach (var (entry, p) in Spawns(map))
                Assert.True(reached.Contains(walk.NodeAt(p.Position)!.Value), $"{name} {entry} at {p.Position} cannot be reached from the red base");
            for (int i = 0; i < map.Pickups.Count; i++)
            {
                var p = map.Pickups[i];
                var node = walk.NodeAt(p.Position);
                Assert.True(node != null && reached.Contains(node.Value), $"{name} pickups[{i}] ({p.Kind}) at {p.Position} cannot be reached");
            }
            // Being a grid node does not prove this, as the cell count is rounded up: a map 10.2
            // wide gets 21 cells, and the last one's centre lies at 10.25.
            foreach (var n in reached)
                Assert.True(map.Contains(walk.PositionOf(n)), $"{name}: a player reaches {walk.PositionOf(n)}, outside the bounds");
        }
    }
}
