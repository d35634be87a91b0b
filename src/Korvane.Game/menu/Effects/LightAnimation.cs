/*
 * Awake finds the object's Light, and Update then writes the curve's value at a running time to it
 * each frame. A positive delay switches the light off until EnableLight runs; the time does not
 * advance while the light is off.
 */
using Korvane.Platform.Animation;
using Korvane.Platform.Engine;
using Korvane.Platform.Rendering;

namespace Korvane.Game.Menu;

/// <summary>Plays an intensity curve on its object's light once or in a loop, optionally after a delay.</summary>
public sealed class LightAnimation : Component
{
    public AnimationCurve lightIntenseCurve = new((0f, 0f), (0.5f, 1f), (1f, 0f));
    public float lightIntenseAnimTime;
    public float delay;
    public bool m_LoopAnimation;
    public bool disableOnAnimEnd;
    public float m_DefaultIntensity = 1f;

    private Light? m_Light;

    protected override void Awake()
    {
        m_Light = GetComponent<Light>();
        if (m_Light == null || delay <= 0f) return;
        m_Light.Enabled = false;
        Invoke(nameof(EnableLight), delay);
    }

    public void EnableLight()
    {
        if (m_Light != null) m_Light.Enabled = true;
    }

    protected override void Update()
    {
        if (m_Light is not { Enabled: true } light) return;
        // The last key counts as part of the curve: with the default keys, times 0 to 1 are
        // evaluated and the first update past 1 restarts or ends.
        if (lightIntenseAnimTime <= lightIntenseCurve.LastKeyTime)
        {
            light.Intensity = lightIntenseCurve.Evaluate(lightIntenseAnimTime);
            lightIntenseAnimTime += Device.Time.DeltaTime;
        }
        else if (m_LoopAnimation)
        {
            // The default intensity shows until the next update evaluates the curve from 0.
            light.Intensity = m_DefaultIntensity;
            lightIntenseAnimTime = 0f;
        }
        else if (disableOnAnimEnd) light.Enabled = false;
    }
}
