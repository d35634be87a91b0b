/*
 * Checks how the poller fetches the server's time and status message, and how it sends the player
 * back to the Connection scene when either says so. Each test starts a MenuBed with one device,
 * changes what the web server answers and runs the bed until the effect shows or a time limit
 * passes. PlayInto first takes the device into a room where a test needs a match. Negative checks
 * run for longer than the ten-second polling interval, so that a poll still going on would have
 * been noticed.
 */
using Korvane.Game.Foundation;
using Korvane.Game.Progression;
using Korvane.Game.Tests.Progression.Support;
using Korvane.Game.Tests.Session.Support;
using Korvane.Platform.Engine;
using Korvane.Platform.Ui;
using Korvane.Rooms.Client;

namespace Korvane.Game.Tests.Progression.Polling;

/// <summary>The server time and status poller against the real web data server, in the menu and in a match.</summary>
public sealed class TimeBaseItemsControllerTests
{
    private static readonly DateTime Noon = new(2027, 3, 1, 12, 0, 0, DateTimeKind.Utc);

    /// <summary>
    /// Looks the poller up in the device's own context and fails with the device's name, which is
    /// clearer than a null reference later in a test.
    /// </summary>
    private static TimeBaseItemsController Poller(MenuDevice d) => d.In(() => TimeBaseItemsController.Existing)
        ?? throw new InvalidOperationException(d.Name + " has no poller");

    /// <summary>
    /// Takes the device from the menu through the lobby into a loaded map. Each wait must finish
    /// before the next step: a game can be started once the lobby panel is up, and the test may go
    /// on once the client is in a room, the scene is a map and messages are being handled.
    /// </summary>
    private static void PlayInto(MenuBed bed, MenuDevice d)
    {
        d.In(() => d.Menu.ConnectToMaster());
        Assert.True(bed.RunUntil(() => d.Client.InLobby && d.In(() => d.LobbyShown)), d.Name + " did not reach the lobby panel");
        d.In(() => d.Rooms.StartInstantGame(false));
        Assert.True(bed.RunUntil(() => d.Client.InRoom && GameProps.MapIndexOf(d.Scene) >= 0 && d.Client.IsMessageQueueRunning), d.Name + " did not reach a map");
        bed.Run(0.2);
    }

    /// <summary>The message the start-up scene shows, or null while it shows none.</summary>
    private static Text? ConnectionMessage(MenuDevice d) => d.In(() =>
        SceneObject.FindObjectOfType<ConnectionController>() is { m_InfoPanel.ActiveSelf: true } c ? c.m_InfoMessage : null);

    [Fact]
    public void The_time_is_fetched_again_ten_seconds_after_each_answer_and_runs_on_between_answers()
    {
        using var bed = new MenuBed();
        // Holds the server's clock still, so the answer is known exactly and a changed value later
        // proves a new request.
        bed.Web.Time.Hold(Noon);
        var a = bed.Add("Alice");
        var poller = Poller(a);
        Assert.True(bed.RunUntilWeb(() => poller.m_ServerTime != null));
        Assert.Equal("2027-03-01T12:00:00Z", poller.m_ServerTime);
        double answered = a.Device.Time.RealtimeSinceStartup;

        bed.Web.Time.Hold(Noon.AddHours(1));
        // Stays just under the ten seconds, so the new server time must not have been fetched yet.
        bed.RunWeb(9.9);
        Assert.Equal("2027-03-01T12:00:00Z", poller.m_ServerTime);
        // Between answers the clock runs on from the last reading by the device's own monotonic time.
        Assert.InRange(a.In(() => poller.ServerNow)!.Value, Noon.AddSeconds(9.8), Noon.AddSeconds(10));

        // About 9.9 seconds have passed since the answer, so the next request is due almost at
        // once and two seconds are plenty.
        Assert.True(bed.RunUntilWeb(() => poller.m_ServerTime != "2027-03-01T12:00:00Z", 2));
        Assert.Equal("2027-03-01T13:00:00Z", poller.m_ServerTime);
        // Measured from the frame the answer was seen in, which may trail its arrival by a frame or two.
        Assert.InRange(a.Device.Time.RealtimeSinceStartup - answered, 10.0 - 3 * MenuBed.Frame, 10.0 + 4 * MenuBed.Frame);
        Assert.Equal(GameScenes.MainMenu, a.Scene);
    }

    [Fact]
    public void A_status_message_in_the_menu_returns_to_Connection_which_shows_it_as_written_and_the_next_menu_polls_again()
    {
        using var bed = new MenuBed();
        var a = bed.Add("Alice");
        bed.RunWeb(1);
        // The tags are there to show that the text is passed on and displayed unchanged instead of
        // being rendered as bold.
        const string message = "Back at <b>noon</b>: maintenance";
        bed.Web.Write(GameProps.StatusFileName, message);
        Assert.True(bed.RunUntilWeb(() => a.Scene == GameScenes.Connection, 12));
        var poller = Poller(a);
        Assert.Equal(message, poller.m_ServerStatus);
        Assert.False(a.Connector.m_OnReturn);

        // The start-up scene's own status check finds the message and shows it, markup and all, as plain text.
        Assert.True(bed.RunUntilWeb(() => ConnectionMessage(a) != null, 10));
        var shown = ConnectionMessage(a)!;
        Assert.Equal(message, shown.Value);
        Assert.False(shown.RichText);

        // The message has to be cleared before reconnecting, or the status check would find it
        // again and keep the player in Connection.
        bed.Web.Write(GameProps.StatusFileName, "");
        a.In(() => SceneObject.FindObjectOfType<ConnectionController>()!.ReconectToGame());
        Assert.True(bed.RunUntilWeb(() => a.Scene == GameScenes.MainMenu && a.Device.Scenes.PendingSceneName == null, 20));
        // The poller is the same object after two scene changes, so its state carries over and
        // must be reset by the new menu start, as the empty status shows.
        Assert.Same(poller, Poller(a));
        Assert.Equal("", poller.m_ServerStatus);
        // Clearing the field makes the next value proof of a new request. Getting it within two
        // seconds means the menu start polls at once and does not wait out the ten-second
        // interval.
        poller.m_ServerTime = null;
        Assert.True(bed.RunUntilWeb(() => poller.m_ServerTime != null, 2));
    }

