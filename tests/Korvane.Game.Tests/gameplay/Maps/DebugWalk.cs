/*
 * Prints what downward rays hit along a line of constant x in one map, with the map and the line
 * taken from environment variables; it asserts nothing. The map is built and the device stepped
 * once before the first physics query, then MapWalk runs from the red spawns and each surface is
 * listed with its fit and whether the walk reached it.
 */
using System.Numerics;
using Korvane.Game.Content;
using Korvane.Game.Gameplay.Maps;
using Korvane.Platform.Engine;
using Korvane.Platform.Physics;
using Xunit.Abstractions;
namespace Korvane.Game.Tests.Gameplay.Maps;
public sealed class DebugWalk(ITestOutputHelper o)
{
    [Fact]
    public void Dump()
    {
        var map = MapLibrary.Load(Environment.GetEnvironmentVariable("MAP") ?? "Cargo", out _)!;
        var device = new Device(new DeviceOptions { Clock = new VirtualClock(), LogToConsole = false });
        using (device.Enter()) { MapGeometry.Build(device, map); }
        device.Step(0.02);
        using (device.Enter())
        {
            var walk = new MapWalk(map);
            var (reached, _) = walk.Walk(map.RedSpawns.Select(p => walk.NodeAt(p.Position)!.Value));
            o.WriteLine("blocked " + MapWalk.Blocked(new Vector3(0.25f, 0, 12.75f), new Vector3(0.25f, 0.06f, 12.25f), 0.06f));
            // These are the four heights Blocked tries: 0.4 plus steps of 0.35 up to 1.7. Blocked
            // also casts each line backwards, so it can answer true while nothing is printed here.
            foreach (var h0 in new[]{0.4f,0.75f,1.1f,1.45f}) { if (Physics.Linecast(new Vector3(0.25f, 0.06f+h0, 12.75f), new Vector3(0.25f, 0.06f+h0, 12.25f), out var hh, Physics.AllLayers, QueryTriggerInteraction.Ignore)) o.WriteLine($"hit {h0} {hh.Collider.SceneObject.Name} {hh.Point}"); }
            float x = float.Parse(Environment.GetEnvironmentVariable("DX") ?? "0.25");
            for (float z = float.Parse(Environment.GetEnvironmentVariable("Z0") ?? "0"); z < float.Parse(Environment.GetEnvironmentVariable("Z1") ?? "13"); z += 0.5f)
            {
                var hits = Physics.RaycastAll(new Vector3(x, 40, z), -Vector3.UnitY, 50, Physics.AllLayers, QueryTriggerInteraction.Ignore);
                // The tolerance of 0.01 instead of NodeAt's usual 0.15 keeps a surface from being
                // credited with a floor a few centimetres away.
                o.WriteLine($"z={z}: " + string.Join(" ", hits.Select(h => $"{h.Point.Y:0.00}/{h.Normal.Y:0.00}/{h.Collider.SceneObject.Name}/fit={MapWalk.Fits(h.Point)}/r={(walk.NodeAt(h.Point, 0.01f) is { } n && reached.Contains(n))}")));
            }
        }
    }
}
