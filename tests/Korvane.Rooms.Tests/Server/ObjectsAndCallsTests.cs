/*
 * Runs several room clients against one server on a test bed and checks what each client sees of
 * networked objects, remote calls, streamed values and scene views. A test places clients in a
 * named room, acts through one of them, then advances the bed with Run or RunUntil until the
 * effect shows on the others. Actor numbers follow the order of entry, so the first client in is
 * actor 1 and also the master, and many expected strings depend on that. An EventLog records only
 * what happens after it is attached, so the point where a test creates it decides which lines it
 * must expect. Where a test claims that something does not happen, it runs the bed a little longer
 * to give a stray event time to appear.
 */
using System.Numerics;
using Korvane.Rooms.Client;
using Korvane.Rooms.Protocol;
using Korvane.Rooms.Tests.Support;

namespace Korvane.Rooms.Tests.Server;

/// <summary>Networked objects, remote calls with buffering, streams and scene views.</summary>
public sealed class ObjectsAndCallsTests
{
    [Theory]
    [InlineData(RoomBed.Transport_Memory)]
    [InlineData(RoomBed.Transport_Udp)]
    public void Remote_calls_reach_their_targets_with_the_server_stamped_sender(string transport)
    {
        using var bed = RoomBed.Create(transport);
        var a = bed.InRoom("A", "rpc");
        var b = bed.InRoom("B", "rpc");
        var c = bed.InRoom("C", "rpc");
        var view = b.Instantiate("NetPlayer_0", new Vector3(1, 2, 3), Quaternion.Identity)!;
        // Both copies must exist before the logs are attached below. Otherwise their creation
        // could add lines, and the exact comparisons at the end would fail.
        Assert.True(bed.RunUntil(() => a.GetView(view.ViewId) != null && c.GetView(view.ViewId) != null));
        var logs = new[] { new EventLog(a), new EventLog(b), new EventLog(c) };

        b.Rpc(view, "ToAll", RpcTarget.All, (byte)1, new Vector3(4, 5, 6));
        Assert.Equal([$"Rpc:{view.ViewId}:ToAll:2"], logs[1].Lines); // ran on the sender at once
        b.Rpc(view, "ToOthers", RpcTarget.Others);
        // A entered first and is the master, so this call should reach A alone.
        b.Rpc(view, "ToMaster", RpcTarget.MasterClient);
        b.RpcToPlayer(view, "ToC", c.LocalPlayer.ActorNumber);
        // Three is the full count for both: A gets ToAll, ToOthers and ToMaster, while C gets
        // ToAll, ToOthers and ToC.
        Assert.True(bed.RunUntil(() => logs[2].Lines.Count == 3 && logs[0].Lines.Count == 3));

        // The closing 2 is B's actor number as the second to enter. It is the same in each
        // receiver's log because it names the sender, not the reader.
        string V(string m) => $"Rpc:{view.ViewId}:{m}:2";
        Assert.Equal([V("ToAll"), V("ToOthers"), V("ToMaster")], logs[0].Lines);
        // B still has just its own immediate run of ToAll. The relay does not run that call on B a
        // second time, and the other three calls were not aimed at B.
        Assert.Equal([V("ToAll")], logs[1].Lines);
        Assert.Equal([V("ToAll"), V("ToOthers"), V("ToC")], logs[2].Lines);
    }

