using Korvane.Platform.Engine;
using Korvane.Platform.Rendering;

namespace Korvane.Desktop.Hosting;

/// <summary>Keeps the demonstration alive: spins the ball and throws sparks on a repeating delayed call.</summary>
public sealed class DemoMotion : Component
{
    public Transform? Spinner;

    protected override void Start() => InvokeRepeating(nameof(Burst), 0.2f, 1.1f);

    protected override void Update() => Spinner?.Rotate(new System.Numerics.Vector3(0, 90f * Device.Time.DeltaTime, 0));

    private void Burst() => GetComponent<ParticleBurst>()?.Play();
}
