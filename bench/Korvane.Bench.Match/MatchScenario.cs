using System.Numerics;
using Korvane.Game.Foundation;
using Korvane.Game.Gameplay;
using Korvane.Platform.Engine;
using Korvane.TestSupport;

namespace Korvane.Bench.Match;

/// <summary>
/// A dozen fighting game devices on the tests' match bed: one room server, the in-memory network and one
/// manual clock, every player spawned on alternate teams with a <see cref="BenchFighter"/> driving it.
/// </summary>
public sealed class MatchScenario : IDisposable
{
    public const double Frame = MatchBed.Frame;

    // A long round: the warm-up runs for a stretch of wall time, so a fast machine plays minutes of simulated
    // time before the measured window opens, and a round that ended inside it would measure an empty map.
    // Under 100 minutes, where the round clock's texts are made once.
    public const float RoundTime = 99 * 60f;

    private readonly MatchBed _bed = new(GameType.TeamFight, roundTime: RoundTime, networkSeed: 11);

    /// <param name="beforeJoin">runs on each device before it joins (another map scene, say)</param>
    /// <param name="place">where player i stands instead of its spawn point, when it gives a place</param>
    /// <param name="damage">damage per shot of every fighter (0: hits without deaths)</param>
    public MatchScenario(int devices, Action<MatchDevice>? beforeJoin = null, Func<int, Vector3?>? place = null, float damage = 20f)
    {
        for (int i = 0; i < devices; i++)
        {
            var d = _bed.Join("Bot" + i, beforeJoin, seed: 500 + i);
            d.Spawn(1 + i % 2);
            if (place?.Invoke(i) is { } at) d.In(() => d.Player!.Transform.Position = at);
            d.In(() => d.Player!.SceneObject.AddComponent<BenchFighter>().Damage = damage);
            for (int k = 0; k < 10; k++) Step();
        }
    }

    public IEnumerable<Device> Devices => _bed.Devices.Select(d => d.Device);

    public int PlayerObjects => _bed.Devices.Sum(d => d.Connection.Objects.Count);

    public int Deaths => _bed.Devices.Sum(d => d.In(() => d.Connection.Objects
        .Select(o => o.GetComponent<NetPlayer>())
        .Where(p => p != null && p.netView!.IsMine)
        .Sum(p => p!.DeathCount)));

    /// <summary>How many players have not died yet (each device's own).</summary>
    public int NeverDied => _bed.Devices.Sum(d => d.In(() => d.Connection.Objects
        .Select(o => o.GetComponent<NetPlayer>())
        .Count(p => p != null && p.netView!.IsMine && p.DeathCount == 0)));

    /// <summary>Bytes the room server's passes have allocated on the stepping thread (kept apart from the devices' frames).</summary>
    public long ServerBytes { get; private set; }

    /// <summary>One pass of the bed: the clock, the room server, then every device's frame.</summary>
    public void Step()
    {
        _bed.Clock.Advance(Frame);
        long before = GC.GetAllocatedBytesForCurrentThread();
        _bed.Server.Service();
        ServerBytes += GC.GetAllocatedBytesForCurrentThread() - before;
        foreach (var d in _bed.Devices) d.Device.Step(Frame);
    }

    /// <summary>One pass in which the first device does not step, so its own frame can be stepped (and timed) alone.</summary>
    public void StepOthers()
    {
        _bed.Clock.Advance(Frame);
        _bed.Server.Service();
        for (int i = 1; i < _bed.Devices.Count; i++) _bed.Devices[i].Device.Step(Frame);
    }

    public void Dispose() => _bed.Dispose();
}