    [Fact]
    public void Arguments_arrive_typed_and_in_order()
    {
        using var bed = new MemoryBed();
        var a = bed.InRoom("A", "args");
        var b = bed.InRoom("B", "args");
        var view = a.Instantiate("NetPlayer_1", Vector3.Zero, Quaternion.Identity)!;
        RpcCall? got = null;
        b.RpcReceived += call => got = call;
        object?[] args = [(byte)5, (short)-1, 123456, 1.25f, 2.5, true, "t", new byte[] { 1, 2 }, new[] { 7, 8 },
            new Vector3(1, 0, -1), Quaternion.CreateFromYawPitchRoll(1, 0, 0)];
        // Gives B time to create its copy of the view before the call goes out.
        bed.Run(0.05);
        a.Rpc(view, "TakeDamage", RpcTarget.Others, args);
        Assert.True(bed.RunUntil(() => got != null));
        Assert.Equal(args.Length, got!.Arguments.Count);
        // ValueEquals is used because the list holds arrays, which object equality would compare
        // by reference. The index in the message tells which argument failed.
        for (int i = 0; i < args.Length; i++) Assert.True(ValueCodec.ValueEquals(args[i], got.Arguments[i]), $"arg {i}");
        Assert.Equal(a.LocalPlayer.ActorNumber, got.Sender!.ActorNumber);
        Assert.True(got.ServerTime > 1e9);
        // A plain object is not a value the call can carry, so Rpc reports this with false instead
        // of throwing.
        Assert.False(a.Rpc(view, "Bad", RpcTarget.All, new object()));
    }

    /// <summary>
    /// Two senders build up a room's history, then a third client joins and must see it in one
    /// fixed order: its own join, the objects, then the buffered calls. ChangeWeapon was sent to
    /// Others but is buffered, so it is replayed; NotBuffered went to the same target and must not
    /// be.
    /// </summary>
    [Theory]
    [InlineData(RoomBed.Transport_Memory)]
    [InlineData(RoomBed.Transport_Udp)]
    public void Late_joiner_gets_every_object_then_the_buffered_calls_in_order(string transport)
    {
        using var bed = RoomBed.Create(transport);
        var a = bed.InRoom("A", "late");
        var b = bed.InRoom("B", "late");
        // Each step waits until the server has it, so the order across two senders is known.
        var va = a.Instantiate("NetPlayer_0", new Vector3(1, 0, 0), Quaternion.Identity)!;
        Assert.True(bed.RunUntil(() => b.GetView(va.ViewId) != null));
        var vb = b.Instantiate("NetPlayer_2", new Vector3(2, 0, 0), Quaternion.Identity)!;
        Assert.True(bed.RunUntil(() => a.GetView(vb.ViewId) != null));
        int seenByB = 0;
        b.RpcReceived += _ => seenByB++;
        a.Rpc(va, "ShowTPSMesh", RpcTarget.AllBuffered, (byte)1);
        Assert.True(bed.RunUntil(() => seenByB == 1));
        b.Rpc(vb, "ShowTPSMesh", RpcTarget.AllBuffered, (byte)2);
        // B's own call runs on B at once, so seenByB cannot show that the server has it. A timed
        // run is used instead, so that A's next call is ordered after it.
        bed.Run(0.1);
        a.Rpc(va, "ChangeWeapon", RpcTarget.OthersBuffered, (byte)3);
        a.Rpc(va, "NotBuffered", RpcTarget.Others);
        // The four are A's ShowTPSMesh, B's local run of its own ShowTPSMesh, ChangeWeapon and
        // NotBuffered.
        Assert.True(bed.RunUntil(() => seenByB == 4));

        var c = bed.NewClient();
        // Attached before connecting, so the log holds the whole join sequence, including events
        // raised while the room is being entered.
        var log = new EventLog(c);
        c.Connect(bed.Settings);
        Assert.True(bed.RunUntil(() => c.InLobby));
        c.JoinOrCreateRoom("late", new RoomOptions());
        Assert.True(bed.RunUntil(() => log.Starting("Rpc:").Count() == 3));
        // Three calls are already in. The extra time lets a wrongly buffered fourth one arrive and
        // break the comparison.
        bed.Run(0.1);
        // Drops the connection and lobby events, which are not part of the order under test.
        var relevant = log.Lines.Where(l => l.StartsWith("Inst") || l.StartsWith("Rpc") || l == "Joined").ToList();
        Assert.Equal([
            "Joined", $"Inst:{va.ViewId}", $"Inst:{vb.ViewId}",
            $"Rpc:{va.ViewId}:ShowTPSMesh:1", $"Rpc:{vb.ViewId}:ShowTPSMesh:2", $"Rpc:{va.ViewId}:ChangeWeapon:1",
        ], relevant);
        var copy = c.GetView(va.ViewId)!;
        // The late copy carries the position given to Instantiate, and the owner is still A, not
        // the client that received it.
        Assert.Equal(new Vector3(1, 0, 0), copy.Position);
        Assert.Equal(1, copy.OwnerActor);
        Assert.False(copy.IsMine);
    }

