using Korvane.Platform.Engine;
using Korvane.Platform.Ui;

namespace Korvane.Game.Session;

/// <summary>
/// A graphic's alpha played by state name like a small animator: any state but "Idle" starts at
/// <see cref="m_PeakAlpha"/> and eases to <see cref="m_RestAlpha"/> over <see cref="m_Seconds"/> of real time;
/// "Idle" hides it.
/// </summary>
public sealed class HudFlash : Component
{
    public const string IdleState = "Idle";

    public Graphic? m_Target;
    public float m_Seconds = 0.6f;
    public float m_PeakAlpha = 1f;
    public float m_RestAlpha;

    /// <summary>The state last played.</summary>
    public string m_State = IdleState;
    private double m_Start;

    /// <summary>A fade on <paramref name="target"/>'s own object: from <paramref name="peak"/> to <paramref name="rest"/> alpha.</summary>
    public static HudFlash On(Graphic target, float seconds, float peak, float rest = 0f)
    {
        var f = target.SceneObject.AddComponent<HudFlash>();
        (f.m_Target, f.m_Seconds, f.m_PeakAlpha, f.m_RestAlpha) = (target, seconds, peak, rest);
        return f;
    }

    /// <summary>Whether <paramref name="state"/> was played and its fade still runs.</summary>
    public bool IsPlaying(string state) => m_State == state && Device.Time.UnscaledTime - m_Start < m_Seconds;

    public void Play(string state)
    {
        m_State = state;
        m_Start = Device.Time.UnscaledTime;
        Apply();
    }

    protected override void Update() => Apply();

    private void Apply()
    {
        if (m_Target == null) return;
        float a = 0f;
        if (m_State != IdleState)
        {
            float t = m_Seconds <= 0 ? 1f : (float)Math.Clamp((Device.Time.UnscaledTime - m_Start) / m_Seconds, 0, 1);
            a = m_PeakAlpha + (m_RestAlpha - m_PeakAlpha) * t;
        }
        var c = m_Target.Color;
        if (c.A != a) m_Target.Color = c with { A = a };
    }
}
