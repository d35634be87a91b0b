/*
 * Shows one message at a time in a feed line and clears itself after a delay. Each SetText
 * overload marks the line busy, fills its texts and calls Show, which turns on the background and
 * schedules Deactivate by name. Deactivate restores white, empty texts and frees the line again.
 * To reuse a line that is still busy, call ForceDeactivate before the next SetText.
 */
using Korvane.Game.Foundation;
using Korvane.Platform;
using Korvane.Platform.Engine;
using Korvane.Platform.Ui;

namespace Korvane.Game.Session;

/// <summary>One line of a message feed: free (shows nothing) or busy with a kill line, a chat line or a notice.</summary>
public sealed class PlayerMessage : Component
{
    public const float KillLineSeconds = 5f;
    public const float ChatLineSeconds = 10f;
    public const float NoticeSeconds = 5f;
    public const string DeactivateCall = nameof(Deactivate);

    public Color m_RedTeam = HudColors.Red;
    public Color m_BlueTeam = HudColors.Blue;
    public Image? m_WeaponImg;
    public SceneObject? m_JoinImage;
    public SceneObject? m_LeaveImage;
    public SceneObject? m_ChangeImage;
    public Text? m_Killer;
    public Text? m_Killed;
    /// <summary>
    /// True while the line is free and false while it shows a message, so IsActive() answers "may
    /// this be used", not "is this visible".
    /// </summary>
    public bool m_IsActive = true;

    private Image? Background => GetComponent<Image>();

    public bool IsActive() => m_IsActive;

    /// <summary>A kill line; the names are plain text already (see <see cref="FeedText"/>).</summary>
    public void SetText(string _Killer, string _Killed, Sprite? _Wp, byte _KillerTeam)
    {
        if (GameModeManager.Instance?.SelectedGameType == GameType.TeamFight)
        {
            // The victim gets the opposite colour: killer team 1 gives a red killer and a blue
            // victim. Other team values leave the colours as they are.
            if (_KillerTeam == 1) Tint(m_RedTeam, m_BlueTeam);
            else if (_KillerTeam == 2) Tint(m_BlueTeam, m_RedTeam);
        }
        HideIcons();
        m_IsActive = false;
        if (m_Killer != null) m_Killer.Value = _Killer;
        if (m_Killed != null) m_Killed.Value = _Killed;
        if (m_WeaponImg != null)
        {
            m_WeaponImg.Sprite = _Wp;
            m_WeaponImg.Enabled = true;
        }
        Show(KillLineSeconds);
    }

    /// <summary>A chat line; it may carry colour markup of the interface's own.</summary>
    public void SetText(string _Text)
    {
        // Only the killer text is written; icons, weapon image, killed text and colours keep their
        // state, so this counts on Deactivate having cleared the line.
        m_IsActive = false;
        if (m_Killer != null) m_Killer.Value = _Text;
        Show(ChatLineSeconds);
    }

    /// <summary>A joined, left or changed-team notice about a player (plain-text name).</summary>
    public void SetText(string _Player, byte _Left, byte _Joined, byte _Changed, byte _NewTeam)
    {
        HideIcons();
        if (m_WeaponImg != null) m_WeaponImg.Enabled = false;
        // A change wins over a join, and a join over a leave. A change to a team other than 1 or 2
        // shows the name without icon or new colour.
        if (_Changed == 1)
        {
            if (_NewTeam is 1 or 2)
            {
                if (m_Killer != null) m_Killer.Color = _NewTeam == 1 ? m_RedTeam : m_BlueTeam;
                m_ChangeImage?.SetActive(true);
            }
        }
        else if (_Joined == 1)
        {
            m_JoinImage?.SetActive(true);
            if (m_Killer != null) m_Killer.Color = Color.White;
        }
        else if (_Left == 1)
        {
            m_LeaveImage?.SetActive(true);
            if (m_Killer != null) m_Killer.Color = Color.White;
        }
        m_IsActive = false;
        if (m_Killer != null) m_Killer.Value = _Player;
        Show(NoticeSeconds);
    }

    public void Deactivate()
    {
        if (m_Killer != null)
        {
            m_Killer.Color = Color.White;
            m_Killer.Value = string.Empty;
        }
        if (m_Killed != null)
        {
            m_Killed.Color = Color.White;
            m_Killed.Value = string.Empty;
        }
        m_IsActive = true;
        if (m_WeaponImg != null) m_WeaponImg.Enabled = false;
        HideIcons();
        if (Background is { } bg) bg.Enabled = false;
    }

    /// <summary>Cut short for reuse: the pending hide is dropped so the next message gets its full time.</summary>
    public void ForceDeactivate()
    {
        // Without this, a kill line set at 0 s and reused at 3 s would have its new message wiped
        // at 5 s, after only 2 s.
        CancelInvoke(DeactivateCall);
        Deactivate();
    }

    private void Show(float seconds)
    {
        if (Background is { } bg) bg.Enabled = true;
        Invoke(DeactivateCall, seconds);
    }

    private void Tint(Color killer, Color killed)
    {
        if (m_Killer != null) m_Killer.Color = killer;
        if (m_Killed != null) m_Killed.Color = killed;
    }

    private void HideIcons()
    {
        m_JoinImage?.SetActive(false);
        m_LeaveImage?.SetActive(false);
        m_ChangeImage?.SetActive(false);
    }
}