    /// <summary>
    /// Buffered latest-only calls are keyed by sender, view and method together. After the calls
    /// below, the buffer holds A's ShowTPSMesh, B's 99 and A's 12; A's 10 and 5 are gone.
    /// </summary>
    [Fact]
    public void A_latest_only_call_replaces_the_senders_earlier_one_of_that_method_on_that_view()
    {
        using var bed = new MemoryBed();
        var a = bed.InRoom("A", "latest");
        var b = bed.InRoom("B", "latest");
        var va = a.Instantiate("NetPlayer_0", Vector3.Zero, Quaternion.Identity)!;
        Assert.True(bed.RunUntil(() => b.GetView(va.ViewId) != null));
        int seenByA = 0, seenByB = 0;
        a.RpcReceived += _ => seenByA++;
        b.RpcReceived += _ => seenByB++;
        a.Rpc(va, "ShowTPSMesh", RpcTarget.AllBuffered, (byte)1);
        a.Rpc(va, "ChangeWeapon", RpcTarget.AllBufferedLatest, (byte)10);
        a.Rpc(va, "ChangeWeapon", RpcTarget.AllBufferedLatest, (byte)5);
        // Another player's call of the same name on that view is its own entry and cannot displace the owner's.
        b.Rpc(b.GetView(va.ViewId)!, "ChangeWeapon", RpcTarget.AllBufferedLatest, (byte)99);
        a.Rpc(va, "ChangeWeapon", RpcTarget.AllBufferedLatest, (byte)12);
        // Live delivery is not thinned out: both clients still run five calls, those with 1, 10,
        // 5, 99 and 12. Only the history kept for joiners is reduced.
        Assert.True(bed.RunUntil(() => seenByB == 5 && seenByA == 5));

        var c = bed.NewClient();
        var args = new List<string>();
        c.RpcReceived += call => args.Add($"{call.Method}:{call.SenderActor}:{call.Arguments[0]}");
        c.Connect(bed.Settings);
        Assert.True(bed.RunUntil(() => c.InLobby));
        c.JoinOrCreateRoom("latest", new RoomOptions());
        Assert.True(bed.RunUntil(() => args.Count == 3));
        bed.Run(0.1);
        // A's 12 comes after B's 99, so a replacement goes to the end of the history and does not
        // take over the slot of the call it replaces.
        Assert.Equal(["ShowTPSMesh:1:1", "ChangeWeapon:2:99", "ChangeWeapon:1:12"], args);
    }

