using System.Collections;
using Korvane.Game.Foundation;
using Korvane.Game.Session;
using Korvane.Platform.Engine;
using Korvane.Platform.Json;
using Korvane.Platform.Ui;
using Korvane.Platform.Web;

namespace Korvane.Game.Progression;

/// <summary>
/// The contracts panel, in the main menu and (as a second copy, <see cref="m_IsPauseMenu"/>) in the in-match
/// pause menu. It fetches the server time once when it starts and then runs its own clock from that reading
/// on the device's monotonic time: every second it counts down the 24 h period and, when it has run out,
/// replaces all three contracts.
/// </summary>
public sealed partial class MissionsUI : Component, IMatchMissionsPanel, IContractVideoSkip
{
    public static readonly TimeSpan Period = TimeSpan.FromHours(24);
    public const string ExpirePrefix = "Contracts Expire in : ";
    public const string InfoExpirePrefix = "Expires in ";
    public const string ExpiredText = "...";

    public bool m_IsPauseMenu;
    /// <summary>The three contract items, by slot.</summary>
    public SceneObject?[] m_Missions = new SceneObject?[MissionsController.SlotCount];
    /// <summary>The info window's three compact items (main-menu copy only).</summary>
    public SceneObject?[] m_InfoPanelMissions = [];
    public Text? m_InfoPanelExpireText;
    public Text? m_MissionExpireDateText;
    /// <summary>The menu's contracts badge: shown when a contract waits to be taken or new ones came.</summary>
    public SceneObject? m_Badge;
    /// <summary>The please-wait overlay of the screen the panel sits on.</summary>
    public SceneObject? m_PleaseWait;
    /// <summary>The server time as this panel last computed it.</summary>
    public DateTime m_Time = DateTime.MinValue;
    /// <summary>Slot waiting for its skip video; -1 when none.</summary>
    public int m_MissionToSkip = -1;

    private ServerClock? m_Clock;

    /// <summary>True once a readable server time came in.</summary>
    public bool HasServerTime => m_Clock != null;

    protected override void Start() => StartCoroutine(nameof(GetTime));

    private IEnumerator GetTime()
    {
        var request = WebRequest.Get(GameProps.m_Link);
        yield return request;
        if (!request.IsSuccess)
        {
            CancelInvoke(nameof(CheckBonusTime));
            Device.Log.Warning("Error occured: " + request.Error);
            yield break;
        }
        if (ServerClock.TryRead(request.Text, Device.Time.RealtimeSinceStartup, out var clock)) m_Clock = clock;
        else Device.Log.Warning("Error occured: the server time \"" + request.Text + "\" is not a date");
        // An unreadable time keeps the clock as it was: no countdown and no expiry on a date nobody knows.
        if (m_Clock == null) yield break;
        CancelInvoke(nameof(CheckBonusTime));
        InvokeRepeating(nameof(CheckBonusTime), 0f, 1f);
    }

    /// <summary>The expiry clock, every second once the server time is known.</summary>
    public void CheckBonusTime()
    {
        if (m_Clock is not { } clock) return;
        m_Time = clock.Now(Device.Time.RealtimeSinceStartup);
        var profile = InventoryController.I.m_PlayerData;
        if (profile?.m_DailyMission == null) return;

        if (profile.m_LastMissionDate > m_Time)
        {
            // A start later than the server's now (its clock was set back) restarts the period from now.
            Device.Log.Warning("Contracts: the last replacement " + DateText.Write(profile.m_LastMissionDate) + " lies after the server time; the period starts again");
            profile.m_LastMissionDate = m_Time;
            InventoryController.Save();
        }
        var span = DateText.AddClamped(profile.m_LastMissionDate, Period) - m_Time;
        if (span <= TimeSpan.Zero)
        {
            for (int i = 0; i < MissionsController.SlotCount; i++) SetNewMission(i);
            profile.m_LastMissionDate = m_Time;
            InventoryController.Save();
            SetText(m_MissionExpireDateText, ExpiredText);
            if (m_Badge is { ActiveSelf: false } badge) badge.SetActive(true);
            return;
        }
        string left = Clock(span);
        SetText(m_MissionExpireDateText, ExpirePrefix + left);
        m_PleaseWait?.SetActive(false);
        if (!m_IsPauseMenu) SetText(m_InfoPanelExpireText, InfoExpirePrefix + left);
    }

    /// <summary>A span below a day (or exactly one) as hh:mm:ss, the hours counted whole.</summary>
    public static string Clock(TimeSpan span) =>
        string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0:D2}:{1:D2}:{2:D2}", (int)span.TotalHours, span.Minutes, span.Seconds);

    private static void SetText(Text? text, string value)
    {
        if (text != null) text.Value = value;
    }
}
