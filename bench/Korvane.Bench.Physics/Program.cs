using System.Diagnostics;
using System.Numerics;
using Korvane.Bench;
using Korvane.Bench.Physics;
using Korvane.Platform.Engine;
using Korvane.Platform.Physics;
using PhysicsQueries = Korvane.Platform.Physics.Physics;

// Physics throughput on a generated map of 2,000 static boxes: ray casts and character moves per second,
// and the per-frame contact pass with a match's worth of moving colliders. Ray casts are counted per CPU second
// of the measuring thread (the machine is shared), beside a plain loop over the boxes in the same run.
const int Boxes = 2000;
var device = new Device(new DeviceOptions { Clock = new VirtualClock(), Seed = 1, LogToConsole = false });
using var entered = device.Enter();
var sw = Stopwatch.StartNew();
MapGenerator.Build(Boxes, seed: 42);
Console.WriteLine($"map: {Boxes} boxes + floor built in {sw.Elapsed.TotalMilliseconds:F1} ms");
var world = PhysicsWorld.For(device);
sw.Restart();
PhysicsQueries.Raycast(Vector3.Zero, Vector3.UnitX, 1f);
Console.WriteLine($"tree: first query (index build) {sw.Elapsed.TotalMilliseconds:F2} ms, {world.StaticCount} static colliders");

sw.Restart();
const int Rebuilds = 20;
for (int i = 0; i < Rebuilds; i++)
{
    world.RebuildStatic();
    PhysicsQueries.Raycast(Vector3.Zero, Vector3.UnitX, 1f);
}
Console.WriteLine($"tree: rebuild after a change {sw.Elapsed.TotalMilliseconds / Rebuilds:F2} ms");

var rng = new Random(7);
var rays = new (Vector3 Origin, Vector3 Dir)[4096];
for (int i = 0; i < rays.Length; i++)
{
    var o = new Vector3(MapGenerator.Range(rng, -140, 140), 1.6f, MapGenerator.Range(rng, -140, 140));
    float yaw = MapGenerator.Range(rng, 0, 2 * MathF.PI), pitch = MapGenerator.Range(rng, -0.3f, 0.3f);
    rays[i] = (o, Vector3.Normalize(new Vector3(MathF.Cos(yaw), pitch, MathF.Sin(yaw))));
}

RayBench("ray casts, 100 m (shots)", 100f);
RayBench("ray casts, unlimited", float.PositiveInfinity);
PlainLoopBench(100f);

// A match's worth of moving colliders: 16 players, each a controller plus 10 hit boxes, and 30 pickup triggers.
var players = new List<CharacterController>();
for (int p = 0; p < 16; p++)
{
    var o = new SceneObject("Player" + p) { Tag = "NetPlayer" };
    o.Transform.Position = new Vector3(MapGenerator.Range(rng, -140, 140), 5f, MapGenerator.Range(rng, -140, 140));
    var cc = o.AddComponent<CharacterController>();
    cc.Center = new Vector3(0, 1, 0);
    players.Add(cc);
    for (int h = 0; h < 10; h++)
    {
        var hb = new SceneObject("Hit" + h) { Tag = "HitCollision" };
        hb.Transform.SetParent(o.Transform, false);
        hb.Transform.LocalPosition = new Vector3(0, 0.2f * h, 0);
        hb.AddComponent<BoxCollider>().Size = new Vector3(0.4f, 0.3f, 0.3f);
    }
}
for (int k = 0; k < 30; k++)
{
    var o = new SceneObject("Pickup" + k) { Tag = "Pickup" };
    o.Transform.Position = new Vector3(MapGenerator.Range(rng, -140, 140), 0.5f, MapGenerator.Range(rng, -140, 140));
    var b = o.AddComponent<BoxCollider>();
    b.IsTrigger = true;
    b.IsStatic = true;
}
Console.WriteLine($"moving colliders: {world.DynamicCount}");
RayBench("ray casts, 100 m, with 176 moving colliders", 100f);

