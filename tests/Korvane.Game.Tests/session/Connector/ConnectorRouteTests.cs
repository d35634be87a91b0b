/*
 * Checks where MultiplayerConnector leads the player when rooms are joined, refused, lost or left.
 * MenuBed supplies the room service and full game devices, while its raw clients only occupy rooms
 * without a game behind them. Tests bring a device to the lobby with Play or into a map with
 * PlayInto, trigger one event, and step the bed until the expected scene or client state appears.
 * Game objects are touched inside d.In, which enters that device, and the connector's flags are
 * checked afterwards because a leftover one would steer the next transition.
 */
using Korvane.Game.Foundation;
using Korvane.Game.Menu;
using Korvane.Game.Session;
using Korvane.Game.Tests.Session.Support;
using Korvane.Rooms.Client;
using Korvane.Rooms.Protocol;
using Korvane.Rooms.Transport;

namespace Korvane.Game.Tests.Session.Connector;

/// <summary>Where the connector takes the player after each event of the room service and each of its flags.</summary>
public sealed class ConnectorRouteTests
{
    private static void Play(MenuBed bed, MenuDevice d)
    {
        // The request only starts the connection; the lobby is reached while the bed steps, and
        // both the client state and the visible panel are awaited.
        d.In(() => d.Menu.ConnectToMaster());
        Assert.True(bed.RunUntil(() => d.Client.InLobby && d.In(() => d.LobbyShown)), d.Name + " did not reach the lobby panel");
    }

    /// <summary>Play, then the lobby's Play button with its current choice, until the device sits in a map scene.</summary>
    private static void PlayInto(MenuBed bed, MenuDevice d)
    {
        Play(bed, d);
        d.In(() => d.Rooms.StartInstantGame(false));
        // MapIndexOf is negative for a scene that is not a map, so a stop in the menu does not
        // count as arrival. The message queue must run as well, as it marks the scene load as
        // finished.
        Assert.True(bed.RunUntil(() => d.Client.InRoom && GameProps.MapIndexOf(d.Scene) >= 0 && d.Client.IsMessageQueueRunning), d.Name + " did not reach a map");
        bed.Run(0.2);
    }

    [Fact]
    public void Play_opens_the_lobby_with_its_map_lists_and_the_back_button_closes_it_disconnected()
    {
        using var bed = new MenuBed();
        var a = bed.Add("Alice");
        Assert.False(a.In(() => a.LoadingShown));
        Play(bed, a);
        a.In(() =>
        {
            Assert.False(a.LoadingShown);
            Assert.True(a.Menu.m_ConnectToRoomButton!.ActiveSelf);
            Assert.Equal(4, a.Rooms.m_TDMList!.RowCount);
            Assert.Equal(4, a.Rooms.m_PsychoList!.RowCount);
            Assert.Equal("Alice", a.Client.LocalPlayerName);
            // Called from inside the device, but the disconnect completes over later steps, hence
            // the wait before the panels are checked.
            a.Menu.DisconectFromMaster();
        });
        Assert.True(bed.RunUntil(() => a.Client.State == ClientState.Disconnected));
        bed.Run(0.1);
        a.In(() =>
        {
            Assert.False(a.Menu.IsLobbyOpen);
            Assert.False(a.Menu.m_ConnectToRoomButton!.ActiveSelf);
            Assert.False(a.LoadingShown);
        });
    }

