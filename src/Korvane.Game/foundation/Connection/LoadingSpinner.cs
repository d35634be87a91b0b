using System.Numerics;
using Korvane.Platform;
using Korvane.Platform.Engine;
using Korvane.Platform.Ui;

namespace Korvane.Game.Foundation;

/// <summary>A ring of dots whose bright spot walks round on real time, so it keeps turning while a request waits.</summary>
public sealed class LoadingSpinner : Component
{
    public const int DotCount = 10;

    public Color m_Color = UiFactory.AccentColor;
    /// <summary>Turns per second.</summary>
    public float m_Speed = 1.1f;

    private readonly List<Image> m_Dots = new();

    /// <summary>Lays out the dots on a circle of <paramref name="radius"/> inside this object.</summary>
    public void Build(float radius, float dotSize)
    {
        var dot = Sprite.CreateShape("SpinnerDot", SpriteShape.Ellipse, Color.White);
        for (int i = 0; i < DotCount; i++)
        {
            double a = Math.PI / 2 - i * 2 * Math.PI / DotCount;
            var image = UiFactory.CreateImage(Transform, "Dot" + i, dot, m_Color);
            image.RaycastTarget = false;
            image.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f),
                new Vector2((float)(Math.Cos(a) * radius), (float)(Math.Sin(a) * radius)), new Vector2(dotSize, dotSize));
            m_Dots.Add(image);
        }
        Update();
    }

    protected override void Update()
    {
        double head = Device.Time.UnscaledTime * m_Speed * DotCount;
        for (int i = 0; i < m_Dots.Count; i++)
        {
            // Brightest at the head, fading over the dots behind it.
            double behind = ((head - i) % DotCount + DotCount) % DotCount;
            float alpha = 0.15f + 0.85f * (float)Math.Pow(1 - behind / DotCount, 2.2);
            m_Dots[i].Color = new Color(m_Color.R, m_Color.G, m_Color.B, alpha);
        }
    }
}
