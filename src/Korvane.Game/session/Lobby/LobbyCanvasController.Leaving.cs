using Korvane.Game.Foundation;
using Korvane.Platform.Engine;

namespace Korvane.Game.Session;

// Leaving the room: at the end of a match the result panel shows for 3 s, then the fade for 3 s, and the room
// is left 0.1 s later; the lobby's leave button leaves at once without a result.
public sealed partial class LobbyCanvasController
{
    public const float ResultShowSeconds = 3f;
    public const float FadeSeconds = 3f;
    public const float LeaveDelaySeconds = 0.1f;
    public const string FightTimerRoutine = "FightTimerRoutine";

    // The end chain runs once per match, however often the end is reported.
    private bool m_EndChainStarted;

    /// <summary>The lobby view comes back with the result panel; the fade follows after 3 s.</summary>
    public void EnableLobbyCanvas()
    {
        m_LobbyCamera?.SetActive(true);
        if (Canvas is { } canvas) canvas.Enabled = true;
        m_MatchResultPanel?.SetActive(true);
        if (m_EndChainStarted || IsInvoking(nameof(FadeInAndLeaveRoom))) return;
        m_EndChainStarted = true;
        Invoke(nameof(FadeInAndLeaveRoom), ResultShowSeconds);
    }

    public void FadeInAndLeaveRoom()
    {
        var panel = m_MatchResultPanel?.Transform;
        if (panel != null && panel.ChildCount > 2)
        {
            var fade = panel.GetChild(2).SceneObject;
            fade.SetActive(true);
            fade.GetComponent<ImageFade>()?.Play(ImageFade.FadeInState);
        }
        if (!IsInvoking(nameof(LeaveRoomAfterFade))) Invoke(nameof(LeaveRoomAfterFade), FadeSeconds);
    }

    public void LeaveRoomAfterFade()
    {
        MarkReturn();
        Client?.ClearLocalPlayerProperties();
        Invoke(nameof(InvokedLeaveRoom), LeaveDelaySeconds);
    }

    public void InvokedLeaveRoom()
    {
        // Through the connector: a room that is already gone still leads on to the result scene.
        MultiplayerConnector.Instance.LeaveRoom();
        Client?.ClearLocalPlayerProperties();
    }

    /// <summary>The lobby's leave button: no result to show, back through the result scene to the menu.</summary>
    public void LeaveRoom()
    {
        float click = SoundManager.Instance?.PlayButtonClickNegative() ?? 0f;
        GameProps.I.m_MatchResultHelper = null;
        MarkReturn();
        Invoke(nameof(InvokedLeaveRoom), click > 0 ? click : LeaveDelaySeconds);
    }

    // Either way out of the room comes back through the result scene.
    private void MarkReturn()
    {
        StopCoroutine(FightTimerRoutine);
        m_FightTimer = 5;
        m_FightTimerStarted = false;
        MultiplayerConnector.Instance.m_OnReturn = true;
    }
}