    [Fact]
    public void Two_instant_battles_meet_in_one_room_and_the_joiner_never_lands_in_the_menu()
    {
        using var bed = new MenuBed();
        var a = bed.Add("Alice");
        var b = bed.Add("Bob");
        a.In(() => a.Menu.OnInstantBatlleButtonPressed());
        Assert.True(bed.RunUntil(() => a.Scene == "Cargo" && a.Client.InRoom));
        // The flag is spent once the room is entered; left set, it would start another match on
        // the next visit to the lobby.
        Assert.False(a.Connector.m_OnInstantBattle);
        string room = a.Client.CurrentRoom!.Name;
        Assert.Matches("^#[0-9]{8}$", room);
        Assert.True(a.Client.CurrentRoom.Schema[RoomProperty.RoomLevel].MasterOnly);

        var scenes = new List<string>();
        // Subscribed before the button is pressed, so that even a brief detour through the menu
        // would show up in the list.
        b.Device.Scenes.SceneLoaded += scenes.Add;
        b.In(() => b.Menu.OnInstantBatlleButtonPressed());
        Assert.True(bed.RunUntil(() => b.Scene == "Cargo" && b.Client.InRoom && b.Client.IsMessageQueueRunning));
        bed.Run(0.5);
        Assert.Equal(room, b.Client.CurrentRoom!.Name);
        // Compares the whole list, so one extra scene before or after the map fails the test.
        Assert.Equal(["Cargo"], scenes);
        Assert.True(b.Client.InRoom);
        Assert.Equal(2, a.Client.CurrentRoom!.PlayerCount);
    }

    [Fact]
    public void Instant_battle_while_already_in_the_lobby_matches_at_once_without_a_new_connection()
    {
        using var bed = new MenuBed();
        var a = bed.Add("Alice");
        Play(bed, a);
        // The search text also occurs inside "disconnected", so a drop followed by a new
        // connection would raise the count too.
        int connects = bed.ServerLog.Count(l => l.Contains("connected"));
        Assert.Equal(1, connects);
        a.In(() => a.Menu.OnInstantBatlleButtonPressed());
        Assert.True(bed.RunUntil(() => a.Scene == "Cargo" && a.Client.InRoom));
        Assert.Equal(connects, bed.ServerLog.Count(l => l.Contains("connected")));
        Assert.Equal((0, 0), (a.Connector.m_LastGameType, (int)a.Client.CurrentRoom!.CustomProperties[RoomProperty.Mode]!));
    }

    [Fact]
    public void A_failed_join_tells_the_player_hides_the_overlay_and_reopens_the_lobby()
    {
        using var bed = new MenuBed();
        var a = bed.Add("Alice");
        Play(bed, a);
        a.In(() =>
        {
            // Puts the device in the state of a running instant battle, with the overlay up and
            // the flag set, so that the checks below show the failure clearing both.
            a.Rooms.m_LoadingPanel!.SetActive(true);
            a.Connector.m_OnInstantBattle = true;
            // A room from a stale list, gone by the time the join arrives.
            a.Connector.CreateRoom("#00000001", "Cargo", 0, 300f, 12, joinListed: true);
        });
        bed.Run(0.3);
        a.In(() =>
        {
            // The expected text comes from the connector's own table for the error code, so
            // rewording it does not break the test.
            Assert.Equal(MultiplayerConnector.RoomFailureText(RoomErrorCode.RoomNotFound), a.DisconnectText);
            Assert.False(a.Rooms.m_LoadingPanel!.ActiveSelf);
            Assert.True(a.LobbyShown);
            Assert.False(a.Connector.m_OnInstantBattle);
            Assert.Equal(GameScenes.MainMenu, a.Scene);
        });
    }

    [Fact]
    public void A_new_room_whose_random_name_is_taken_is_created_under_another_name_not_joined()
    {
        using var bed = new MenuBed();
        var squatter = bed.RawClient("Squatter");
        // The room is hidden from the list, so the device cannot know that the name is taken until
        // the service refuses it.
        squatter.CreateRoom("#12345678", MatchRoomOptions.Build("Cargo", 0, 300f, 12) with { IsVisible = false });
        bed.Run(0.2);
        var a = bed.Add("Alice");
        Play(bed, a);
        // Without joinListed the call means a new room, so a name clash must lead to another name
        // and not to a join.
        a.In(() => a.Connector.CreateRoom("#12345678", "Cargo", 0, 300f, 12));
        Assert.True(bed.RunUntil(() => a.Scene == "Cargo" && a.Client.InRoom));
        Assert.NotEqual("#12345678", a.Client.CurrentRoom!.Name);
        // Being master confirms a room of its own; in the squatter's room that role would belong
        // to the squatter.
        Assert.True(a.Client.IsMasterClient);
    }

