/*
 * Checks how room and player properties travel from the client that writes them, through the
 * server, to the others. A plain write shows on the writer at once and on the others after the bed
 * has run, while a compare-and-set write shows nowhere until the server accepts it. The setters
 * return true when a write is sent, not when it is accepted; a failed comparison comes back later
 * through OperationRefused. Writes that break the room's schema are turned down with false on the
 * client itself.
 */
using System.Numerics;
using Korvane.Rooms.Client;
using Korvane.Rooms.Protocol;
using Korvane.Rooms.Tests.Support;

namespace Korvane.Rooms.Tests.Server;

/// <summary>Room and player properties: typed round trips, local visibility, compare-and-set.</summary>
public sealed class PropertiesTests
{
    /// <summary>
    /// Builds a fresh dictionary, with fresh arrays, on each call, so the expected values are not
    /// the instances that were written. It has eleven entries, a count the round-trip test waits
    /// for, so a new entry means changing that number too.
    /// </summary>
    private static Dictionary<string, object?> AllTypes() => new()
    {
        ["s"] = "héllo", ["b"] = true, ["y"] = (byte)200, ["h"] = (short)-1, ["i"] = int.MinValue,
        ["f"] = 0.1f, ["d"] = -1.0, ["ba"] = new byte[] { 0, 255, 7 }, ["ia"] = new[] { 1, -2, int.MaxValue },
        ["v"] = new Vector3(1, 2, 3), ["q"] = new Quaternion(0, 0.7071f, 0, 0.7071f),
    };

    [Theory]
    [InlineData(RoomBed.Transport_Memory)]
    [InlineData(RoomBed.Transport_Udp)]
    public void Every_value_type_round_trips_exactly_in_room_and_player_properties(string transport)
    {
        using var bed = RoomBed.Create(transport);
        var a = bed.InRoom("A", "p");
        var b = bed.InRoom("B", "p");
        Assert.True(a.SetRoomProperties(AllTypes()));
        Assert.True(a.SetLocalPlayerProperties(AllTypes()));
        // The writer sees its change at once.
        Assert.Equal("héllo", a.CurrentRoom!.CustomProperties["s"]);
        Assert.Equal(int.MinValue, a.LocalPlayer.CustomProperties["i"]);

        // Looks the player up again on each call, so the wait below reads B's current view of A.
        var remote = () => b.CurrentRoom!.GetPlayer(a.LocalPlayer.ActorNumber)!;
        Assert.True(bed.RunUntil(() => b.CurrentRoom!.CustomProperties.Count == 11 && remote().CustomProperties.Count == 11));
        foreach (var (k, v) in AllTypes())
        {
            Assert.True(ValueCodec.ValueEquals(v, b.CurrentRoom!.CustomProperties[k]), k);
            Assert.True(ValueCodec.ValueEquals(v, remote().CustomProperties[k]), k);
            // Checks the type as well as the value, so a short that came back as an int would
            // fail.
            Assert.Equal(v!.GetType(), b.CurrentRoom.CustomProperties[k]!.GetType());
        }
    }

    [Fact]
    public void Updates_raise_events_and_null_removes_a_key()
    {
        using var bed = new MemoryBed();
        var a = bed.InRoom("A", "p");
        var b = bed.InRoom("B", "p");
        var logA = new EventLog(a);
        var logB = new EventLog(b);
        a.SetRoomProperties(new Dictionary<string, object?> { ["RS"] = 1, ["BS"] = 2 });
        a.SetLocalPlayerProperties(new Dictionary<string, object?> { ["KillCount"] = 3 });
        bed.Run(0.1);
        // The writer gets one event per write, just as B does. The server's relay must not raise a
        // second one for a change already applied locally.
        Assert.Equal(["RoomProps:BS,RS", "PlayerProps:1:KillCount"], logA.Lines);
        Assert.Equal(["RoomProps:BS,RS", "PlayerProps:1:KillCount"], logB.Lines);

        a.SetRoomProperties(new Dictionary<string, object?> { ["RS"] = null });
        bed.Run(0.1);
        Assert.False(b.CurrentRoom!.CustomProperties.ContainsKey("RS"));
        // Only the key set to null goes; a key left out of the update keeps its value.
        Assert.Equal(2, b.CurrentRoom.CustomProperties["BS"]);
    }

