/*
 * Drives clients against a server inside a test bed and checks connecting, the lobby and room
 * membership. A test gets its clients from the bed, attaches an EventLog, issues requests and then
 * pumps the bed with Run or RunUntil, because a request returns before its outcome is known.
 * Comparing the logged lines exactly checks both which events were raised and their order.
 * Theories repeat over the memory and UDP transports, while facts use MemoryBed directly. A log
 * has to be attached before the pumping that delivers the events it should record.
 */
using Korvane.Rooms.Client;
using Korvane.Rooms.Protocol;
using Korvane.Rooms.Protocol.Messages;
using Korvane.Rooms.Tests.Support;

namespace Korvane.Rooms.Tests.Server;

/// <summary>Connect, lobby, create, join and leave; run over both transports.</summary>
public sealed class ConnectionAndRoomsTests
{
    [Theory]
    [InlineData(RoomBed.Transport_Memory)]
    [InlineData(RoomBed.Transport_Udp)]
    public void Connect_reaches_master_then_lobby_and_room_entry_raises_events_in_order(string transport)
    {
        using var bed = RoomBed.Create(transport);
        var a = bed.NewClient();
        var log = new EventLog(a);
        a.LocalPlayerName = "Alice";
        Assert.True(a.Connect(bed.Settings));
        Assert.Equal(ClientState.Connecting, a.State);
        Assert.True(bed.RunUntil(() => a.InLobby));
        // The exact list also proves that nothing else was raised on the way, so a new client
        // event during connecting breaks this line.
        Assert.Equal(["Connected", "Master", "Lobby"], log.Lines);

        a.JoinOrCreateRoom("r1", new RoomOptions { MaxPlayers = 4 });
        Assert.Equal(ClientState.Joining, a.State);
        Assert.True(bed.RunUntil(() => a.InRoom));
        // The log accumulates, so the three connection lines stay in front; creating a room raises
        // Created before Joined.
        Assert.Equal(["Connected", "Master", "Lobby", "Created", "Joined"], log.Lines);
        Assert.True(a.IsMasterClient);
        Assert.Equal(1, a.LocalPlayer.ActorNumber);

        // The second client joins the room that already exists, so it gets actor number 2 and the
        // first client stays master.
        var b = bed.InRoom("Bob", "r1");
        Assert.True(bed.RunUntil(() => a.CurrentRoom!.PlayerCount == 2));
        Assert.Contains("Entered:2", log.Lines);
        Assert.False(b.IsMasterClient);
        Assert.Equal(["Alice", "Bob"], b.CurrentRoom!.Players.Select(p => p.Name));
        Assert.Equal(a.LocalPlayer.ActorNumber, b.CurrentRoom.MasterActor);

        Assert.True(b.LeaveRoom());
        var bLog = new EventLog(b);
        // The pattern "A or B" is complete before && applies, so this waits for the leaver to be
        // back outside the room and also for the other client to see one player.
        Assert.True(bed.RunUntil(() => b.State is ClientState.ConnectedToMaster or ClientState.JoinedLobby && a.CurrentRoom!.PlayerCount == 1));
        // Take(2) ignores what may follow, since the leaver can go on into the lobby by the time
        // the wait ends. The log was attached after LeaveRoom returned and still catches Left,
        // because events are raised during pumping.
        Assert.Equal(["Left", "Master"], bLog.Lines.Take(2));
        Assert.Contains("PlayerLeft:2", log.Lines);
    }

    [Theory]
    [InlineData(RoomBed.Transport_Memory)]
    [InlineData(RoomBed.Transport_Udp)]
    public void Full_closed_existing_and_missing_rooms_are_refused(string transport)
    {
        using var bed = RoomBed.Create(transport);
        // With MaxPlayers 1 the creator alone fills the room, so no second player is needed to
        // make it full.
        bed.InRoom("A", "full", new RoomOptions { MaxPlayers = 1 });
        bed.InRoom("B", "closed", new RoomOptions { MaxPlayers = 4, IsOpen = false });

        var c = bed.Connected("C");
        var log = new EventLog(c);
        c.JoinOrCreateRoom("full", new RoomOptions { MaxPlayers = 1 });
        // Waiting for one more line after each request keeps a single request pending at a time,
        // which fixes the order compared below. A request that raised two events would upset the
        // later counts.
        Assert.True(bed.RunUntil(() => log.Lines.Count == 1));
        c.JoinRoom("closed");
        Assert.True(bed.RunUntil(() => log.Lines.Count == 2));
        c.CreateRoom("full", new RoomOptions());
        Assert.True(bed.RunUntil(() => log.Lines.Count == 3));
        c.JoinRoom("nowhere");
        Assert.True(bed.RunUntil(() => log.Lines.Count == 4));

        Assert.Equal([
            "JoinFailed:" + RoomErrorCode.RoomFull, "JoinFailed:" + RoomErrorCode.RoomClosed,
            "CreateFailed:" + RoomErrorCode.RoomExists, "JoinFailed:" + RoomErrorCode.RoomNotFound,
        ], log.Lines);
        // A refused request puts the client back in the lobby, ready for the next one.
        Assert.Equal(ClientState.JoinedLobby, c.State);
    }