    [Fact]
    public void A_room_whose_map_is_not_a_map_is_never_loaded_and_the_joiner_stays_in_the_menu()
    {
        using var bed = new MenuBed();
        var host = bed.RawClient("Host");
        // "MainMenu" is a real scene but no map, so only a check against the map list can stop it
        // from being loaded.
        var options = MatchRoomOptions.Build("MainMenu", 0, 300f, 12);
        host.CreateRoom("#66666666", options);
        bed.RunUntil(() => host.InRoom);
        // Records a scene for the room, so the join goes on to the scene step, where the map is
        // refused.
        host.LoadScene("Connection");
        bed.Run(0.2);
        var a = bed.Add("Alice");
        Play(bed, a);
        // The matchmaking never picks it; a direct join is refused at the scene.
        Assert.Empty(RoomMatcher.Candidates(a.Client.RoomList, "MainMenu", 0));
        a.In(() => a.Connector.CreateRoom("#66666666", "MainMenu", 0, 300f, 12, joinListed: true));
        bed.Run(1.0);
        Assert.Equal(GameScenes.MainMenu, a.Scene);
        Assert.False(a.Client.InRoom);
        Assert.Equal(MultiplayerConnector.MapRefusedMessage, a.In(() => a.DisconnectText));
    }

    [Fact]
    public void A_connection_lost_in_a_match_gives_no_result_and_the_menu_says_why()
    {
        using var bed = new MenuBed();
        var a = bed.Add("Alice");
        PlayInto(bed, a);
        // A result left from the match; it must be gone in the menu, or the lost match would still
        // pay its coins.
        a.In(() => GameProps.I.m_MatchResultHelper = new MatchResultHelper { m_Coins = 9 });
        ((MemoryClientTransport)GetTransport(a.Client)).Link!.Cut(bed.Clock.Now);
        Assert.True(bed.RunUntil(() => a.Scene == GameScenes.MainMenu, 20));
        bed.Run(0.1);
        Assert.Null(a.In(() => GameProps.I.m_MatchResultHelper));
        Assert.Equal(MainMenuController.LostMessage + " (1041).", a.In(() => a.DisconnectText));
        // The cause is cleared once the menu has used it, so a later visit does not repeat the
        // message.
        Assert.Equal(DisconnectCause.None, a.Connector.m_LostCause);
    }

    /// <summary>
    /// Finds the private transport by its type and not by its name; Single throws if the client has
    /// no such field or more than one.
    /// </summary>
    private static object GetTransport(RoomClient client) =>
        typeof(RoomClient).GetFields(System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)
            .Single(f => f.FieldType == typeof(IClientTransport)).GetValue(client)!;

    /// <summary>
    /// The third case sets both reasons, and the idle message wins over the one for the background.
    /// </summary>
    [Theory]
    [InlineData(true, false, MainMenuController.MinimizeMessage)]
    [InlineData(false, true, MainMenuController.IdleMessage)]
    [InlineData(true, true, MainMenuController.IdleMessage)]
    public void Leaving_for_idling_or_the_background_passes_the_result_scene_and_the_menu_says_why(bool minimize, bool idle, string text)
    {
        using var bed = new MenuBed();
        var a = bed.Add("Alice");
        PlayInto(bed, a);
        var scenes = new List<string>();
        // Subscribed after the map has loaded, so the first entry is already the result scene.
        a.Device.Scenes.SceneLoaded += scenes.Add;
        a.In(() =>
        {
            // Pausing is enough in this case: the connector leaves the room by itself, without a
            // call from the test.
            if (minimize) a.Device.SetPaused(true);
            if (idle)
            {
                // The flags go before LeaveRoom because they tell the connector why it leaves and
                // that it should return.
                a.Connector.m_OnIdle = true;
                a.Connector.m_OnReturn = true;
                a.Connector.LeaveRoom();
            }
        });
        Assert.True(bed.RunUntil(() => a.Scene == GameScenes.MainMenu && scenes.Count >= 2));
        bed.Run(0.1);
        Assert.Equal([GameScenes.MatchResult, GameScenes.MainMenu], scenes.Take(2));
        a.In(() =>
        {
            Assert.Equal(text, a.DisconnectText);
            // Both reasons must be cleared by the menu, or the next return would show the old text
            // again.
            Assert.False(a.Connector.m_OnIdle);
            Assert.False(a.Connector.m_OnMinimize);
            a.Menu.CloseDisconnectInfo();
        });
        // The dialog goes once its close has played.
        bed.Run(0.5);
        Assert.False(a.In(() => a.Menu.m_DisconnectPanel!.ActiveSelf));
    }

