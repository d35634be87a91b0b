using System.Collections;
using Korvane.Game.Foundation;
using Korvane.Game.Session;
using Korvane.Platform.Engine;
using Korvane.Platform.Web;
using Korvane.Rooms.Client;

namespace Korvane.Game.Progression;

/// <summary>
/// The persistent poller of the server's time and status: from the first main-menu visit on it fetches both
/// every 10 s (after each answer) in every scene. A failed time request, or a status message that stops
/// play, takes the player out of any room and back to "Connection", whose own checks then say what they find.
/// </summary>
public sealed class TimeBaseItemsController : Component
{
    public const string ObjectName = "TimeBaseItemsController";
    /// <summary>Seconds of real time between an answer and the next request.</summary>
    public const float PollSeconds = 10f;

    /// <summary>Body of the last successful, non-empty time answer; null until one came.</summary>
    public string? m_ServerTime;
    /// <summary>Empty while play is allowed; the server's message once a status stopped play.</summary>
    public string m_ServerStatus = "";

    /// <summary>The notification schedule the poller drives on pause; the device's local notifications unless set.</summary>
    public ILocalNotificationSchedule? m_Notifications;

    private ILocalNotificationSchedule Notifications => m_Notifications ??= new LocalNotificationSchedule(Device);

    private ServerClock? m_Clock;

    /// <summary>The device's poller: the one already made, the object of that name, or a new one.</summary>
    public static TimeBaseItemsController Instance => PersistentObject.FindOrCreate<TimeBaseItemsController>(ObjectName);

    /// <summary>The poller when one exists, without making one.</summary>
    public static TimeBaseItemsController? Existing => InstanceSlot<TimeBaseItemsController>.Current;

    /// <summary>
    /// The server's time now: the last time answer plus the monotonic time since it came; null before the
    /// first readable answer.
    /// </summary>
    public DateTime? ServerNow => m_Clock?.Now(Device.Time.RealtimeSinceStartup);

    protected override void Awake() => PersistentObject.Claim(this);

    protected override void Start() => Notifications.CancelAll();

    protected override void OnDestroy() => PersistentObject.Release(this);

    protected override void OnApplicationPause(bool paused) => Notifications.SetupLocalPushNotifications(paused);

    /// <summary>Each main-menu start: polling starts over with the status cleared.</summary>
    public void Init()
    {
        m_ServerStatus = "";
        StopAllCoroutines();
        StartCoroutine(nameof(GetTime));
        StartCoroutine(nameof(CheckGameStatus));
    }

    public void CheckTime() { }

    private string ActiveScene => Device.Scenes.ActiveSceneName;

    private IEnumerator GetTime()
    {
        var request = WebRequest.Get(GameProps.m_Link);
        yield return request;
        if (request.IsSuccess)
        {
            var body = request.Text;
            if (body.Length > 0)
            {
                m_ServerTime = body;
                // A body that is no date still replaces the text; only the clock keeps its last good reading.
                if (ServerClock.TryRead(body, Device.Time.RealtimeSinceStartup, out var clock)) m_Clock = clock;
                else Device.Log.Warning("Error occured: the server time \"" + Shorten(body) + "\" is not a date");
            }
            yield return new WaitForSecondsRealtime(PollSeconds);
            StartCoroutine(nameof(GetTime));
            yield break;
        }

        Device.Log.Warning("Error occured: " + request.Error);
        if (ActiveScene == GameScenes.Connection) yield break;
        var connector = MultiplayerConnector.Instance;
        connector.m_OnReturn = false;
        StopAllCoroutines();
        connector.Disconnect();
        Device.Scenes.LoadScene(GameScenes.Connection);
    }

    private IEnumerator CheckGameStatus()
    {
        var request = WebRequest.Get(GameProps.m_StatusLink);
        yield return request;
        if (!request.IsSuccess)
        {
            // A status that cannot be read stops only its own polling, until the next menu start.
            Device.Log.Warning("Error occured: " + request.Error);
            yield break;
        }
        var body = request.Text;
        if (body.Length == 0)
        {
            yield return new WaitForSecondsRealtime(PollSeconds);
            m_ServerStatus = "";
            StartCoroutine(nameof(CheckGameStatus));
            yield break;
        }
        // The start-up scene reads the status itself.
        if (ActiveScene == GameScenes.Connection) yield break;

        var connector = MultiplayerConnector.Instance;
        connector.m_OnReturn = false;
        StopAllCoroutines();
        // Stored before the room is left: the connector's room-left handling reads it and goes to "Connection".
        m_ServerStatus = body;
        var client = connector.Client;
        if (client.InRoom && client.State != ClientState.Disconnected)
        {
            connector.Disconnect();
            yield break;
        }
        Device.Scenes.LoadScene(GameScenes.Connection);
    }

    private static string Shorten(string text) => text.Length <= 40 ? text : text[..40] + "…";
}
