using Korvane.Platform.Engine;

namespace Korvane.Game.Menu;

/// <summary>On a preview's picture: the stage behind it is active exactly while the picture is shown.</summary>
public sealed class PreviewStageSwitch : Component
{
    public SceneObject? m_Stage;

    protected override void OnEnable() => m_Stage?.SetActive(true);

    protected override void OnDisable() => m_Stage?.SetActive(false);
}