    [Theory]
    [InlineData(RoomBed.Transport_Memory)]
    [InlineData(RoomBed.Transport_Udp)]
    public void Concurrent_joins_of_one_name_make_one_room_and_respect_max_players(string transport)
    {
        using var bed = RoomBed.Create(transport);
        var clients = Enumerable.Range(0, 6).Select(i => bed.Connected("P" + i)).ToList();
        var logs = clients.Select(c => new EventLog(c)).ToList();
        // All six requests are issued before the bed is pumped again, so they compete for one
        // name. One creates the room, three more fill the four places and two are refused.
        foreach (var c in clients) c.JoinOrCreateRoom("race", new RoomOptions { MaxPlayers = 4 });
        Assert.True(bed.RunUntil(() => clients.All(c => c.State != ClientState.Joining)));

        Assert.Equal(1, logs.Count(l => l.Lines.Contains("Created")));
        Assert.Equal(4, clients.Count(c => c.InRoom));
        Assert.Equal(2, logs.Count(l => l.Lines.Contains("JoinFailed:" + RoomErrorCode.RoomFull)));
        // Being in the room does not mean having heard of the later arrivals, hence a second wait
        // until each member counts four.
        Assert.True(bed.RunUntil(() => clients.Where(c => c.InRoom).All(c => c.CurrentRoom!.PlayerCount == 4)));
        Assert.Equal(1, bed.Server.RoomCount);
    }

    [Theory]
    [InlineData(RoomBed.Transport_Memory)]
    [InlineData(RoomBed.Transport_Udp)]
    public void Lobby_lists_visible_rooms_with_only_lobby_properties_and_follows_changes(string transport)
    {
        using var bed = RoomBed.Create(transport);
        var watcher = bed.Connected("W");
        // ST is a room property left out of LobbyProperties, so it must be missing from the listed
        // entry while MN and MD appear.
        var options = new RoomOptions
        {
            MaxPlayers = 12,
            CustomProperties = new Dictionary<string, object?> { ["MN"] = "Cargo", ["MD"] = 0, ["ST"] = -1.0 },
            LobbyProperties = ["MN", "MD"],
        };
        var host = bed.InRoom("H", "#1", options);
        bed.InRoom("X", "hidden", new RoomOptions { IsVisible = false });
        Assert.True(bed.RunUntil(() => watcher.RoomList.Count == 1));
        var info = watcher.RoomList.Single();
        Assert.Equal(("#1", 1, 12, true), (info.Name, info.PlayerCount, info.MaxPlayers, info.IsOpen));
        // Sorting the keys keeps the check independent of the order in which the dictionary yields
        // them.
        Assert.Equal(["MD", "MN"], info.CustomProperties.Keys.Order());
        Assert.Equal("Cargo", info.CustomProperties["MN"]);

        // A late lobby member gets the full list at once.
        var late = bed.Connected("L");
        Assert.Single(late.RoomList);

        bed.InRoom("J", "#1");
        Assert.True(bed.RunUntil(() => watcher.RoomList.Single().PlayerCount == 2));

        // The second player is still inside, so the room stays listed and its count falls from 2
        // to 1.
        host.Disconnect();
        Assert.True(bed.RunUntil(() => watcher.RoomList.Single().PlayerCount == 1));
    }

    [Fact]
    public void Empty_rooms_leave_the_list_and_other_versions_never_meet()
    {
        using var bed = new MemoryBed();
        var watcher = bed.Connected("W");
        var other = bed.Connected("O", bed.Settings with { GameVersion = "2.9" });
        var a = bed.InRoom("A", "same");
        Assert.True(bed.RunUntil(() => watcher.RoomList.Count == 1));
        // The watcher has already seen the room, so half a second more gives a wrongly sent entry
        // time to reach the other version before its list is checked.
        bed.Run(0.5);
        Assert.Empty(other.RoomList);

        // The same name in another version is another room.
        other.JoinOrCreateRoom("same", new RoomOptions());
        var log = new EventLog(other);
        Assert.True(bed.RunUntil(() => other.InRoom));
        // Created, and not merely Joined, shows that the existing room of that name was not
        // reused.
        Assert.Contains("Created", log.Lines);

        a.LeaveRoom();
        // The first room loses its last member and drops off the list, although the other
        // version's room of the same name is still occupied.
        Assert.True(bed.RunUntil(() => watcher.RoomList.Count == 0));
    }

