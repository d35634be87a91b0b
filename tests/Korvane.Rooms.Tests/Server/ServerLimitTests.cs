/*
 * Exercises the server's limits by setting one option low, going past it and checking both what is
 * refused and what still works. Most tests use a MemoryBed, where time moves only when the bed
 * steps it, so rates and passes can be counted exactly. Results are read from EventLog lines on
 * the client side and from the server's Footprint, which counts what it currently holds. The last
 * two tests cover the transport library's log, first by itself on a manual clock and then behind a
 * real UDP socket.
 */
using System.Net;
using System.Net.Sockets;
using System.Numerics;
using Korvane.Rooms.Client;
using Korvane.Rooms.Protocol;
using Korvane.Rooms.Protocol.Messages;
using Korvane.Rooms.Server;
using Korvane.Rooms.Tests.Support;
using Korvane.Rooms.Transport;
using LiteNetLib;

namespace Korvane.Rooms.Tests.Server;

/// <summary>What keeps one client or one address from wearing the server down: numbering, rates, caps, memory.</summary>
public sealed class ServerLimitTests
{
    [Fact]
    public void Actor_numbers_start_again_below_the_limit_and_newcomers_objects_are_accepted()
    {
        using var bed = new MemoryBed(new RoomServerOptions { MaxActorNumber = 3 });
        var stayer = bed.InRoom("Stayer", "churn");
        var seen = new List<int>();
        for (int i = 0; i < 4; i++)
        {
            var c = bed.InRoom("Guest" + i, "churn");
            seen.Add(c.LocalPlayer.ActorNumber);
            c.LeaveRoom();
            bed.Run(0.1);
        }
        // Stayer holds number 1 throughout. Guests get 2 and 3, the limit is reached, and
        // numbering returns to 2 because 1 is still taken and the earlier guests have left.
        Assert.Equal([2, 3, 2, 3], seen);

        var late = bed.InRoom("Late", "churn");
        var log = new EventLog(stayer);
        var view = late.Instantiate("Box", Vector3.Zero, Quaternion.Identity)!;
        bed.Run(0.1);
        Assert.Equal(["Inst:" + view.ViewId], log.Lines);
        // An id built from a reused actor number must still be a positive int.
        Assert.InRange(view.ViewId, 1, int.MaxValue);
    }

    [Fact]
    public void Joining_and_leaving_in_a_tight_loop_is_refused_until_the_allowance_refills()
    {
        // The allowance starts at five entries and regains one per simulated second.
        using var bed = new MemoryBed(new RoomServerOptions { RoomEntryBurst = 5, RoomEntriesPerSecond = 1 });
        bed.InRoom("Host", "loop");
        var churner = bed.Connected("Churner");
        var log = new EventLog(churner);
        // The bound of 8 ends the loop even if no refusal comes, leaving the asserts below to fail
        // rather than the test to hang.
        for (int i = 0; i < 8 && !log.Lines.Any(l => l.StartsWith("JoinFailed")); i++)
        {
            churner.JoinRoom("loop");
            bed.RunUntil(() => churner.InRoom || log.Lines.Any(l => l.StartsWith("JoinFailed")));
            // The next join waits until the client is back in the lobby, so a failure can only
            // come from the allowance and not from a leave still under way.
            if (churner.InRoom) { churner.LeaveRoom(); bed.RunUntil(() => churner.InLobby); }
        }
        // Five joins use up the burst and the sixth is refused, as the loop takes too little
        // simulated time to regain a whole entry.
        Assert.Equal(5, log.Starting("Joined").Count());
        Assert.Equal(["JoinFailed:" + RoomErrorCode.RateLimited], log.Starting("JoinFailed"));

        // At one entry per second, 1.1 seconds gives back just enough for one more join.
        bed.Run(1.1);
        churner.JoinRoom("loop");
        Assert.True(bed.RunUntil(() => churner.InRoom));
    }