// Controllers: walk in a circle with gravity, as the game does each frame at 60 frames a second.
const float Dt = 1f / 60f;
var velocity = new float[players.Count];
long moves = 0;
void MoveAll(int frame)
{
    for (int i = 0; i < players.Count; i++)
    {
        var cc = players[i];
        float a = (frame * 0.01f) + i;
        var walk = new Vector3(MathF.Cos(a), 0, MathF.Sin(a)) * 3.5f;
        velocity[i] = cc.IsGrounded ? -1f : velocity[i] - 10f * Dt;
        cc.Move(new Vector3(walk.X, velocity[i], walk.Z) * Dt);
        moves++;
    }
}
for (int f = 0; f < 600; f++)
    MoveAll(f); // land and warm up
moves = 0;
sw.Restart();
int frameNo = 600;
while (sw.Elapsed.TotalSeconds < 2.0)
    MoveAll(frameNo++);
double moveSec = sw.Elapsed.TotalSeconds;
int grounded = players.Count(p => p.IsGrounded);
Console.WriteLine($"controller moves: {moves / moveSec:N0} per second ({moveSec * 1e6 / moves:F2} us each; {grounded}/{players.Count} grounded)");

// The physics stage of one frame: static placement check plus the contact pass.
for (int f = 0; f < 50; f++)
    world.Tick(device);
sw.Restart();
int ticks = 0;
while (sw.Elapsed.TotalSeconds < 1.0)
{
    world.Tick(device);
    ticks++;
}
Console.WriteLine($"contact pass: {sw.Elapsed.TotalMilliseconds * 1000 / ticks:F1} us per frame ({world.StaticCount} static, {world.DynamicCount} moving)");

void RayBench(string name, float maxDistance)
{
    int hits = 0;
    for (int i = 0; i < 20000; i++)
        hits += PhysicsQueries.Raycast(rays[i & 4095].Origin, rays[i & 4095].Dir, maxDistance) ? 1 : 0;
    hits = 0;
    long n = 0;
    double cpu = ThreadCpu.Seconds();
    var t = Stopwatch.StartNew();
    while (t.Elapsed.TotalSeconds < 2.0)
    {
        for (int i = 0; i < 4096; i++)
            hits += PhysicsQueries.Raycast(rays[i].Origin, rays[i].Dir, out _, maxDistance) ? 1 : 0;
        n += 4096;
    }
    double s = t.Elapsed.TotalSeconds;
    cpu = ThreadCpu.Seconds() - cpu;
    Console.WriteLine($"{name}: {n / cpu:N0} per CPU second ({n / s:N0} per wall second, {cpu * 1e6 / n:F2} us each, {100.0 * hits / n:F0}% hit)");
}

// The reference: a plain loop over every static box's bounds with the same slab test, per CPU second of this thread.
void PlainLoopBench(float maxDistance)
{
    var boxes = FindStaticBounds();
    long n = 0;
    int hits = 0;
    double cpu = ThreadCpu.Seconds();
    var t = Stopwatch.StartNew();
    while (t.Elapsed.TotalSeconds < 2.0)
    {
        for (int i = 0; i < 256; i++)
        {
            var (o, d) = rays[(int)(n + i) & 4095];
            var inv = new Vector3(1f / d.X, 1f / d.Y, 1f / d.Z);
            float best = maxDistance;
            bool hit = false;
            foreach (var b in boxes)
                if (b.RayOverlap(o, inv, best, out float enter))
                {
                    best = enter;
                    hit = true;
                }
            hits += hit ? 1 : 0;
        }
        n += 256;
    }
    cpu = ThreadCpu.Seconds() - cpu;
    Console.WriteLine($"reference, a plain loop over the {boxes.Length} boxes' bounds: {n / cpu:N0} per CPU second ({100.0 * hits / n:F0}% hit)");
}

Aabb[] FindStaticBounds() => [.. SceneObject.FindObjectsOfType<BoxCollider>().Where(c => c.IsStatic).Select(c => c.Bounds)];
