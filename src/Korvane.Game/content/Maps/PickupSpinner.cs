using System.Numerics;
using Korvane.Platform.Engine;

namespace Korvane.Game.Content;

/// <summary>Turns a pickup's sign and lets it bob, so it catches the eye across a yard.</summary>
public sealed class PickupSpinner : Component
{
    public const float DegreesPerSecond = 90f;

    private Vector3 m_Home;

    protected override void Start() => m_Home = Transform.LocalPosition;

    protected override void Update()
    {
        float t = (float)Device.Time.Time;
        Transform.LocalRotation = MathUtil.FromEuler(new Vector3(0, t * DegreesPerSecond % 360f, 0));
        Transform.LocalPosition = m_Home + new Vector3(0, 0.08f * MathF.Sin(t * 2.5f), 0);
    }
}
