using Korvane.Game.Gameplay;
using System.Collections;
using Korvane.Game.Foundation;
using Korvane.Platform.Engine;
using Korvane.Platform.Ui;
using Korvane.Rooms.Client;

namespace Korvane.Game.Session;

// The match figures read every frame: scores, round clock, health, and the final countdown.
public sealed partial class PlayerCanvasController
{
    private static readonly WaitForSecondsRealtime s_OneSecond = new(1f);

    /// <summary>The count-down clip last played by the final countdown (−1 before the first).</summary>
    public int m_CountDownPlayed = -1;

    private void UpdateMatchFigures(GameMode mode)
    {
        var client = Device.GetSystem<RoomConnection>()?.Client;
        var ui = m_UIContainer;
        if (client is not { InRoom: true, CurrentRoom: { } room } || ui == null) return;
        bool teams = GameModeManager.Instance?.SelectedGameType == GameType.TeamFight;
        if (teams)
        {
            SetStripText(0, HudNumbers.Int(IntProperty(room, RoomProperty.BlueScore)));
            SetStripText(1, HudNumbers.Int(IntProperty(room, RoomProperty.RedScore)));
        }
        else SetStripText(0, HudNumbers.Int(m_Owner?.KillCount ?? 0));

        // "ST" is −1 between rounds and may be missing until the round start reaches the server.
        if (!room.CustomProperties.TryGetValue(RoomProperty.StartTime, out var st) || st is not double start || start <= 0) return;
        double elapsed = client.ServerTime - start;
        float health = m_Owner?.Health ?? 0f;
        if (ui.m_Health != null) ui.m_Health.FillAmount = health / NetPlayer.FullHealth;
        if (ui.m_HealthText != null) ui.m_HealthText.Value = HudNumbers.Int((int)MathF.Ceiling(MathF.Max(0f, health)));
        double remaining = mode.TotalRoundTime - elapsed;
        SetStripText(teams ? 2 : 1, HudNumbers.Time(remaining));

        if (remaining <= TeamBalanceCutoff && PC is { } pc && pc.IsInvoking(CheckForTeamBalanceCall)) pc.CancelInvoke(CheckForTeamBalanceCall);
        ShowFinalSeconds(remaining);
    }

    /// <summary>From 11 s left: the big seconds text, and the count-down clips started once.</summary>
    internal void ShowFinalSeconds(double remaining)
    {
        if (remaining > FinalSecondsAt || m_UIContainer?.m_TimeoutText is not { } timeout) return;
        if (!timeout.SceneObject.ActiveSelf) timeout.SceneObject.SetActive(true);
        if (!m_FinalCountDownTimerStarted)
        {
            m_FinalCountDownTimerStarted = true;
            StartCoroutine(FinalCountDown((float)remaining));
        }
        timeout.Value = FinalSecondsText(remaining);
    }

    /// <summary>The seconds of the round clock without a leading zero: 11, 10, 9 ... 1, then empty.</summary>
    internal static string FinalSecondsText(double remaining)
    {
        int s = remaining > 0 ? (int)Math.Floor(remaining) % 60 : 0;
        return s == 0 ? string.Empty : HudNumbers.Int(s);
    }

    private static int IntProperty(Room room, string key) =>
        room.CustomProperties.TryGetValue(key, out var v) && v is int i ? i : 0;

    // Each strip's child k shows its value in its first child.
    private void SetStripText(int child, string value)
    {
        var strip = m_CurrentActiveInGameMenu?.Transform;
        if (strip == null || child >= strip.ChildCount) return;
        var box = strip.GetChild(child);
        if (box.ChildCount > 0 && box.GetChild(0).SceneObject.GetComponent<Text>() is { } text) text.Value = value;
    }

    /// <summary>One count-down clip a second, from the whole seconds left minus one down to clip 0.</summary>
    private IEnumerator FinalCountDown(float remaining)
    {
        int n = (int)remaining;
        while (n >= 0)
        {
            n--;
            if (n >= 0)
            {
                m_CountDownPlayed = n;
                SoundManager.Instance?.PlayCountDownSound(n);
            }
            yield return s_OneSecond;
        }
    }
}
