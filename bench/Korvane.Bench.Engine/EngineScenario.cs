using System.Numerics;
using Korvane.Platform.Engine;

namespace Korvane.Bench.Engine;

/// <summary>One device holding the benchmark's load: objects with per-frame hooks and pending repeated calls.</summary>
internal static class EngineScenario
{
    public const int Objects = 2000;
    public const int DelayedCalls = 500;
    public const double FrameSeconds = 1.0 / 60.0;

    public static Device Build(int seed)
    {
        var device = new Device(new DeviceOptions { Clock = new VirtualClock(), Seed = seed, LogToConsole = false });
        using var scope = device.Enter();
        var rng = device.Random;
        SceneObject? group = null;
        for (int i = 0; i < Objects; i++)
        {
            // Small groups of parented objects, as a scene of rigs would have.
            var o = new SceneObject($"obj{i}");
            if (i % 10 == 0) group = o;
            else o.Transform.SetParent(group!.Transform, worldPositionStays: false);
            var m = o.AddComponent<Mover>();
            m.Velocity = new Vector3((float)rng.NextDouble() - 0.5f, 0, (float)rng.NextDouble() - 0.5f);
            if (i < DelayedCalls) m.InvokeRepeating("Tick", (float)rng.NextDouble() * 2f, 0.5f + (float)rng.NextDouble() * 1.5f);
        }
        device.Step(FrameSeconds); // run the start hooks outside the measurement
        return device;
    }
}
