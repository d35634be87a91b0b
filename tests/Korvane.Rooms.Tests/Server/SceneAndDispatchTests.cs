/*
 * Checks how clients follow the master's scene, how incoming events are held while a scene loads,
 * and how closely clients agree with the server's clock. The tests drive RoomClient objects
 * through a bed that pumps server and clients. The scene tests attach an EventLog before the step
 * under test and compare its whole list, so a lost, extra or reordered event fails them. Asking
 * for a scene load turns a syncing client's message queue off, and a test has to turn it on again
 * before later events come out.
 */
using System.Numerics;
using Korvane.Rooms.Client;
using Korvane.Rooms.Protocol;
using Korvane.Rooms.Tests.Support;

namespace Korvane.Rooms.Tests.Server;

/// <summary>Scene hand-off, held dispatch during a scene load, and the shared clock.</summary>
public sealed class SceneAndDispatchTests
{
    [Theory]
    [InlineData(RoomBed.Transport_Memory)]
    [InlineData(RoomBed.Transport_Udp)]
    public void Joiner_loads_the_room_scene_with_state_ready_and_loses_or_reorders_nothing_while_held(string transport)
    {
        using var bed = RoomBed.Create(transport);
        var master = bed.Connected("M");
        master.AutomaticallySyncScene = true;
        var mlog = new EventLog(master);
        // Loading from inside CreatedRoom puts the scene request right after the room's creation,
        // before anyone else can join.
        master.CreatedRoom += () => master.LoadScene("Cargo");
        master.JoinOrCreateRoom("sync", new RoomOptions
        {
            MaxPlayers = 12,
            CustomProperties = new Dictionary<string, object?> { ["MN"] = "Cargo", ["MD"] = 0, ["RS"] = 0 },
        });
        Assert.True(bed.RunUntil(() => mlog.Lines.Contains("Scene:Cargo")));
        Assert.False(master.IsMessageQueueRunning);
        // The master's own load stopped its queue too. The test plays the part of the game here,
        // reporting that the scene is ready.
        master.IsMessageQueueRunning = true;
        var view = master.Instantiate("NetPlayer_0", Vector3.Zero, Quaternion.Identity)!;
        master.Rpc(view, "Before", RpcTarget.AllBuffered);

        var joiner = bed.Connected("J");
        joiner.AutomaticallySyncScene = true;
        var log = new EventLog(joiner);
        string? stateAtLoad = null;
        // The state is captured inside the handler because the room must already be filled in when
        // the load is requested, although Joined is still held back.
        joiner.SceneLoadRequested += scene =>
            stateAtLoad = $"{joiner.CurrentRoom?.Name}|{joiner.CurrentRoom?.CustomProperties["MN"]}|{joiner.CurrentRoom?.MasterActor}|{joiner.CurrentRoom?.PlayerCount}";
        joiner.JoinOrCreateRoom("sync", new RoomOptions());
        Assert.True(bed.RunUntil(() => log.Lines.Contains("Scene:Cargo")));
        Assert.Equal("sync|Cargo|1|2", stateAtLoad);
        Assert.False(joiner.IsMessageQueueRunning);

        // Traffic sent while the joiner's scene loads is held, in order.
        for (int i = 0; i < 5; i++)
        {
            master.Rpc(view, "During" + i, RpcTarget.Others);
            // RS takes the values 0 to 4. The first write repeats the 0 the room was created with
            // and still counts as an update, so five RoomProps lines are expected.
            Assert.True(master.SetRoomProperties(new Dictionary<string, object?> { ["RS"] = i }));
        }
        bed.Run(transport == RoomBed.Transport_Udp ? 0.3 : 0.2);
        Assert.Equal(["Scene:Cargo"], log.Lines);

        joiner.IsMessageQueueRunning = true;
        bed.Run(0.05);
        // Releasing the queue yields the held Joined first, then the object and buffered call from
        // before the join, then the live traffic with each call still paired with its property
        // change.
        var expected = new List<string> { "Scene:Cargo", "Joined", $"Inst:{view.ViewId}", $"Rpc:{view.ViewId}:Before:1" };
        for (int i = 0; i < 5; i++) { expected.Add($"Rpc:{view.ViewId}:During{i}:1"); expected.Add("RoomProps:RS"); }
        Assert.Equal(expected, log.Lines);
        Assert.Equal(4, joiner.CurrentRoom!.CustomProperties["RS"]);
    }

    [Fact]
    public void Master_scene_change_reaches_members_that_sync_and_not_those_that_do_not()
    {
        using var bed = new MemoryBed();
        var m = bed.InRoom("M", "s2");
        var syncing = bed.InRoom("S", "s2");
        syncing.AutomaticallySyncScene = true;
        var other = bed.InRoom("O", "s2");
        var ls = new EventLog(syncing);
        var lo = new EventLog(other);
        m.LoadScene("Oil Rig");
        bed.Run(0.1);
        Assert.Equal(["Scene:Oil Rig"], ls.Lines);
        Assert.Empty(lo.Lines);
        // A client that does not sync still learns the scene's name; it just gets no load request
        // and its queue keeps running.
        Assert.Equal("Oil Rig", other.CurrentRoom!.Scene);
        Assert.False(syncing.IsMessageQueueRunning);
        Assert.True(other.IsMessageQueueRunning);
    }

    [Theory]
    [InlineData(RoomBed.Transport_Memory)]
    [InlineData(RoomBed.Transport_Udp)]
    public void Shared_clock_is_far_above_zero_monotonic_and_agrees_across_clients(string transport)
    {
        using var bed = RoomBed.Create(transport);
        var a = bed.InRoom("A", "clock");
        var b = bed.InRoom("B", "clock");
        bed.Run(1.5);
        double ta = a.ServerTime, tb = b.ServerTime, ts = bed.Server.ServerTime;
        Assert.True(ta > 1e9);
        // Memory runs on one manual clock, so the estimates must match almost exactly. Over UDP,
        // real time passes and 20 ms is allowed.
        Assert.InRange(Math.Abs(ta - tb), 0, transport == RoomBed.Transport_Udp ? 0.02 : 1e-6);
        Assert.InRange(Math.Abs(ta - ts), 0, transport == RoomBed.Transport_Udp ? 0.02 : 1e-6);
        double last = 0;
        for (int i = 0; i < 50; i++)
        {
            bed.Pump();
            double t = a.ServerTime;
            // Equal readings are allowed because Pump alone does not advance the memory bed's
            // clock.
            Assert.True(t >= last);
            last = t;
        }
    }

    [Fact]
    public void Clock_estimate_survives_an_asymmetric_first_sample_and_stays_monotonic()
    {
        using var bed = new MemoryBed();
        var a = bed.Connected("A");
        var link = bed.TransportOf(a).Link!;
        bed.Network.Latency = 0.05;
        link.ExtraLatency = 0.2;
        bed.Run(0.8);
        double before = a.ServerTime;
        link.ExtraLatency = 0;
        bed.Network.Latency = 0.005;
        // Three simulated seconds are 600 pumps at the low latency, after which the error left
        // from the slow phase must be below a microsecond.
        bed.Run(3);
        Assert.True(a.ServerTime >= before);
        Assert.InRange(Math.Abs(a.ServerTime - bed.Server.ServerTime), 0, 1e-6);
    }
}
