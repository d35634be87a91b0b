using Korvane.Platform.Engine;

namespace Korvane.Game.Gameplay.Tutorial;

/// <summary>Shows a scene object (the weapon model in front of the camera) exactly while its panel is shown.</summary>
public sealed class ShowWithPanel : Component
{
    public SceneObject? m_Target;

    protected override void OnEnable() => m_Target?.SetActive(true);

    protected override void OnDisable()
    {
        if (m_Target is { IsDestroyed: false } t) t.SetActive(false);
    }
}
