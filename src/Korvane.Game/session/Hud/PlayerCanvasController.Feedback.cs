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
    public const float HitEnemySeconds = 0.5f;
    public const float PopupSeconds = 1.5f;
    // In the popup hides: the points line rather than a streak badge's index.
    private const int PointsPopup = -1;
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

    // Each hit hides its marker again a while (real time) after it: the times still to come, oldest first, kept
    // here rather than in a routine per hit, since hits come many times a second. Each hide is due a fixed time
    // after its own hit, so a marker goes when the earliest pending hide falls due, as one routine per hit did.
    private readonly Queue<double> m_HitDirHides = new();
    [NonSerialized] private readonly Queue<double> m_HitEnemyHides = new();
    // The points line and the streak badges go 1.5 s after each kill, the same way: (when, badge or points).
    [NonSerialized] private readonly Queue<(double Due, int Badge)> m_PopupHides = new();

    /// <summary>Hides the hit markers, points and badges whose time is up (each frame).</summary>
    private void HideDueHitMarkers()
    {
        // The same slack as the engine's own waits.
        double now = Device.Time.UnscaledTime + 1e-6;
        HideDue(m_HitDirHides, m_UIContainer?.m_HitDir, now);
        HideDue(m_HitEnemyHides, m_UIContainer?.m_HitEnemy, now);
        while (m_PopupHides.Count > 0 && m_PopupHides.Peek().Due <= now)
        {
            int badge = m_PopupHides.Dequeue().Badge;
            if (badge == PointsPopup) HidePoints();
            else HideBadge(badge);
        }
    }

    private static void HideDue(Queue<double> hides, SceneObject? marker, double now)
    {
        while (hides.Count > 0 && hides.Peek() <= now)
        {
            hides.Dequeue();
            marker?.SetActive(false);
        }
    }

    public void ShowHit()
    {
        if (m_UIContainer?.m_HitAnimator is { IsActiveAndEnabled: true } flash) flash.Play(HitState);
    }

    /// <summary>The hit marker of the local player's own hits, shown for <see cref="HitEnemySeconds"/> after each.</summary>
    public void ShowEnemyHit()
    {
        // Shown only while the interface runs, as its hide needs the interface's frames.
        if (!IsActiveAndEnabled) return;
        SoundManager.Instance?.PlayHitMarkerSound();
        m_UIContainer?.m_HitEnemy?.SetActive(true);
        m_HitEnemyHides.Enqueue(Device.Time.UnscaledTime + HitEnemySeconds);
    }

    // A kill's points and streak bonus take few values: each line is written once.
    [NonSerialized] private readonly PairTexts m_PointTexts = new(static (point, bonus) =>
        bonus == 0 ? HudNumbers.Int(point) + " Points" : HudNumbers.Int(point) + " +" + HudNumbers.Int(bonus) + " Points");

    public void SetPointToUI(int point, int bonusPoint, byte isHeadShot, bool isFlag)
    {
        var popup = m_UIContainer?.m_KillPoint?.Transform;
        if (popup == null || popup.ChildCount < 4) return;
        int icon = isFlag ? 2 : isHeadShot == 1 ? 1 : 0;
        popup.GetChild(icon).SceneObject.SetActive(true);
        if (popup.GetChild(3).SceneObject.GetComponent<Text>() is { } text)
            text.Value = m_PointTexts.Get(point, Math.Max(0, bonusPoint));
        if (IsActiveAndEnabled) m_PopupHides.Enqueue((Device.Time.UnscaledTime + PopupSeconds, PointsPopup));
    }

    private void HidePoints()
    {
        var popup = m_UIContainer?.m_KillPoint?.Transform;
        if (popup == null || popup.ChildCount < 4) return;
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
        if (IsActiveAndEnabled) m_PopupHides.Enqueue((Device.Time.UnscaledTime + PopupSeconds, index));
    }

    private void HideBadge(int index)
    {
        var badges = m_UIContainer?.m_KillCountInfo?.Transform;
        if (badges != null && index < badges.ChildCount) badges.GetChild(index).SceneObject.SetActive(false);
    }

    /// <summary>A kill line for the feed: names as they travelled in the remote call.</summary>
    public void SetKiller(ReadOnlySpan<byte> _Killer, ReadOnlySpan<byte> _Killed, Sprite? _Wp, byte _KillerTeam) =>
        m_UIContainer?.m_PlayerMessenger?.SendMessageToPlayer(_Killer, _Killed, _Wp, _KillerTeam);

    /// <summary>A joined, left or changed-team notice for the feed.</summary>
    public void SetJoinServerTeam(ReadOnlySpan<byte> _Player, byte _Left, byte _Joined, byte _Changed, byte _Team) =>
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
