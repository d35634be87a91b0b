using System.Numerics;
using Korvane.Platform.Engine;

namespace Korvane.Bench.Engine;

/// <summary>A typical small per-frame behaviour: moves, turns, and counts its delayed ticks.</summary>
internal sealed class Mover : Component
{
    public Vector3 Velocity;
    public int Ticks;

    protected override void Update()
    {
        float dt = Device.Time.DeltaTime;
        var t = Transform;
        t.LocalPosition += Velocity * dt;
        if (t.LocalPosition.LengthSquared() > 10_000f) Velocity = -Velocity;
    }

    private void Tick() => Ticks++;
}