    [Fact]
    public void Clearing_own_properties_works_in_and_out_of_a_room_and_joiners_see_current_values()
    {
        using var bed = new MemoryBed();
        var a = bed.Connected("A");
        // Set before any room is entered, so the value has to travel with the join for B to find
        // it.
        a.SetLocalPlayerProperties(new Dictionary<string, object?> { ["Team"] = 1 });
        a.JoinOrCreateRoom("p", new RoomOptions());
        Assert.True(bed.RunUntil(() => a.InRoom));
        var b = bed.InRoom("B", "p");
        Assert.Equal(1, b.CurrentRoom!.GetPlayer(1)!.CustomProperties["Team"]);

        a.ClearLocalPlayerProperties();
        Assert.Empty(a.LocalPlayer.CustomProperties);
        Assert.True(bed.RunUntil(() => b.CurrentRoom!.GetPlayer(1)!.CustomProperties.Count == 0));

        a.LeaveRoom();
        // Waits for the leave to finish, so the next writes are made outside a room and not during
        // the Leaving state.
        bed.RunUntil(() => !a.InRoom && a.State != ClientState.Leaving);
        a.SetLocalPlayerProperties(new Dictionary<string, object?> { ["x"] = 1 });
        a.ClearLocalPlayerProperties();
        // The bed has not run since these writes, so outside a room both take effect locally
        // without the server.
        Assert.Empty(a.LocalPlayer.CustomProperties);
    }

    /// <summary>
    /// Three writers race to raise one number. In the first round they may all see 0 and send 1
    /// expecting 0: one lands and two are refused. The refused ones read 1 and try again, and so on
    /// until the value is 3. The bool picks the one-key form or the dictionary form.
    /// </summary>
    [Theory]
    [InlineData(RoomBed.Transport_Memory, false)]
    [InlineData(RoomBed.Transport_Udp, false)]
    [InlineData(RoomBed.Transport_Memory, true)]
    [InlineData(RoomBed.Transport_Udp, true)]
    public void Compare_and_set_lets_concurrent_increments_all_land(string transport, bool oneKey)
    {
        using var bed = RoomBed.Create(transport);
        var writers = new[] { bed.InRoom("A", "cas"), bed.InRoom("B", "cas"), bed.InRoom("C", "cas") };
        writers[0].SetRoomProperties(new Dictionary<string, object?> { ["RS"] = 0 });
        Assert.True(bed.RunUntil(() => writers.All(w => w.CurrentRoom!.CustomProperties.ContainsKey("RS"))));

        // Each writer raises the score once, retrying from the value it sees until its write is accepted.
        var pending = writers.ToDictionary(w => w, _ => true);
        foreach (var w in writers)
        {
            var me = w;
            // Only a failed comparison puts the writer back in line for another try.
            me.OperationRefused += (code, _) => { if (code == RoomErrorCode.CompareFailed) pending[me] = true; };
        }
        // Three rounds are enough if each one settles before the next. The cap stops the loop if
        // refusals never end.
        for (int round = 0; round < 20 && pending.Values.Any(p => p); round++)
        {
            foreach (var w in writers.Where(x => pending[x]))
            {
                int seen = (int)w.CurrentRoom!.CustomProperties["RS"]!;
                // Cleared before sending, so that a refusal arriving later can set it again.
                // Clearing it afterwards could wipe out that signal.
                pending[w] = false;
                Assert.True(oneKey
                    ? w.CompareAndSetRoomProperty("RS", seen + 1, seen)
                    : w.SetRoomProperties(new Dictionary<string, object?> { ["RS"] = seen + 1 }, new Dictionary<string, object?> { ["RS"] = seen }));
            }
            // Each round must last long enough for refusals and the new value to come back; a
            // writer that reads too early only retries with a stale number. The UDP bed gets twice
            // the time.
            bed.Run(transport == RoomBed.Transport_Udp ? 0.1 : 0.05);
        }
        Assert.True(bed.RunUntil(() => writers.All(w => (int)w.CurrentRoom!.CustomProperties["RS"]! == 3)));
    }

