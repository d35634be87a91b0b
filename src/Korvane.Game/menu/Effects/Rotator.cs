using System.Numerics;
using Korvane.Platform.Animation;
using Korvane.Platform.Engine;

namespace Korvane.Game.Menu;

/// <summary>Turns its object about the up axis by a curve of time (a turntable, a spinning pickup in a menu).</summary>
public sealed class Rotator : Component
{
    public AnimationCurve curve = new((0f, 1f), (1f, 1f));
    public float speed = 1f;
    public float time;

    protected override void Update()
    {
        time += Device.Time.DeltaTime;
        float yaw = MathUtil.ToEuler(Transform.Rotation).Y;
        Transform.Rotation = MathUtil.FromEuler(new Vector3(0, yaw + curve.Evaluate(time) * speed, 0));
    }
}