    [Theory]
    [InlineData("bytes")]
    [InlineData("calls")]
    public void A_room_keeps_buffered_calls_up_to_its_cap_and_still_relays_the_rest(string cap)
    {
        // Both caps are chosen to keep exactly three of the five calls. With 2000 bytes, three
        // 500-byte payloads and their overhead fit, while a fourth brings the payloads alone to
        // 2000 and the overhead goes past the cap.
        using var bed = new MemoryBed(cap == "bytes"
            ? new RoomServerOptions { MaxBufferedBytesPerRoom = 2000 }
            : new RoomServerOptions { MaxBufferedCallsPerRoom = 3 });
        var a = bed.InRoom("A", "buf");
        var b = bed.InRoom("B", "buf");
        var view = a.Instantiate("Box", Vector3.Zero, Quaternion.Identity)!;
        bed.Run(0.1);
        var refusals = new EventLog(a);
        var relayed = new List<string>();
        b.RpcReceived += call => relayed.Add(call.Method);
        var bLog = new EventLog(b);
        for (int i = 0; i < 5; i++) a.Rpc(view, "Paint", RpcTarget.AllBuffered, new byte[500]);
        bed.Run(0.1);
        // The others get every call, never the sender's refusal notice in its place.
        Assert.Equal(Enumerable.Repeat("Paint", 5), relayed);
        Assert.Empty(bLog.Starting("Refused"));
        // Calls four and five are refused for buffering only, and the notices go to the sender
        // alone.
        Assert.Equal(2, refusals.Starting("Refused").Count());
        Assert.Equal(3, bed.Server.Footprint.BufferedCalls);
        Assert.InRange(bed.Server.Footprint.BufferedBytes, 1500, 2000);

        var late = bed.Connected("Late");
        int replayed = 0;
        // The handler is attached before the join because the replay arrives along with room
        // entry.
        late.RpcReceived += _ => replayed++;
        late.JoinRoom("buf");
        bed.Run(0.1);
        Assert.Equal(3, replayed);
    }

    [Fact]
    public void A_burst_of_room_entries_is_admitted_a_few_per_pass_in_arrival_order_with_what_followed_each()
    {
        using var bed = new MemoryBed(new RoomServerOptions { MaxRoomEntriesPerPass = 2 });
        var host = bed.InRoom("Host", "burst");
        var joiners = Enumerable.Range(0, 5).Select(i => bed.Connected("J" + i)).ToList();
        var w = new PacketWriter();
        for (int i = 0; i < joiners.Count; i++)
        {
            joiners[i].JoinRoom("burst");
            // Sent right behind the entry: it must wait with it, not overtake it (out of a room it is refused).
            w.Reset();
            new SetRoomPropsMessage(new Dictionary<string, object?> { ["J" + i] = i }, null).Write(w);
            joiners[i].SendRaw(w.Span);
        }
        foreach (var j in joiners) j.Service();
        var waiting = new List<int>();
        // Only the server is serviced here, not the whole bed, so each turn is one server pass.
        // Advancing by the network latency first makes the sent packets due.
        for (int pass = 0; pass < 4; pass++)
        {
            bed.Clock.Advance(bed.Network.Latency);
            bed.Server.Service();
            waiting.Add(bed.Server.Footprint.DeferredMessages);
        }
        // Five entries with one follower each make ten messages. A pass admits two entries plus
        // their followers, so 10 - 4 leaves 6, then 2, then 0.
        Assert.Equal([6, 2, 0, 0], waiting);
        bed.Run(0.2);
        Assert.True(joiners.All(j => j.InRoom));
        // Host is actor 1, so joiners numbered 2 to 6 in list order prove that they were admitted
        // in arrival order.
        Assert.Equal(Enumerable.Range(2, 5), joiners.Select(j => j.LocalPlayer.ActorNumber));
        Assert.Equal(["J0", "J1", "J2", "J3", "J4"], host.CurrentRoom!.CustomProperties.Keys.Order());
    }

    [Fact]
    public void Connections_from_one_address_are_capped_and_a_freed_place_is_taken_again()
    {
        using var bed = new MemoryBed(new RoomServerOptions { MaxConnectionsPerAddress = 2 });
        RoomClient From(string address)
        {
            // Waits for either outcome, so the caller has to check InLobby to learn whether the
            // server let the client in.
            var c = bed.NewClient(address);
            c.Connect(bed.Settings);
            bed.RunUntil(() => c.InLobby || c.State == ClientState.Disconnected);
            return c;
        }
        var first = From("10.0.0.7");
        var second = From("10.0.0.7");
        // Connected by hand rather than through From, because the log must be attached before
        // Connect to catch the events of the refusal.
        var third = bed.NewClient("10.0.0.7");
        var log = new EventLog(third);
        third.Connect(bed.Settings);
        bed.RunUntil(() => third.State == ClientState.Disconnected);
        Assert.Equal(["Connected", "ConnectFailed:1002", "Disconnected:1002"], log.Lines);
        Assert.True(first.InLobby && second.InLobby);
        Assert.True(From("10.0.0.8").InLobby);

        first.Disconnect();
        // Gives the server time to notice the disconnect and release the place before the next
        // client asks for it.
        bed.Run(0.1);
        Assert.True(From("10.0.0.7").InLobby);
    }

