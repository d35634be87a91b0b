/*
 * Runs a room server and its clients over an in-memory network that shares one manual clock, so no
 * message moves until RunUntil advances the time. The constructor starts the server, InRoom brings
 * a named client into the common room, and each test lets one client own an object that another
 * client sees as a view. GameProps then writes and reads player properties through those views.
 * xUnit builds a new instance for each test, so rooms and clients are not shared between tests.
 */
using System.Numerics;
using Korvane.Game.Foundation;
using Korvane.Rooms.Client;
using Korvane.Rooms.Server;
using Korvane.Rooms.Transport;

namespace Korvane.Game.Tests.Foundation.Config;

/// <summary>Player properties read and written through a view, with two players in one in-memory room.</summary>
public sealed class CustomPropertyTests : IDisposable
{
    private readonly ManualRoomClock _clock = new(100);
    private readonly MemoryNetwork _network;
    private readonly RoomServer _server;
    private readonly List<RoomClient> _clients = new();

    public CustomPropertyTests()
    {
        _network = new MemoryNetwork(_clock, 1);
        // The template pattern has to cover "NetPlayer_1", the object that the tests instantiate.
        _server = new RoomServer(_network.CreateServer(), new RoomServerOptions { Clock = _clock, ClockBase = 1_700_000_000, AllowedTemplates = ["NetPlayer_*"] });
        _server.Start();
    }

    private RoomClient InRoom(string name)
    {
        var c = new RoomClient(_network.CreateClient(), _clock) { LocalPlayerName = name };
        // RunUntil services only the clients in this list, so the client must be added before the
        // first wait or it would never reach the lobby.
        _clients.Add(c);
        c.Connect(new RoomClientSettings { GameVersion = "2.8" });
        Assert.True(RunUntil(() => c.InLobby));
        // The room name is fixed: the first caller creates the room and the next one joins it.
        c.JoinOrCreateRoom("room", new RoomOptions { MaxPlayers = 12 });
        Assert.True(RunUntil(() => c.InRoom));
        return c;
    }

    /// <summary>
    /// Gives up after 2000 passes of 0.005, so the clock moves by at most 10 and a condition that
    /// never holds fails the test instead of hanging it. The final check also counts a success on
    /// the last pass.
    /// </summary>
    private bool RunUntil(Func<bool> condition)
    {
        for (var i = 0; i < 2000 && !condition(); i++)
        {
            _clock.Advance(0.005);
            _server.Service();
            foreach (var c in _clients) c.Service();
        }
        return condition();
    }

    [Fact]
    public void A_peer_value_reads_back_only_with_the_expected_type()
    {
        var shooter = InRoom("shooter");
        var victim = InRoom("victim");
        var mine = shooter.Instantiate("NetPlayer_1", Vector3.Zero, Quaternion.Identity)!;
        // The other client gets its view only after the messages have travelled, so reading it
        // straight away could give null.
        Assert.True(RunUntil(() => victim.GetView(mine.ViewId) != null));
        var seen = victim.GetView(mine.ViewId);

        // KillCount is sent before Team, so the wait for Team below is taken to cover both values.
        GameProps.SetCustomProperty(shooter, mine, "KillCount", 0, 3);
        shooter.SetLocalPlayerProperties(new Dictionary<string, object?> { ["Team"] = "red" }); // a peer sending the wrong type
        Assert.True(RunUntil(() => seen!.Owner!.CustomProperties.ContainsKey("Team")));

        Assert.Equal(3, GameProps.GetCustomProperty(seen, "KillCount", 0, 0));
        Assert.Equal(3, GameProps.GetCustomProperty(mine, "KillCount", 0, 0));
        // The last argument is what comes back when no usable value exists: 2 for a value of the
        // wrong type, 7 for a null view.
        Assert.Equal(2, GameProps.GetCustomProperty(seen, "Team", 0, 2));      // a text where a number belongs
        Assert.Equal(0, GameProps.GetCustomProperty(seen, "DeathCount", 0, 0)); // never set
        Assert.Equal(7, GameProps.GetCustomProperty<int>(null, "KillCount", 0, 7));
    }

    [Fact]
    public void Setting_needs_a_key_and_a_view_this_player_owns()
    {
        var shooter = InRoom("shooter");
        var victim = InRoom("victim");
        var mine = shooter.Instantiate("NetPlayer_1", Vector3.Zero, Quaternion.Identity)!;
        Assert.True(RunUntil(() => victim.GetView(mine.ViewId) != null));
        var theirs = victim.GetView(mine.ViewId);

        // Three refused writes: an empty key, a view owned by the other player, and no view at
        // all. None may throw, and none may leave a property behind on either client.
        GameProps.SetCustomProperty(shooter, mine, "", 0, 5);
        GameProps.SetCustomProperty(victim, theirs, "KillCount", 0, 99);
        GameProps.SetCustomProperty<int>(shooter, null, "KillCount", 0, 1);

        Assert.Empty(shooter.LocalPlayer.CustomProperties);
        Assert.Empty(victim.LocalPlayer.CustomProperties);
    }

    public void Dispose()
    {
        foreach (var c in _clients) c.Dispose();
        _server.Stop();
    }
}
