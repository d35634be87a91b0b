using Korvane.Platform;
using Korvane.Platform.Engine;
using Korvane.Platform.Ui;

namespace Korvane.Game.Session;

/// <summary>Fades its image from clear to opaque on real time when played: the black-out before the room is left.</summary>
public sealed class ImageFade : Component
{
    public const string FadeInState = "ImageFadeIn";

    public float m_Duration = 3f;
    public Color m_Color = Color.Black;

    private float m_Elapsed = -1f;

    /// <summary>0 before the fade, 1 once it is done.</summary>
    public float Progress => m_Elapsed < 0 ? 0 : Math.Clamp(m_Elapsed / Math.Max(0.01f, m_Duration), 0f, 1f);

    public void Play(string state)
    {
        if (state != FadeInState) return;
        m_Elapsed = 0f;
        Apply();
    }

    protected override void Update()
    {
        if (m_Elapsed < 0) return;
        m_Elapsed += Device.Time.UnscaledDeltaTime;
        Apply();
    }

    private void Apply()
    {
        if (GetComponent<Image>() is { } image) image.Color = m_Color with { A = m_Color.A * Progress };
    }
}
