using Korvane.Game.Foundation;
using Korvane.Platform.Animation;
using Korvane.Platform.Engine;
using Korvane.Platform.Input;
using Korvane.Platform.Ui;

namespace Korvane.Game.Session;

// The pause menu, the scoreboard and the chat of a match.
public sealed partial class PlayerCanvasController
{
    /// <summary>Flips the pause; <paramref name="isPaused"/> is the state before the call.</summary>
    public void Pause(bool isPaused)
    {
        if (!isPaused) SetTouchInput();
        bool paused = !isPaused;
        if (PC != null) PC.m_IsGamePaused = paused;
        if (paused) m_Missions?.UpdateMissionUI();
        // Every pause opens on the card, not on the settings page left open last time.
        SetSettingsShown(false);
        // A touch switch changed in the pause applies when play resumes.
        if (!paused) m_UIContainer?.m_TouchControls?.SetActive(InventoryController.I.m_PlayerData?.m_IsTouchInput == true);
        m_PausePanel?.SetActive(paused);
        if (m_UIContainer?.m_LeaderboardPanel is { ActiveSelf: true }) ShowLeaderboard(!(m_PausePanel?.ActiveSelf ?? false));
        if (SoundManager.Instance is { } sound)
        {
            if (paused) sound.PlayButtonClick();
            else sound.PlayButtonClickNegative();
        }
    }

    /// <summary>The settings page of the pause menu, opened over its card and closed by its Back.</summary>
    public void ShowSettings(bool show)
    {
        if (m_SettingsPanel == null) return;
        if (show) SoundManager.Instance?.PlayButtonClick();
        else SoundManager.Instance?.PlayButtonClickNegative();
        SetSettingsShown(show);
        if (!show) return;
        m_SettingsPanel.Init();
        m_SettingsPanel.GetComponent<Animator>()?.Play(PanelControllerFactory.OnIdleState("Settings"));
    }

    // The page and the shade it sits on over the pause card.
    private void SetSettingsShown(bool shown)
    {
        if (m_SettingsPanel == null) return;
        m_SettingsPanel.SceneObject.SetActive(shown);
        if (m_SettingsPanel.Transform.Parent is { } shade && shade.SceneObject != m_PausePanel) shade.SceneObject.SetActive(shown);
    }

    public void ShowLeaderboard(bool _Show)
    {
        if (_Show == m_ShowLeaderboard) return;
        SoundManager.Instance?.PlayButtonClick();
        m_ShowLeaderboard = !m_ShowLeaderboard;
        var frame = m_UIContainer?.m_LeaderboardPanel;
        if (frame == null) return;
        int board = GameModeManager.Instance?.SelectedGameType == GameType.TeamFight ? 1 : 2;
        if (board < frame.Transform.ChildCount) frame.Transform.GetChild(board).SceneObject.SetActive(_Show);
        frame.SetActive(_Show);
        if (_Show) FillScoreboard();
    }

    public void ShowChatMenu(bool _Show)
    {
        var ui = m_UIContainer;
        ui?.m_ChatMenu?.SetActive(_Show);
        if (_Show) ui?.m_ChatInputField?.ActivateInputField();
        else ui?.m_ChatInputField?.DeactivateInputField();
        Input.CursorVisible = true;
        Input.LockState = CursorLockMode.None;
        SoundManager.Instance?.PlayButtonClick();
    }

    /// <summary>
    /// Sends what the player typed, as typed: every receiver puts the sender's name in front of it, so nobody
    /// can speak under another's name or colour.
    /// </summary>
    public void SendChatText()
    {
        var field = m_UIContainer?.m_ChatInputField;
        string typed = field?.Text ?? string.Empty;
        if (typed.Length == 0) return;
        if (PC == null || !PC.SetChatText(typed)) return;
        field?.SetTextWithoutNotify(string.Empty);
        SoundManager.Instance?.PlayButtonClick();
    }

    /// <summary>A chat line arrived (already marked up by the receiving character): feed and history.</summary>
    public void AddChatText(string msg)
    {
        if (m_ContentPanel != null)
        {
            var lines = m_ContentPanel.Transform;
            for (int i = lines.ChildCount - 1; i > 0; i--)
                if (lines.GetChild(i).SceneObject.GetComponent<Text>() is { } to && lines.GetChild(i - 1).SceneObject.GetComponent<Text>() is { } from)
                    to.Value = from.Value;
            if (lines.ChildCount > 0 && lines.GetChild(0).SceneObject.GetComponent<Text>() is { } first) first.Value = msg;
        }
        m_UIContainer?.m_PlayerChatMessenger?.SendMessageToPlayer(msg);
    }
}