    [Theory]
    [InlineData(RoomBed.Transport_Memory)]
    [InlineData(RoomBed.Transport_Udp)]
    public void Master_leaving_elects_the_next_member_in_join_order(string transport)
    {
        using var bed = RoomBed.Create(transport);
        var a = bed.InRoom("A", "m");
        var b = bed.InRoom("B", "m");
        var c = bed.InRoom("C", "m");
        // Both earlier members must have seen the third before the logs are attached, or a late
        // Entered line would spoil the exact comparison below.
        Assert.True(bed.RunUntil(() => a.CurrentRoom!.PlayerCount == 3 && b.CurrentRoom!.PlayerCount == 3));
        var logB = new EventLog(b);
        var logC = new EventLog(c);
        a.LeaveRoom();
        Assert.True(bed.RunUntil(() => b.IsMasterClient && c.CurrentRoom!.MasterActor == b.LocalPlayer.ActorNumber));
        // Actor numbers follow join order, so when 1 goes the next is 2. The departure is reported
        // before the new master.
        Assert.Equal(["PlayerLeft:1", "Master:2"], logB.Lines);
        Assert.Equal(["PlayerLeft:1", "Master:2"], logC.Lines);
        Assert.False(c.IsMasterClient);
    }

    [Fact]
    public void Disconnect_in_any_state_ends_with_disconnected_only()
    {
        using var bed = new MemoryBed();
        var a = bed.NewClient();
        var log = new EventLog(a);
        a.Connect(bed.Settings);
        // Disconnecting before any pumping catches the client in mid-connect; neither a Connected
        // nor a failure line may appear.
        a.Disconnect();
        bed.RunUntil(() => a.State == ClientState.Disconnected);
        Assert.Equal(["Disconnected:" + (int)DisconnectCause.ClientDisconnect], log.Lines);

        var b = bed.InRoom("B", "room");
        var logB = new EventLog(b);
        b.Disconnect();
        // Disconnect only starts the closing; the final state and its event come once the bed
        // runs.
        Assert.Equal(ClientState.Disconnecting, b.State);
        bed.Run(0.1);
        Assert.Equal(ClientState.Disconnected, b.State);
        Assert.Equal(["Disconnected:" + (int)DisconnectCause.ClientDisconnect], logB.Lines);
        Assert.Null(b.CurrentRoom);
        // The client was alone in its room, so the server must have removed the room as well.
        Assert.Equal(0, bed.Server.RoomCount);
    }

    [Fact]
    public void The_full_list_on_joining_the_lobby_holds_only_this_versions_listed_rooms()
    {
        using var bed = new MemoryBed();
        bed.InRoom("A", "open");
        bed.InRoom("H", "hidden", new RoomOptions { IsVisible = false });
        // Same server, different game version: its room must not show up in the list read below.
        var other = bed.Connected("O", bed.Settings with { GameVersion = "2.9" });
        other.JoinOrCreateRoom("elsewhere", new RoomOptions());
        Assert.True(bed.RunUntil(() => other.InRoom));

        // Read off the wire: the client would drop a removed entry and never show what was listed wrongly.
        var raw = new RawPeer(bed);
        raw.Send(new HelloMessage(RoomProtocol.Version, "korvane", "2.8", "Raw"));
        raw.Send(new SignalMessage(MessageType.JoinLobby));
        bed.Run(0.1);
        // Byte 0 of a message is its type. Single also fails if the list was sent twice.
        var list = raw.Messages.Single(m => m[0] == (byte)MessageType.RoomList);
        // Reading starts at offset 1 with one byte less, to skip the type byte.
        var message = RoomListMessage.Read(new PacketReader(list, 1, list.Length - 1), RoomLimits.Client);
        Assert.True(message.Full);
        Assert.Equal(["open"], message.Rooms.Select(r => r.Name));
    }

    [Theory]
    [InlineData("")]
    [InlineData("\u0001\u200B \n")]
    public void A_room_name_that_is_empty_once_cleaned_is_refused(string name)
    {
        // Both names have nothing left after cleaning: one is empty, the other holds a control
        // character, a zero-width space, a blank and a newline. The refusal arrives as a single
        // CreateFailed, even though the request was join-or-create.
        using var bed = new MemoryBed();
        var c = bed.Connected("C");
        var log = new EventLog(c);
        c.JoinOrCreateRoom(name, new RoomOptions());
        bed.Run(0.1);
        Assert.Equal(["CreateFailed:" + RoomErrorCode.InvalidOptions], log.Lines);
        Assert.Equal(0, bed.Server.RoomCount);
    }

    [Fact]
    public void Names_are_clamped_and_stripped_of_control_characters()
    {
        using var bed = new MemoryBed();
        // Without the NUL and the newline the name is "evilname-" plus 80 letters, 89 characters
        // in all; the cut to 32 leaves 23 of the letters.
        var a = bed.InRoom("ev\u0000il\nname-" + new string('x', 80), "names");
        var b = bed.InRoom("B", "names");
        // The name is read through the other player, so this is the form that was passed on and
        // not the owner's local copy.
        var seen = b.CurrentRoom!.GetPlayer(a.LocalPlayer.ActorNumber)!.Name;
        Assert.StartsWith("evilname-", seen);
        Assert.Equal(32, seen.Length);
    }
}