    /// <summary>
    /// Four buffered calls cover each pairing of sender and view owner. When B leaves, a call goes
    /// if B sent it or if its view was B's, so only A's call on A's own view remains.
    /// </summary>
    [Theory]
    [InlineData(RoomBed.Transport_Memory)]
    [InlineData(RoomBed.Transport_Udp)]
    public void A_leaving_player_takes_its_objects_buffered_calls_and_properties_along(string transport)
    {
        using var bed = RoomBed.Create(transport);
        var a = bed.InRoom("A", "leave");
        var b = bed.InRoom("B", "leave");
        var vb = b.Instantiate("NetPlayer_0", Vector3.Zero, Quaternion.Identity)!;
        var va = a.Instantiate("NetPlayer_0", Vector3.Zero, Quaternion.Identity)!;
        b.SetLocalPlayerProperties(new Dictionary<string, object?> { ["KillCount"] = 4 });
        Assert.True(bed.RunUntil(() => a.GetView(vb.ViewId) != null && b.GetView(va.ViewId) != null));
        Assert.True(b.Rpc(vb, "ShowTPSMesh", RpcTarget.AllBuffered));
        Assert.True(b.Rpc(b.GetView(va.ViewId)!, "OnPickupLikeCallOnOthersView", RpcTarget.AllBuffered));
        Assert.True(a.Rpc(a.GetView(vb.ViewId)!, "CallOnLeaversView", RpcTarget.AllBuffered));
        Assert.True(a.Rpc(va, "Kept", RpcTarget.AllBuffered));
        bed.Run(0.2);
        // Attached after the setup has settled, so the log shows just what B's departure causes.
        var logA = new EventLog(a);

        Assert.Equal(4, bed.Server.Footprint.BufferedCalls);
        b.LeaveRoom();
        Assert.True(bed.RunUntil(() => a.CurrentRoom!.PlayerCount == 1));
        // The leaver's objects are reported destroyed before the departure itself.
        Assert.Equal([$"Destroyed:{vb.ViewId}", "PlayerLeft:2"], logA.Lines);
        // The server keeps only the call of the one who stayed on the object that stayed.
        Assert.Equal(1, bed.Server.Footprint.BufferedCalls);
        Assert.Null(a.GetView(vb.ViewId));

        var c = bed.NewClient();
        var logC = new EventLog(c);
        c.Connect(bed.Settings);
        Assert.True(bed.RunUntil(() => c.InLobby));
        c.JoinOrCreateRoom("leave", new RoomOptions());
        Assert.True(bed.RunUntil(() => logC.Starting("Rpc:").Any()));
        // Extra time for a dropped call or object to show up, should the server still replay one.
        bed.Run(0.2);
        Assert.Equal([$"Inst:{va.ViewId}", $"Rpc:{va.ViewId}:Kept:1"], logC.Lines.Where(l => l.StartsWith("Inst") || l.StartsWith("Rpc")));
        // A is the only other player C finds, so B is no longer listed in the room.
        Assert.Single(c.CurrentRoom!.Players, p => !p.IsLocal);
    }

    /// <summary>
    /// The master entered first and B owns both boxes. B destroys v1 as its owner and the master
    /// destroys v2, which it does not own, so both rights are exercised.
    /// </summary>
    [Fact]
    public void Destroy_by_owner_or_master_removes_the_object_and_its_buffered_calls()
    {
        using var bed = new MemoryBed();
        var master = bed.InRoom("M", "d");
        var b = bed.InRoom("B", "d");
        var v1 = b.Instantiate("Box", Vector3.Zero, Quaternion.Identity)!;
        var v2 = b.Instantiate("Box", Vector3.Zero, Quaternion.Identity)!;
        b.Rpc(v1, "Buffered", RpcTarget.AllBuffered);
        bed.Run(0.1);
        master.Rpc(master.GetView(v2.ViewId)!, "Buffered", RpcTarget.AllBuffered);
        bed.Run(0.1);
        Assert.Equal(2, bed.Server.Footprint.BufferedCalls);
        var logM = new EventLog(master);
        Assert.True(b.Destroy(v1));
        // The object is gone on the caller at once, before the bed has run and the server could
        // have answered.
        Assert.Null(b.GetView(v1.ViewId));
        Assert.True(master.Destroy(master.GetView(v2.ViewId)!));
        bed.Run(0.1);
        // Only B's destroy is logged here. The master's own removal of v2 raises no Destroyed line
        // on the master itself.
        Assert.Equal([$"Destroyed:{v1.ViewId}"], logM.Lines);
        Assert.Null(b.GetView(v2.ViewId));
        Assert.Empty(b.Views);
        Assert.Equal(0, bed.Server.Footprint.BufferedCalls);

        // A newcomer shows that the server has forgotten the objects too, not only the clients
        // that saw them destroyed.
        var c = bed.InRoom("C", "d");
        bed.Run(0.1);
        Assert.Empty(c.Views);
    }

    [Fact]
    public void Instantiate_fails_outside_a_room_and_view_ids_name_their_owner()
    {
        using var bed = new MemoryBed();
        var a = bed.Connected("A");
        Assert.Null(a.Instantiate("Box", Vector3.Zero, Quaternion.Identity));
        a.JoinOrCreateRoom("ids", new RoomOptions());
        bed.RunUntil(() => a.InRoom);
        var b = bed.InRoom("B", "ids");
        var v = b.Instantiate("Box", Vector3.Zero, Quaternion.Identity)!;
        // B is the second to enter, so the id assigned to its object decodes to actor 2.
        Assert.Equal(2, ViewIds.OwnerOf(v.ViewId));
        Assert.True(v.IsMine);
        Assert.Same(b.LocalPlayer, v.Owner);
    }

