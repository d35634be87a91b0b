using System.Collections;
using System.Numerics;
using Korvane.Game.Foundation;
using Korvane.Game.Progression;
using Korvane.Platform.Engine;
using Korvane.Platform.Ui;

namespace Korvane.Game.Session;

// Hit and kill feedback: hit direction and flash, hit marker, points popup, streak badges, kill feed, notices
// and the contract notice.
public sealed partial class PlayerCanvasController
{
    public const string HitState = "Hit";
    public const float HitDirRadius = 96f;
    public const float HitDirSeconds = 0.1f;
    private static readonly WaitForSecondsRealtime s_HitEnemyTime = new(0.5f);
    private static readonly WaitForSecondsRealtime s_PopupTime = new(1.5f);
    private static readonly WaitForSecondsRealtime s_MissionTime = new(4f);

    /// <summary>Where a hit came from, in degrees clockwise from straight ahead (the last one shown).</summary>
    public float m_HitDirAngle;

    public void ShowHitDir(float _Angle)
    {
        var dir = m_UIContainer?.m_HitDir;
        if (dir == null || !SceneObject.ActiveInHierarchy) return;
        m_HitDirAngle = _Angle;
        // The marker sits on a ring round the crosshair, pointing out towards the shooter.
        float rad = _Angle * MathF.PI / 180f;
        if (dir.GetComponent<RectTransform>() is { } rt) rt.AnchoredPosition = new Vector2(MathF.Sin(rad), MathF.Cos(rad)) * HitDirRadius;
        dir.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -rad);
        dir.SetActive(true);
        m_HitDirHides.Enqueue(Device.Time.UnscaledTime + HitDirSeconds);
    }

    // Each hit hides the marker again 0.1 s (real time) after it: the times still to come, oldest first, kept
    // here rather than in a routine per hit, since hits come many times a second.
    private readonly Queue<double> m_HitDirHides = new();

    /// <summary>Hides the hit marker for every hit whose time is up (each frame).</summary>
    private void HideDueHitDirs()
    {
        // The same slack as the engine's own waits.
        double now = Device.Time.UnscaledTime + 1e-6;
        while (m_HitDirHides.Count > 0 && m_HitDirHides.Peek() <= now)
        {
            m_HitDirHides.Dequeue();
            m_UIContainer?.m_HitDir?.SetActive(false);
        }
    }

    public void ShowHit()
    {
        if (m_UIContainer?.m_HitAnimator is { IsActiveAndEnabled: true } flash) flash.Play(HitState);
    }

    /// <summary>The hit marker of the local player's own hits, started by name.</summary>
    public IEnumerator ShowEnemyHit()
    {
        SoundManager.Instance?.PlayHitMarkerSound();
        m_UIContainer?.m_HitEnemy?.SetActive(true);
        yield return s_HitEnemyTime;
        m_UIContainer?.m_HitEnemy?.SetActive(false);
    }

    public void SetPointToUI(int point, int bonusPoint, byte isHeadShot, bool isFlag)
    {
        var popup = m_UIContainer?.m_KillPoint?.Transform;
        if (popup == null || popup.ChildCount < 4) return;
        int icon = isFlag ? 2 : isHeadShot == 1 ? 1 : 0;
        popup.GetChild(icon).SceneObject.SetActive(true);
        if (popup.GetChild(3).SceneObject.GetComponent<Text>() is { } text)
            text.Value = bonusPoint <= 0 ? point + " Points" : point + " +" + bonusPoint + " Points";
        StartCoroutine(HidePoints());
    }

    private IEnumerator HidePoints()
    {
        yield return s_PopupTime;
        var popup = m_UIContainer?.m_KillPoint?.Transform;
        if (popup == null || popup.ChildCount < 4) yield break;
        for (int i = 0; i < 3; i++) popup.GetChild(i).SceneObject.SetActive(false);
        if (popup.GetChild(3).SceneObject.GetComponent<Text>() is { } text) text.Value = string.Empty;
    }

    public void SetKillInfo(int _Count)
    {
        var badges = m_UIContainer?.m_KillCountInfo?.Transform;
        if (badges == null || badges.ChildCount == 0) return;
        int index = Math.Max(0, Math.Min(_Count, badges.ChildCount) - 1);
        MissionsController.Existing?.UpdateMission(5, index);
        for (int i = 0; i < badges.ChildCount; i++) badges.GetChild(i).SceneObject.SetActive(false);
        badges.GetChild(index).SceneObject.SetActive(true);
        if (SoundManager.Instance is { } sound)
        {
            bool firstKill = false;
            if (GameModeManager.Instance?.SelectedGameType == GameType.TeamFight
                && Device.GetSystem<RoomConnection>()?.Client.CurrentRoom is { } room)
                firstKill = IntProperty(room, RoomProperty.BlueScore) <= 0 && IntProperty(room, RoomProperty.RedScore) <= 0;
            if (firstKill) sound.PlayFirstKillSound();
            else sound.PlayKillCountSound(index);
        }
        StartCoroutine(HideBadge(index));
    }

    private IEnumerator HideBadge(int index)
    {
        yield return s_PopupTime;
        var badges = m_UIContainer?.m_KillCountInfo?.Transform;
        if (badges != null && index < badges.ChildCount) badges.GetChild(index).SceneObject.SetActive(false);
    }

    /// <summary>A kill line for the feed: names as they travelled in the remote call.</summary>
    public void SetKiller(byte[] _Killer, byte[] _Killed, Sprite? _Wp, byte _KillerTeam) =>
        m_UIContainer?.m_PlayerMessenger?.SendMessageToPlayer(_Killer, _Killed, _Wp, _KillerTeam);

    /// <summary>A joined, left or changed-team notice for the feed.</summary>
    public void SetJoinServerTeam(byte[] _Player, byte _Left, byte _Joined, byte _Changed, byte _Team) =>
        m_UIContainer?.m_PlayerMessenger?.SendMessageToPlayer(_Player, _Left, _Joined, _Changed, _Team);

    /// <summary>A notice that arrived on the local player's object, about its stamped sender.</summary>
    public void OnJoinNotice(string name, bool left, bool joined, bool changedTeam, int team) =>
        m_UIContainer?.m_PlayerMessenger?.SendNotice(name, (byte)(left ? 1 : 0), (byte)(joined ? 1 : 0), (byte)(changedTeam ? 1 : 0),
            (byte)Math.Clamp(team, 0, 255));

    /// <summary>Contract slot <paramref name="_ID"/> is done: its experience reward and a notice for 4 s.</summary>
    public IEnumerator ShowMissionComplete(int _ID)
    {
        var rewards = InventoryController.I.m_MissionRewardEXP;
        var notice = m_UIContainer?.m_MissionComplete?.Transform;
        if (_ID < 0 || _ID >= rewards.Length)
        {
            yield return s_OneSecond;
            yield break;
        }
        InventoryController.I.m_LivePlayerXP += rewards[_ID];
        InventoryController.Save();
        var child = notice != null && _ID + 2 < notice.ChildCount ? notice.GetChild(_ID + 2).SceneObject : null;
        child?.SetActive(true);
        m_UIContainer?.m_MissionCompleteAnimator?.Play("Show");
        yield return s_MissionTime;
        child?.SetActive(false);
        m_UIContainer?.m_MissionCompleteAnimator?.Play(HudFlash.IdleState);
    }
}
