using System.Numerics;
using Korvane.Platform.Engine;

namespace Korvane.Game.Gameplay.Tutorial;

/// <summary>A touch control's hint: while enabled, the control pulses so the eye finds it.</summary>
public sealed class TutorialHint : Component
{
    public const float Period = 0.8f;
    public const float Swell = 0.12f;

    private float m_Time;

    protected override void OnEnable() => m_Time = 0f;

    protected override void Update()
    {
        m_Time += Device.Time.UnscaledDeltaTime;
        float s = 1f + Swell * 0.5f * (1f - MathF.Cos(m_Time / Period * MathF.Tau));
        Transform.LocalScale = new Vector3(s, s, 1f);
    }

    protected override void OnDisable() => Transform.LocalScale = Vector3.One;
}
