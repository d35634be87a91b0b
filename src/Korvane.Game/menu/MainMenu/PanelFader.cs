using Korvane.Game.Content;
using Korvane.Platform.Animation;
using Korvane.Platform.Engine;
using Korvane.Platform.Ui;

namespace Korvane.Game.Menu;

/// <summary>
/// Shows a panel as open as its animator says: fades it with its states (prefix "Settings", "FullInfo" ...)
/// and lets no click through while it is closing or closed.
/// </summary>
public sealed class PanelFader : Component
{
    public string m_Prefix = SettingsPanelController.Prefix;

    protected override void LateUpdate()
    {
        var animator = GetComponent<Animator>();
        var group = GetComponent<CanvasGroup>();
        if (animator == null || group == null) return;
        float open = PanelControllerFactory.OpenAmount(animator, m_Prefix);
        group.Alpha = open;
        group.Interactable = group.BlocksRaycasts = open > 0.5f;
    }
}