    [Theory]
    [InlineData(RoomBed.Transport_Memory)]
    [InlineData(RoomBed.Transport_Udp)]
    public void Owner_streams_sixteen_values_each_tick_and_copies_read_them_in_order(string transport)
    {
        using var bed = RoomBed.Create(transport);
        var a = bed.InRoom("A", "s");
        var b = bed.InRoom("B", "s");
        var view = a.Instantiate("NetPlayer_0", Vector3.Zero, Quaternion.Identity)!;
        int tick = 0;
        a.SerializeView += (v, stream) =>
        {
            Assert.True(stream.IsWriting);
            tick++;
            // Even places carry a number tied to the tick, odd places a bool. In tick 3 the stream
            // starts 300, false, 302, true, 304. A value lost or swapped on the way would
            // therefore show in its type or its number.
            for (int i = 0; i < 15; i++) stream.SendNext(i % 2 == 0 ? (object)(tick * 100 + i) : i % 3 == 0);
            stream.SendNext((byte)7);
        };
        var reads = new List<object?[]>();
        b.SerializeView += (v, stream) =>
        {
            Assert.True(stream.IsReading);
            Assert.Equal(view.ViewId, v.ViewId);
            // ToArray makes the sixteen reads happen now, in order. Left as a lazy sequence, they
            // would run after the handler had returned.
            reads.Add(Enumerable.Range(0, 16).Select(_ => stream.ReceiveNext()).ToArray());
        };
        Assert.True(bed.RunUntil(() => reads.Count >= 5));
        var last = reads[^1];
        Assert.Equal(16, last.Length);
        // The first value is the tick times 100, so 700 gives tick 7. The tick is taken from the
        // data because the writer's own counter may already be ahead of what B has read.
        int t = ((int)last[0]! - 0) / 100;
        for (int i = 0; i < 15; i++) Assert.Equal(i % 2 == 0 ? t * 100 + i : i % 3 == 0, last[i]);
        Assert.Equal((byte)7, last[15]);
    }

    [Fact]
    public void Stream_send_rate_follows_the_setting()
    {
        using var bed = new MemoryBed();
        var a = bed.InRoom("A", "rate");
        // With a single owned view, the handler runs once per send, so writes counts sends.
        a.Instantiate("Box", Vector3.Zero, Quaternion.Identity);
        int writes = 0;
        a.SerializeView += (_, s) => { writes++; s.SendNext(1); };
        bed.Run(1.0);
        // Twenty sends a second is the starting rate. One either side is allowed for a send that
        // falls on the edge of the interval.
        Assert.InRange(writes, 19, 21);
        // The new rate must take hold while the client is already in the room.
        a.SendRate = 10;
        writes = 0;
        bed.Run(1.0);
        Assert.InRange(writes, 9, 11);
    }

    /// <summary>
    /// Scene views are registered by each client itself, so a call can arrive before its view
    /// exists there. It must then be held, neither raised nor dropped, for live calls as well as
    /// replayed ones.
    /// </summary>
    [Fact]
    public void A_call_for_a_scene_view_waits_until_the_scene_registers_it()
    {
        using var bed = new MemoryBed();
        var a = bed.InRoom("A", "scene");
        var b = bed.InRoom("B", "scene");
        var pickup = a.RegisterSceneView(7)!;
        Assert.True(pickup.IsMine); // the master controls scene views
        a.Rpc(pickup, "OnPickup", RpcTarget.AllBuffered, 20001);
        var log = new EventLog(b);
        bed.Run(0.2);
        // The call has had time to arrive, but B has no view 7 yet, so nothing is raised.
        Assert.Empty(log.Lines);
        var copy = b.RegisterSceneView(7)!;
        Assert.False(copy.IsMine);
        bed.Run(0.02);
        Assert.Equal(["Rpc:7:OnPickup:1"], log.Lines);

        // A late joiner replays the buffered call once its scene has the view.
        var c = bed.InRoom("C", "scene");
        // If the replay had been raised during the join, this log would have missed it and the
        // last comparison would fail. It passes only if the call was held until registration.
        var logC = new EventLog(c);
        bed.Run(0.2);
        Assert.Empty(logC.Lines);
        c.RegisterSceneView(7);
        bed.Run(0.02);
        Assert.Equal(["Rpc:7:OnPickup:1"], logC.Lines);
    }