    [Fact]
    public void Backgrounding_in_the_menu_changes_nothing()
    {
        using var bed = new MenuBed();
        var a = bed.Add("Alice");
        Play(bed, a);
        a.In(() => a.Device.SetPaused(true));
        bed.Run(0.2);
        // The same pause that ends a match sets no flag in the lobby, as there is no room to
        // leave, and the connection stays up.
        Assert.False(a.Connector.m_OnMinimize);
        Assert.False(a.Connector.m_OnReturn);
        Assert.True(a.Client.InLobby);
    }

    [Fact]
    public void After_a_match_the_result_scene_returns_to_the_menu_which_reconnects_into_the_lobby()
    {
        using var bed = new MenuBed();
        var a = bed.Add("Alice");
        PlayInto(bed, a);
        a.In(() =>
        {
            GameProps.I.m_MatchResultHelper = new MatchResultHelper { m_Coins = 5, m_HasWon = 1 };
            a.Connector.m_OnReturn = true;
            a.Connector.LeaveRoom();
        });
        // Waits for the disconnect as well, so the later arrival in the lobby can only come from a
        // new connection.
        Assert.True(bed.RunUntil(() => a.Scene == GameScenes.MatchResult && a.Client.State == ClientState.Disconnected));
        bed.Run(0.3);
        // The result scene stays up here; the move to the menu is made by the test on the next
        // line.
        Assert.Equal(GameScenes.MatchResult, a.Scene);
        a.In(() => a.Device.Scenes.LoadScene(GameScenes.MainMenu));
        // Nobody presses Play this time: m_OnReturn, still set on arrival, takes the player back
        // to the lobby and is then cleared.
        Assert.True(bed.RunUntil(() => a.Scene == GameScenes.MainMenu && a.Client.InLobby && a.In(() => a.LobbyShown)));
        Assert.False(a.Connector.m_OnReturn);
    }

    [Fact]
    public void Leaving_when_the_room_is_already_gone_still_moves_on_to_the_result_scene()
    {
        using var bed = new MenuBed();
        var a = bed.Add("Alice");
        PlayInto(bed, a);
        a.In(() =>
        {
            // Disconnecting first leaves LeaveRoom with no room to leave, so the route to the
            // result scene cannot depend on the service confirming it.
            a.Client.Disconnect();
            a.Connector.m_OnReturn = true;
            a.Connector.LeaveRoom();
        });
        Assert.True(bed.RunUntil(() => a.Scene == GameScenes.MatchResult));
    }

    [Fact]
    public void A_join_event_reaching_the_menu_disconnects_a_device_that_is_not_the_master()
    {
        using var bed = new MenuBed();
        var host = bed.RawClient("Host");
        host.CreateRoom("#55555555", MatchRoomOptions.Build("Cargo", 0, 300f, 12));
        // The room must exist before Alice's join, or she would get the failure route instead of a
        // join event.
        bed.RunUntil(() => host.InRoom);
        var a = bed.Add("Alice");
        Play(bed, a);
        // No scene was recorded, so nothing is loaded for the join.
        a.In(() => a.Connector.CreateRoom("#55555555", "Cargo", 0, 300f, 12, joinListed: true));
        // The host holds the master role, so Alice arrives as an ordinary player, and the menu
        // answers the join by disconnecting her without a change of scene.
        Assert.True(bed.RunUntil(() => a.Client.State == ClientState.Disconnected));
        Assert.Equal(GameScenes.MainMenu, a.Scene);
    }
}
