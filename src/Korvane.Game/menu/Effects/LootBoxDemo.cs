using Korvane.Platform;
using Korvane.Platform.Engine;
using Korvane.Platform.Rendering;

namespace Korvane.Game.Menu;

/// <summary>Drifts its light toward a new random colour every tenth of a second (a loot box on show).</summary>
public sealed class LootBoxDemo : Component
{
    public Color m_Target = Color.White;

    private Light? m_Light;

    protected override void Start()
    {
        m_Light = GetComponent<Light>();
        InvokeRepeating(nameof(PickColor), 0.1f, 0.1f);
    }

    public void PickColor()
    {
        var r = Device.Random;
        m_Target = new Color((float)r.NextDouble(), (float)r.NextDouble(), (float)r.NextDouble(), 1f);
    }

    protected override void Update()
    {
        if (m_Light != null) m_Light.Color = Color.Lerp(m_Light.Color, m_Target, Device.Time.DeltaTime);
    }
}
