/*
 * Drives two players from the main menu into one shared room over UDP, with the server left off at
 * first. The failed connection must leave Alice in the menu with the error panel up; the same
 * client then has to succeed once the server runs.
 */
using Korvane.Game.Foundation;
using Korvane.Game.Menu;
using Korvane.Game.Tests.Session.Support;
using Korvane.Rooms.Client;

namespace Korvane.Game.Tests.Session;

/// <summary>The whole road from the menu into a shared room over real UDP, starting with the server down.</summary>
public sealed class ConnectorUdpTests
{
    [Fact]
    public void Play_with_the_server_down_stays_in_the_menu_and_two_players_meet_once_it_is_up()
    {
        using var bed = new MenuBed(udp: true);
        var a = bed.Add("Alice");
        var b = bed.Add("Bob");
        a.In(() => a.Menu.ConnectToMaster());
        Assert.True(bed.RunUntil(() => a.In(() => a.Menu.m_DisconnectPanel!.ActiveSelf), 20));
        Assert.Equal(GameScenes.MainMenu, a.Scene);
        Assert.Equal(MainMenuController.ConnectFailedMessage, a.In(() => a.DisconnectText));
        Assert.Equal(ClientState.Disconnected, a.Client.State);
        Assert.False(a.In(() => a.LoadingShown));

        bed.StartUdpServer();
        a.In(() => a.Menu.OnInstantBatlleButtonPressed());
        Assert.True(bed.RunUntil(() => a.Scene == "Cargo" && a.Client.InRoom, 20));
        // Bob presses only once Alice is in a room, so that there is one for him to join; the name
        // check below depends on this order.
        b.In(() => b.Menu.OnInstantBatlleButtonPressed());
        Assert.True(bed.RunUntil(() => b.Scene == "Cargo" && b.Client.InRoom && b.Client.IsMessageQueueRunning, 20));
        Assert.Equal(a.Client.CurrentRoom!.Name, b.Client.CurrentRoom!.Name);
        Assert.True(bed.RunUntil(() => a.Client.CurrentRoom!.PlayerCount == 2, 10));
    }
}