    [Fact]
    public void Creating_a_room_past_the_servers_cap_is_refused_while_joining_still_works()
    {
        using var bed = new MemoryBed(new RoomServerOptions { MaxRooms = 2 });
        bed.InRoom("A", "one");
        bed.InRoom("B", "two");
        var c = bed.Connected("C");
        var log = new EventLog(c);
        c.CreateRoom("three", new RoomOptions());
        bed.Run(0.1);
        Assert.Equal(["CreateFailed:" + RoomErrorCode.ServerBusy], log.Lines);
        // The cap counts rooms, not players, so the refused client can still enter an existing
        // one.
        c.JoinRoom("two");
        Assert.True(bed.RunUntil(() => c.InRoom));
    }

    [Fact]
    public void Everything_the_server_holds_for_rooms_goes_when_they_close()
    {
        using var bed = new MemoryBed();
        // The cycles share one server, so anything left behind by one would show up in the exact
        // counts of the next.
        for (int cycle = 0; cycle < 3; cycle++)
        {
            var lobby = bed.Connected("Watcher" + cycle);
            var players = new List<RoomClient>();
            for (int r = 0; r < 4; r++)
            {
                for (int p = 0; p < 3; p++)
                {
                    var c = bed.InRoom($"P{r}{p}", "room" + r);
                    var view = c.Instantiate("Box", Vector3.Zero, Quaternion.Identity)!;
                    c.Rpc(view, "Dress", RpcTarget.AllBuffered, new byte[200]);
                    c.Rpc(view, "Hold", RpcTarget.AllBufferedLatest, 3);
                    players.Add(c);
                }
            }
            bed.Run(0.5);
            var busy = bed.Server.Footprint;
            // 13 sessions are twelve players and the watcher; each player owns one view and two
            // buffered calls, which makes 12 and 24.
            Assert.Equal((13, 4, 12, 24), (busy.Sessions, busy.Rooms, busy.Views, busy.BufferedCalls));

            // Even positions leave and odd ones disconnect. Every room has three neighbouring
            // positions, so each is emptied by both kinds of exit.
            foreach (var c in players.Where((_, i) => i % 2 == 0)) c.LeaveRoom();
            foreach (var c in players.Where((_, i) => i % 2 == 1)) c.Disconnect();
            bed.Run(0.5);
            // Six players who left and the watcher keep their sessions, from one shared address;
            // nothing belonging to a room may remain.
            Assert.Equal(new ServerFootprint(Sessions: 7, Addresses: 1, 0, 0, 0, 0, 0, 0, 0), bed.Server.Footprint);

            foreach (var c in players.Where((_, i) => i % 2 == 0).Append(lobby)) c.Disconnect();
            bed.Run(0.5);
            Assert.Equal(new ServerFootprint(), bed.Server.Footprint);
            Assert.Empty(bed.ServerTransport.Links);
        }
    }

    [Fact]
    public void The_library_log_keeps_a_few_lines_a_second_and_counts_the_rest()
    {
        var clock = new ManualRoomClock(10);
        var log = new LibraryLog(clock, 3);
        var lines = new List<string>();
        // The clock stands still during the loop, so all 100 lines fall under a single allowance
        // of 3.
        for (int i = 0; i < 100; i++) log.WriteNet(NetLogLevel.Error, "[NM] DataReceived: bad! {0}", i);
        log.Drain(lines.Add);
        Assert.Equal(["Transport (Error): [NM] DataReceived: bad! 0", "Transport (Error): [NM] DataReceived: bad! 1",
            "Transport (Error): [NM] DataReceived: bad! 2"], lines);
        clock.Advance(1);
        // The count of dropped lines, 100 - 3 = 97, comes out once the clock has moved on a
        // second.
        log.Drain(lines.Add);
        Assert.Equal("Transport: 97 more lines left out", lines[^1]);
        Assert.Equal((100, 97), (log.Seen, log.Suppressed));
    }

    [Fact]
    public void Junk_datagrams_reach_the_server_log_through_the_limit_not_the_console()
    {
        using var bed = new UdpBed();
        using var junk = new UdpClient();
        var to = new IPEndPoint(IPAddress.Loopback, bed.Server.LocalPort);
        for (int i = 0; i < 300; i++) junk.Send([0xFF, 0x01, 0x02], to);
        var libraryLog = bed.Transport.LibraryLog;
        // Seen also counts suppressed lines, so it can reach 300 though far fewer are written. The
        // wait is in real time, hence the longer bound.
        Assert.True(bed.RunUntil(() => libraryLog.Seen >= 300, 10));
        bed.Run(0.05);
        Assert.True(libraryLog.Suppressed > 0);
        lock (bed.ServerLog) Assert.Contains(bed.ServerLog, l => l.StartsWith("Transport (") && l.Contains("bad"));
    }
}
