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

    private readonly MatchBed _bed = new(GameType.TeamFight, roundTime: 600f, networkSeed: 11);

    public MatchScenario(int devices)
    {
        for (int i = 0; i < devices; i++)
        {
            var d = _bed.Join("Bot" + i, seed: 500 + i);
            d.Spawn(1 + i % 2);
            d.In(() => d.Player!.SceneObject.AddComponent<BenchFighter>());
            for (int k = 0; k < 10; k++) Step();
        }
    }

    public IEnumerable<Device> Devices => _bed.Devices.Select(d => d.Device);

    public int PlayerObjects => _bed.Devices.Sum(d => d.Connection.Objects.Count);

    public int Deaths => _bed.Devices.Sum(d => d.In(() => d.Connection.Objects
        .Select(o => o.GetComponent<NetPlayer>())
        .Where(p => p != null && p.netView!.IsMine)
        .Sum(p => p!.DeathCount)));

    public void Step() => _bed.Step();

    public void Dispose() => _bed.Dispose();
}