    /// <summary>
    /// Unlike AllBufferedLatest, this target keeps one entry for a view and method whoever sent it,
    /// and the entry outlives its sender. Everyone, the sender included, runs the call only when it
    /// comes back from the server.
    /// </summary>
    [Fact]
    public void A_shared_call_runs_everywhere_in_the_servers_order_and_only_its_latest_stays_for_late_joiners()
    {
        using var bed = new MemoryBed();
        var a = bed.InRoom("A", "shared");
        var b = bed.InRoom("B", "shared");
        var va = a.RegisterSceneView(7)!;
        var vb = b.RegisterSceneView(7)!;
        var seenA = new List<int>();
        var seenB = new List<int>();
        a.RpcReceived += c => seenA.Add(c.SenderActor);
        b.RpcReceived += c => seenB.Add(c.SenderActor);
        // B's call leaves first; A's follows in the same frame. Neither runs on its sender before the server relays it.
        b.Rpc(vb, "OnPickup", RpcTarget.AllViaServerBufferedLatest, 20001);
        a.Rpc(va, "OnPickup", RpcTarget.AllViaServerBufferedLatest, 10001);
        Assert.Empty(seenA);
        Assert.Empty(seenB);
        Assert.True(bed.RunUntil(() => seenA.Count == 2 && seenB.Count == 2));
        // Compares the two orders with each other and does not fix which call wins. What matters
        // is that both clients agree.
        Assert.Equal(seenA, seenB);

        // The sender of the latest call leaves; the call still stands for the view's state.
        int latest = seenA[1];
        (latest == 1 ? a : b).LeaveRoom();
        bed.Run(0.2);
        var c = bed.InRoom("C", "shared");
        var replayed = new List<int>();
        c.RpcReceived += call => replayed.Add(call.SenderActor);
        c.RegisterSceneView(7);
        bed.Run(0.1);
        // One replay only: the earlier call is gone although another player sent it, and the later
        // one remains although its sender has left.
        Assert.Equal([latest], replayed);
    }
}

/// <summary>
/// Checks that a payload too big for a single datagram arrives whole, both as a streamed value and
/// as a call argument.
/// </summary>
public sealed class LargeTrafficTests
{
    [Theory]
    [InlineData(RoomBed.Transport_Memory)]
    [InlineData(RoomBed.Transport_Udp)]
    public void Streams_and_calls_larger_than_one_datagram_still_arrive(string transport)
    {
        using var bed = RoomBed.Create(transport);
        var a = bed.InRoom("A", "big");
        var b = bed.InRoom("B", "big");
        var view = a.Instantiate("Box", System.Numerics.Vector3.Zero, System.Numerics.Quaternion.Identity)!;
        // The cast wraps at 256, so byte 256 is 0 again and the pattern repeats. Pieces put
        // together in the wrong order would generally break it.
        var blob = Enumerable.Range(0, 3000).Select(i => (byte)i).ToArray();
        a.SerializeView += (_, s) => { if (s.IsWriting) s.SendNext(blob); };
        byte[]? streamed = null;
        RpcCall? called = null;
        b.SerializeView += (_, s) => { if (s.IsReading) streamed = s.ReceiveNext() as byte[]; };
        b.RpcReceived += c => called = c;
        // B needs its copy of the view before the call is sent.
        Assert.True(bed.RunUntil(() => b.GetView(view.ViewId) != null));
        a.Rpc(view, "Big", RpcTarget.Others, blob);
        Assert.True(bed.RunUntil(() => streamed != null && called != null));
        Assert.Equal(blob, streamed);
        Assert.Equal(blob, (byte[])called!.Arguments[0]!);
    }
}