    [Fact]
    public void Compare_and_set_is_not_applied_locally_before_the_server_accepts_it()
    {
        using var bed = new MemoryBed();
        var a = bed.InRoom("A", "cas");
        a.SetRoomProperties(new Dictionary<string, object?> { ["ST"] = -1.0 });
        bed.Run(0.05);
        var log = new EventLog(a);
        // The server holds -1.0 and the write expects 7.0, so it must be refused.
        a.SetRoomProperties(new Dictionary<string, object?> { ["ST"] = 5.0 }, new Dictionary<string, object?> { ["ST"] = 7.0 });
        Assert.Equal(-1.0, a.CurrentRoom!.CustomProperties["ST"]);
        bed.Run(0.05);
        Assert.Equal(-1.0, a.CurrentRoom.CustomProperties["ST"]);
        // The refusal is the only event, so the writer was never told of a property change that
        // did not happen.
        Assert.Equal(["Refused:" + RoomErrorCode.CompareFailed], log.Lines);

        // An expected null means "absent".
        a.SetRoomProperties(new Dictionary<string, object?> { ["new"] = 1 }, new Dictionary<string, object?> { ["new"] = null });
        bed.Run(0.05);
        Assert.Equal(1, a.CurrentRoom.CustomProperties["new"]);

        // The one-key form: refused on a stale value, applied on the value the server holds or on an absence,
        // and never ahead of the server.
        Assert.True(a.CompareAndSetRoomProperty("new", 5, 7));
        Assert.True(a.CompareAndSetRoomProperty("other", 3, null));
        Assert.False(a.CurrentRoom.CustomProperties.ContainsKey("other"));
        bed.Run(0.05);
        Assert.Equal(1, a.CurrentRoom.CustomProperties["new"]);
        Assert.Equal(3, a.CurrentRoom.CustomProperties["other"]);
        Assert.True(a.CompareAndSetRoomProperty("new", 2, 1));
        bed.Run(0.05);
        Assert.Equal(2, a.CurrentRoom.CustomProperties["new"]);
        // The two refusals are the ST write that expected 7.0 and the one-key write that expected
        // 7 while "new" held 1.
        Assert.Equal(2, log.Lines.Count(l => l == "Refused:" + RoomErrorCode.CompareFailed));
    }

    [Fact]
    public void Schema_refuses_fixed_keys_wrong_types_and_unknown_keys_on_the_client()
    {
        using var bed = new MemoryBed();
        // MN may be given a value at creation but not changed later. ST has no schema entry, yet
        // it starts as a double, and a float is refused for it below.
        var options = new RoomOptions
        {
            CustomProperties = new Dictionary<string, object?> { ["MN"] = "Cargo", ["ST"] = -1.0 },
            Schema = new Dictionary<string, PropertySpec> { ["MN"] = new(WireType.String, Fixed: true) },
        };
        var a = bed.InRoom("A", "schema", options);
        Assert.False(a.SetRoomProperties(new Dictionary<string, object?> { ["MN"] = "Oil Rig" }));
        Assert.False(a.SetRoomProperties(new Dictionary<string, object?> { ["ST"] = 1.0f }));
        Assert.False(a.SetRoomProperties(new Dictionary<string, object?> { ["XX"] = 1 }));
        Assert.True(a.SetRoomProperties(new Dictionary<string, object?> { ["ST"] = 12.5 }));
        // The refused write left no trace in the writer's local copy.
        Assert.Equal("Cargo", a.CurrentRoom!.CustomProperties["MN"]);
    }
}

public sealed class JoiningPropertiesTests
{
    [Fact]
    public void Own_properties_changed_while_joining_still_reach_the_room()
    {
        using var bed = new MemoryBed();
        var a = bed.InRoom("A", "j");
        var b = bed.Connected("B");
        b.SetLocalPlayerProperties(new Dictionary<string, object?> { ["CharacterID"] = 1, ["Old"] = 1 });
        b.JoinOrCreateRoom("j", new RoomOptions());
        // The bed has not run since the join was requested, so B is still on its way in. The
        // change must not be lost in favour of the values B had when it asked to join.
        b.SetLocalPlayerProperties(new Dictionary<string, object?> { ["CharacterID"] = 2, ["Old"] = null });
        Assert.True(bed.RunUntil(() => b.InRoom));
        // B may not be in A's player list yet, so a missing player counts as "not yet" and the
        // wait goes on.
        Assert.True(bed.RunUntil(() => a.CurrentRoom!.GetPlayer(b.LocalPlayer.ActorNumber)?.CustomProperties.GetValueOrDefault("CharacterID") is 2));
        // The removal must arrive as well as the new value, or A would keep a key that B no longer
        // has.
        Assert.False(a.CurrentRoom!.GetPlayer(b.LocalPlayer.ActorNumber)!.CustomProperties.ContainsKey("Old"));
    }
}
