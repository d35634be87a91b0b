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
    /// <summary>A dialog goes inactive once its close has played; a side panel that must stay active does not.</summary>
    public bool m_DeactivateWhenClosed;

    private bool m_Closing;

    protected override void LateUpdate()
    {
        var animator = GetComponent<Animator>();
        var group = GetComponent<CanvasGroup>();
        if (animator == null || group == null) return;
        float open = PanelControllerFactory.OpenAmount(animator, m_Prefix);
        group.Alpha = open;
        group.Interactable = group.BlocksRaycasts = open > 0.5f;
        // Only a close seen playing counts: a panel just activated still shows its closed state until it plays.
        string state = animator.GetCurrentStateInfo(0).Name;
        if (state == PanelControllerFactory.OffState(m_Prefix)) m_Closing = true;
        else if (state == PanelControllerFactory.OffIdleState(m_Prefix) && m_Closing && m_DeactivateWhenClosed)
        {
            m_Closing = false;
            SceneObject.SetActive(false);
        }
        else if (state != PanelControllerFactory.OffIdleState(m_Prefix)) m_Closing = false;
    }
}
