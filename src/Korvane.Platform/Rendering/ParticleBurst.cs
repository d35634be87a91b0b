using System.Numerics;
using Korvane.Platform.Engine;

namespace Korvane.Platform.Rendering;

/// <summary>
/// A simple burst of particles (muzzle flash, blood, pickup sparkle): <see cref="Play"/> throws
/// <see cref="Count"/> particles from the object's position into a cone around its forward; they fly, fall
/// with <see cref="Gravity"/>, shrink and fade, and die after their lifetime. Simulated on game time, so it
/// runs the same headless; the host draws them as small camera-facing squares.
/// </summary>
public sealed class ParticleBurst : Component
{
    public int Count { get; set; } = 16;
    public float Lifetime { get; set; } = 0.6f;
    public float MinSpeed { get; set; } = 1f;
    public float MaxSpeed { get; set; } = 3f;

    /// <summary>Half-angle of the emission cone around forward, in degrees; 180 throws in every direction.</summary>
    public float SpreadAngle { get; set; } = 30f;

    /// <summary>Downward acceleration in units per second squared.</summary>
    public float Gravity { get; set; }

    public float StartSize { get; set; } = 0.08f;
    public float EndSize { get; set; }
    public Color StartColor { get; set; } = Color.White;
    public Color EndColor { get; set; } = Color.White.WithAlpha(0f);

    /// <summary>Play once on the first frame the object is active and enabled.</summary>
    public bool PlayOnAwake { get; set; } = true;

    // An instance starts with no live particles of its own, whatever its template was doing.
    [NonSerialized] private readonly List<Particle> _particles = [];
    [NonSerialized] private bool _pendingPlay;

    public IReadOnlyList<Particle> Particles => _particles;

    /// <summary>True while any particle is alive.</summary>
    public bool IsPlaying => _particles.Count > 0;

    public void Play() => Emit(Count);

    public void Emit(int count)
    {
        // Only a live burst ages its particles: one on an inactive object would keep every particle it was
        // asked for, for ever (a remote copy's muzzle flash, fired on every shot, grew without end).
        if (!IsActiveAndEnabled) return;
        Vector3 origin = Transform.Position;
        Vector3 forward = Transform.Forward;
        Random random = Device.Random;
        for (int i = 0; i < count; i++)
        {
            float speed = MinSpeed + (MaxSpeed - MinSpeed) * (float)random.NextDouble();
            _particles.Add(new Particle
            {
                Position = origin,
                Velocity = RandomDirectionInCone(random, forward, SpreadAngle) * speed,
                Age = 0f,
                Lifetime = Lifetime,
            });
        }
    }

    public void Clear() => _particles.Clear();

    public float SizeAt(in Particle p) => StartSize + (EndSize - StartSize) * p.Progress;

    public Color ColorAt(in Particle p) => Color.Lerp(StartColor, EndColor, p.Progress);

    protected internal override void OnEnable()
    {
        if (PlayOnAwake)
            _pendingPlay = true;
    }

    protected internal override void Update()
    {
        float dt = Device.Time.DeltaTime;
        List<Particle> live = _particles;
        if (_pendingPlay)
        {
            // Deferred to the first frame so an instance placed right after creation bursts where it was placed.
            _pendingPlay = false;
            Play();
            return;
        }

        Vector3 gravity = new(0, -Gravity, 0);
        for (int i = live.Count - 1; i >= 0; i--)
        {
            Particle p = live[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                live.RemoveAt(i);
                continue;
            }
            p.Velocity += gravity * dt;
            p.Position += p.Velocity * dt;
            live[i] = p;
        }
    }

    /// <summary>A unit vector within halfAngle degrees of axis, uniform over the spherical cap.</summary>
    internal static Vector3 RandomDirectionInCone(Random random, Vector3 axis, float halfAngleDegrees)
    {
        float half = Math.Clamp(halfAngleDegrees, 0f, 180f) * MathUtil.Deg2Rad;
        float cosMin = MathF.Cos(half);
        float z = 1f - (float)random.NextDouble() * (1f - cosMin);
        float phi = (float)random.NextDouble() * 2f * MathF.PI;
        float r = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
        Vector3 local = new(r * MathF.Cos(phi), r * MathF.Sin(phi), z);

        axis = axis.LengthSquared() > 1e-8f ? Vector3.Normalize(axis) : Vector3.UnitZ;
        Vector3 helper = MathF.Abs(axis.Y) < 0.99f ? Vector3.UnitY : Vector3.UnitX;
        Vector3 right = Vector3.Normalize(Vector3.Cross(helper, axis));
        Vector3 up = Vector3.Cross(axis, right);
        return right * local.X + up * local.Y + axis * local.Z;
    }
}
