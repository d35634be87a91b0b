/*
 * Shine drives the sweep by scheduling itself through Invoke: again after one frame's time while
 * the sweep runs, and after a random delay once it has ended and the value is back at 0.
 */
using System.Numerics;
using Korvane.Platform.Engine;
using Korvane.Platform.Rendering;
using Korvane.Platform.Ui;

namespace Korvane.Game.Menu;

/// <summary>Sweeps a shine across an image now and then: the image material's "_TimeController" runs 0 to 1.</summary>
public sealed class Shiner : Component
{
    public const string TimeControllerFloat = "_TimeController";

    public Vector2 m_Range = new(2f, 5f);
    public float m_Speed = 1f;
    public float m_CurrentTime;

    private Image? m_Image;

    /// <summary>
    /// An image without a material gets a new one on first use; without an image the writes are
    /// skipped.
    /// </summary>
    private Material? Surface => m_Image == null ? null : m_Image.Material ??= new Material();

    protected override void Awake() => m_Image = GetComponent<Image>();

    protected override void Start()
    {
        Surface?.SetFloat(TimeControllerFloat, 0f);
        Invoke(nameof(Shine), NextDelay());
    }

    public void Shine()
    {
        m_CurrentTime += m_Speed * Device.Time.DeltaTime;
        if (m_CurrentTime >= 1f)
        {
            m_CurrentTime = 0f;
            Surface?.SetFloat(TimeControllerFloat, 0f);
            Invoke(nameof(Shine), NextDelay());
            return;
        }
        Surface?.SetFloat(TimeControllerFloat, m_CurrentTime);
        Invoke(nameof(Shine), Device.Time.DeltaTime);
    }

    /// <summary>
    /// With the default range a draw of 0.5 gives 2 + 0.5 * 3 = 3.5 seconds.
    /// </summary>
    private float NextDelay() => m_Range.X + (float)Device.Random.NextDouble() * (m_Range.Y - m_Range.X);
}