    [Fact]
    public void A_failed_time_request_in_a_match_leaves_the_room_at_once_for_Connection_where_polling_stays_off()
    {
        using var bed = new MenuBed();
        var a = bed.Add("Alice");
        PlayInto(bed, a);
        var poller = Poller(a);
        bed.RunWeb(1);
        Assert.NotNull(poller.m_ServerTime);

        // Nothing answers on port 9 of loopback: the next time request fails.
        a.In(() => WebDataBed.PointAt(a.Device, "http://127.0.0.1:9/"));
        Assert.True(bed.RunUntilWeb(() => a.Scene == GameScenes.Connection && a.Client.State == ClientState.Disconnected, 12));
        Assert.False(a.Connector.m_OnReturn);
        Assert.True(bed.RunUntilWeb(() => ConnectionMessage(a) != null, 5));
        // Remembers the last time received and then points the device back at the working server.
        // A value that stays unchanged for 12 seconds therefore means that no request is made, not
        // that requests fail.
        string time = poller.m_ServerTime!;
        a.In(() => WebDataBed.PointAt(a.Device, bed.Web.BaseAddress));
        bed.Web.Time.Hold(Noon);
        bed.RunWeb(12);
        Assert.Equal(time, poller.m_ServerTime);
        Assert.Equal(GameScenes.Connection, a.Scene);
    }

    [Fact]
    public void A_status_message_in_a_room_stores_the_message_and_disconnects_and_leaving_the_room_goes_to_Connection()
    {
        using var bed = new MenuBed();
        var a = bed.Add("Alice");
        PlayInto(bed, a);
        bed.RunWeb(0.5);
        string map = a.Scene;
        // In a room the message first disconnects the client, and the change to Connection follows
        // from leaving the room, so the two are awaited one after the other.
        bed.Web.Write(GameProps.StatusFileName, "Stopping for an update");
        Assert.True(bed.RunUntilWeb(() => a.Client.State == ClientState.Disconnected, 12));
        Assert.Equal("Stopping for an update", Poller(a).m_ServerStatus);
        // On failure the message carries the scene and the last 15 log lines, which show how far
        // the leaving got.
        Assert.True(bed.RunUntilWeb(() => a.Scene == GameScenes.Connection, 2), a.Scene + "\n" + string.Join("\n", a.Device.Log.Lines.TakeLast(15)));
        Assert.Contains(a.Device.Log.Lines, l => l.Message == "Left room");
        Assert.NotEqual(map, a.Scene);
    }

    [Fact]
    public void A_status_that_cannot_be_read_stops_only_the_status_polling()
    {
        using var bed = new MenuBed();
        var a = bed.Add("Alice");
        var poller = Poller(a);
        bed.Web.Delete(GameProps.StatusFileName);
        // Eleven seconds cover at least one poll while the file is missing, which is what turns
        // the status polling off.
        bed.RunWeb(11);
        // Status polling is off now: a message written later is not seen until the next menu start.
        bed.Web.Write(GameProps.StatusFileName, "Closed");
        // The held time arriving proves that time polling goes on, and the further 12 seconds
        // would have been enough for another status request to find the message.
        bed.Web.Time.Hold(Noon);
        Assert.True(bed.RunUntilWeb(() => poller.m_ServerTime == "2027-03-01T12:00:00Z", 12));
        bed.RunWeb(12);
        Assert.Equal(GameScenes.MainMenu, a.Scene);
        Assert.Equal("", poller.m_ServerStatus);
    }

    [Fact]
    public void The_schedule_is_cancelled_at_the_first_start_filled_at_every_pause_and_cancelled_at_resume()
    {
        using var bed = new MenuBed();
        var a = bed.Add("Alice");
        var poller = Poller(a);
        // Runs the start step explicitly, so the schedule is known to be cancelled before it is
        // read.
        a.In(() => poller.Init());
        Assert.IsType<LocalNotificationSchedule>(poller.m_Notifications);
        var service = a.In(() => LocalNotificationController.Of(a.Device).Service(a.Device));
        Assert.Empty(service.Scheduled);
        // Pausing fills the schedule, because notifications are needed while the player is away,
        // and resuming empties it again.
        a.In(() => a.Device.SetPaused(true));
        Assert.NotEmpty(service.Scheduled);
        a.In(() => a.Device.SetPaused(false));
        Assert.Empty(service.Scheduled);
    }
}
