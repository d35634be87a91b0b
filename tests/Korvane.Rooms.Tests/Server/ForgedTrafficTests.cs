/*
 * Sends requests that break the rules of a room and checks that the server neither applies nor
 * relays them. The constructor builds one room with a master, a victim owning a view and a
 * property, a forger and a raw watcher; xUnit creates a new instance for each test case, so no
 * state carries over. Forge writes a packet by hand, sends it past the client's own checks and
 * runs the bed. Tests then look at the other clients' state, the watcher's messages or the server
 * log. Several also make the same request through the normal client method, which must refuse it
 * locally.
 */
using System.Numerics;
using Korvane.Rooms.Client;
using Korvane.Rooms.Protocol;
using Korvane.Rooms.Protocol.Messages;
using Korvane.Rooms.Tests.Support;

namespace Korvane.Rooms.Tests.Server;

/// <summary>A client that speaks for someone else or breaks the room's rules is refused by the server.</summary>
public sealed class ForgedTrafficTests : IDisposable
{
    private readonly MemoryBed _bed = new();
    private readonly RoomClient _master;
    private readonly RoomClient _victim;
    private readonly RoomClient _forger;
    private readonly NetworkView _victimView;
    private readonly RawPeer _watcher;

    public ForgedTrafficTests()
    {
        // The rules differ by key, and the tests below rely on it: MN and MD are fixed, RL may be
        // written by the master alone, and ST has a value but no schema entry.
        var options = new RoomOptions
        {
            MaxPlayers = 12,
            CustomProperties = new Dictionary<string, object?> { ["MN"] = "Cargo", ["MD"] = 0, ["ST"] = -1.0, ["RL"] = -1.0f },
            Schema = new Dictionary<string, PropertySpec>
            {
                ["MN"] = new(WireType.String, true), ["MD"] = new(WireType.Int32, true), ["RL"] = new(WireType.Float, MasterOnly: true),
            },
            LobbyProperties = ["MN", "MD"],
        };
        // Join order matters: the first client creates the room and is its master, and the others
        // become actors 2 and 3.
        _master = _bed.InRoom("Master", "forge", options);
        _victim = _bed.InRoom("Victim", "forge");
        _forger = _bed.InRoom("Forger", "forge");
        _victimView = _victim.Instantiate("NetPlayer_0", Vector3.Zero, Quaternion.Identity)!;
        _victim.SetLocalPlayerProperties(new Dictionary<string, object?> { ["KillCount"] = 1 });
        // The view and the property must have reached everyone before a test starts, or their
        // relays would mix with the forged traffic.
        _bed.Run(0.1);
        // Sees what the server relays, before any client-side check could hide it.
        _watcher = new RawPeer(_bed);
        _watcher.EnterRoom("forge");
        _bed.Run(0.1);
    }

    public void Dispose() => _bed.Dispose();

    private void Forge(Action<PacketWriter> build) => Forge(_forger, build);

    /// <summary>
    /// Sends raw bytes as the given client, so its local validation does not apply. The short run
    /// afterwards means that a relay or a refusal has happened by the time this returns.
    /// </summary>
    private void Forge(RoomClient sender, Action<PacketWriter> build)
    {
        var w = new PacketWriter();
        build(w);
        sender.SendRaw(w.Span);
        _bed.Run(0.1);
    }

    /// <summary>
    /// Builds n distinct entries; Keys("a", 3) gives a0 = 0, a1 = 1 and a2 = 2.
    /// </summary>
    private static Dictionary<string, object?> Keys(string prefix, int n) =>
        Enumerable.Range(0, n).ToDictionary(i => prefix + i, i => (object?)i);

    /// <summary>
    /// For each row, "relayed" says whether the watcher must see the message and "refused" whether
    /// the server must log it. The first two rows are legitimate requests, proving that the watcher
    /// does see such traffic. The two calls on missing views expect neither.
    /// </summary>
    [Theory]
    [InlineData("the master streams a scene view", true, false)]
    [InlineData("the master calls on a scene view", true, false)]
    [InlineData("a stream on another player's view", false, true)]
    [InlineData("the master streams view 10000", false, true)]
    [InlineData("the master streams view -5", false, true)]
    [InlineData("the master calls on view 10000", false, false)]
    [InlineData("the master calls on view -5", false, false)]
    [InlineData("the master destroys view 10000", false, true)]
    [InlineData("the master destroys view -5", false, true)]
    [InlineData("an object under the id actor x 10000", false, true)]
    [InlineData("a call with an unknown target", false, true)]
    [InlineData("a call with an empty method name", false, true)]
    [InlineData("a call with a method name of 65 characters", false, true)]
    [InlineData("a scene name of 129 characters", false, true)]
    [InlineData("a stream with a trailing byte", false, true)]
    [InlineData("33 room properties in one update", false, true)]
    [InlineData("33 player properties in one update", false, true)]
    [InlineData("a 65th player property", false, true)]
    [InlineData("a player property string of 513 characters", false, true)]
    public void Forged_or_oversized_requests_never_reach_the_others(string request, bool relayed, bool refused)
    {
        int actor = _forger.LocalPlayer.ActorNumber;
        // An update may hold at most 32 properties, so the limit of 64 is reached with two updates
        // of 32. The single key sent later is then the 65th.
        if (request == "a 65th player property")
        {
            _forger.SetLocalPlayerProperties(Keys("a", 32));
            _forger.SetLocalPlayerProperties(Keys("b", 32));
            _bed.Run(0.1);
        }
        // Drops what the set-up relayed, since the check below counts messages of one type. The
        // boundary rows go one step past a limit: 33 keys, 65 or 129 characters. Ids are taken at
        // the edge of a range: the forger is actor 3, so its forbidden id is 3 x 10000 = 30000.
        // The last arm of the switch serves the remaining row, the 513-character string.
        _watcher.Messages.Clear();
        (RoomClient sender, IRoomMessage message, MessageType watched) = request switch
        {
            "the master streams a scene view" => (_master, Stream(5), MessageType.StreamRelay),
            "the master calls on a scene view" => (_master, Call(5, "Open"), MessageType.RpcRelay),
            "a stream on another player's view" => (_forger, Stream(_victimView.ViewId), MessageType.StreamRelay),
            "the master streams view 10000" => (_master, Stream(10000), MessageType.StreamRelay),
            "the master streams view -5" => (_master, Stream(-5), MessageType.StreamRelay),
            "the master calls on view 10000" => (_master, Call(10000, "Open"), MessageType.RpcRelay),
            "the master calls on view -5" => (_master, Call(-5, "Open"), MessageType.RpcRelay),
            "the master destroys view 10000" => (_master, new DestroyMessage(10000), MessageType.Destroyed),
            "the master destroys view -5" => (_master, new DestroyMessage(-5), MessageType.Destroyed),
            "an object under the id actor x 10000" =>
                (_forger, new InstantiateMessage(actor * ViewIds.PerActor, "Box", Vector3.Zero, Quaternion.Identity), MessageType.Instantiated),
            "a call with an unknown target" => (_forger, Call(_victimView.ViewId, "Hit", (RpcTarget)8), MessageType.RpcRelay),
            "a call with an empty method name" => (_forger, Call(_victimView.ViewId, ""), MessageType.RpcRelay),
            "a call with a method name of 65 characters" => (_forger, Call(_victimView.ViewId, new string('m', 65)), MessageType.RpcRelay),
            "a scene name of 129 characters" => (_master, new SetSceneMessage(new string('s', 129)), MessageType.SceneChanged),
            "a stream with a trailing byte" => (_master, new Trailing(Stream(5)), MessageType.StreamRelay),
            "33 room properties in one update" => (_forger, new SetRoomPropsMessage(Keys("r", 33), null), MessageType.RoomPropsChanged),
            "33 player properties in one update" => (_forger, new SetPlayerPropsMessage(actor, Keys("p", 33)), MessageType.PlayerPropsChanged),
            "a 65th player property" => (_forger, new SetPlayerPropsMessage(actor, Keys("c", 1)), MessageType.PlayerPropsChanged),
            _ => (_forger, new SetPlayerPropsMessage(actor, new Dictionary<string, object?> { ["Name"] = new string('n', 513) }),
                MessageType.PlayerPropsChanged),
        };
        // Remembering the length lets the check below look at new log lines alone, not at those
        // from the set-up.
        int logged = _bed.ServerLog.Count;
        Forge(sender, message.Write);
        // Exactly one relay is expected for the allowed rows, so a duplicate fails too.
        Assert.Equal(relayed ? 1 : 0, _watcher.Count(watched));
        // A refusal is on record (a call on a missing object is dropped quietly: it may just have gone).
        Assert.Equal(refused, _bed.ServerLog.Skip(logged).Any(l => l.StartsWith("Refused from") || l.StartsWith("Dropped packet from")));
        // A refusal costs the sender the request, not the connection.
        Assert.True(_master.InRoom && _victim.InRoom && _forger.InRoom);
    }

    /// <summary>
    /// View id 5 passes as a scene view in the table above; the two arguments are arbitrary but
    /// valid.
    /// </summary>
    private static IRoomMessage Stream(int viewId) => new Encoded(w => new StreamMessage(viewId).Write(w, [1, 2f]));

    /// <summary>
    /// The default target is Others, which includes the watcher, so a call that slipped through
    /// would be counted.
    /// </summary>
    private static IRoomMessage Call(int viewId, string method, RpcTarget target = RpcTarget.Others) =>
        new Encoded(w => new RpcMessage(viewId, method, target, 0).Write(w, [7]));

    /// <summary>A message written by a function (for the ones whose arguments follow their header).</summary>
    private sealed record Encoded(Action<PacketWriter> WriteTo) : IRoomMessage
    {
        public void Write(PacketWriter w) => WriteTo(w);
    }

    /// <summary>A valid message with one byte too many.</summary>
    private sealed record Trailing(IRoomMessage Inner) : IRoomMessage
    {
        /// <summary>
        /// The inner message is complete, so the surplus byte is the one thing wrong with the
        /// packet.
        /// </summary>
        public void Write(PacketWriter w) { Inner.Write(w); w.WriteByte(0); }
    }

    /// <summary>
    /// Reads the victim through another client's copy of the room. That client must be in the room
    /// and the victim still a member, or the lookup gives null.
    /// </summary>
    private RoomPlayer VictimAsSeenBy(RoomClient c) => c.CurrentRoom!.GetPlayer(_victim.LocalPlayer.ActorNumber)!;

    [Fact]
    public void Setting_another_players_properties_is_refused()
    {
        // The packet is well formed and comes from a real member; what is wrong is the actor
        // number, which names someone else.
        Forge(w =>
        {
            w.WriteByte((byte)MessageType.SetPlayerProps);
            w.WriteInt32(_victim.LocalPlayer.ActorNumber);
            ValueCodec.WriteTable(w, new Dictionary<string, object?> { ["KillCount"] = 99 });
        });
        Assert.Equal(1, VictimAsSeenBy(_master).CustomProperties["KillCount"]);
        Assert.Equal(1, _victim.LocalPlayer.CustomProperties["KillCount"]);
        // A late joiner gets its picture from the server, so this checks the stored value and not
        // just that nothing was relayed.
        var late = _bed.InRoom("Late", "forge");
        Assert.Equal(1, VictimAsSeenBy(late).CustomProperties["KillCount"]);
        Assert.Contains(_bed.ServerLog, l => l.Contains("may not set the properties"));
    }

    [Fact]
    public void Streaming_or_destroying_another_players_view_is_refused()
    {
        int reads = 0;
        // The event is raised for writing as well as reading, so only the reading side is counted:
        // that is when a stream arrives.
        _master.SerializeView += (_, s) => { if (s.IsReading) reads++; };
        Forge(w =>
        {
            w.WriteByte((byte)MessageType.Stream);
            w.WriteInt32(_victimView.ViewId);
            ValueCodec.WriteArgs(w, [1, 2, 3]);
        });
        Assert.Equal(0, reads);

        // The client itself declines to destroy a view it does not own. The raw packet that
        // follows puts the same question to the server.
        Assert.False(_forger.Destroy(_forger.GetView(_victimView.ViewId)!));
        Forge(w => { w.WriteByte((byte)MessageType.Destroy); w.WriteInt32(_victimView.ViewId); });
        Assert.NotNull(_master.GetView(_victimView.ViewId));
        Assert.NotNull(_victim.GetView(_victimView.ViewId));
        Assert.Contains(_bed.ServerLog, l => l.Contains("destroy of view") || l.Contains("is not actor"));
    }

    [Theory]
    [InlineData("MN", "fixed")]
    [InlineData("ST", "wrong type")]
    [InlineData("ZZ", "unknown key")]
    public void Fixed_wrong_typed_or_unknown_room_properties_are_refused(string key, string why)
    {
        // ST holds a double, so the int 5 has the wrong type. For MN the text has the right type,
        // leaving the fixed rule as the reason to refuse it.
        object value = key == "ST" ? 5 : "Oil Rig";
        // The reason is passed as the assertion message, so a failing row names the rule that did
        // not hold.
        Assert.False(_forger.SetRoomProperties(new Dictionary<string, object?> { [key] = value }), why);
        Forge(w =>
        {
            w.WriteByte((byte)MessageType.SetRoomProps);
            ValueCodec.WriteTable(w, new Dictionary<string, object?> { [key] = value });
            w.WriteBool(false);
        });
        // All three properties are checked for each row, so a write that landed under the wrong
        // key is noticed too.
        Assert.Equal("Cargo", _master.CurrentRoom!.CustomProperties["MN"]);
        Assert.Equal(-1.0, _master.CurrentRoom.CustomProperties["ST"]);
        Assert.False(_master.CurrentRoom.CustomProperties.ContainsKey("ZZ"));
    }

    [Fact]
    public void A_key_only_the_master_writes_is_refused_from_anybody_else_and_taken_from_the_master()
    {
        // The value has the right type for RL, so the refusal depends on who is asking.
        Assert.False(_forger.SetRoomProperties(new Dictionary<string, object?> { ["RL"] = 9f }));
        Forge(w =>
        {
            w.WriteByte((byte)MessageType.SetRoomProps);
            ValueCodec.WriteTable(w, new Dictionary<string, object?> { ["RL"] = 9f });
            w.WriteBool(false);
        });
        Assert.Equal(-1.0f, _master.CurrentRoom!.CustomProperties["RL"]);
        Assert.Equal(-1.0f, _victim.CurrentRoom!.CustomProperties["RL"]);
        Assert.Contains(_bed.ServerLog, l => l.Contains("is the master's to write"));

        // Late joiners learn the rule with the schema, and the master's own write goes through.
        Assert.True(_victim.CurrentRoom.Schema["RL"].MasterOnly);
        // The same key and type succeed for the master, which rules out that RL simply cannot be
        // changed.
        Assert.True(_master.SetRoomProperties(new Dictionary<string, object?> { ["RL"] = 3f }));
        _bed.Run(0.1);
        Assert.Equal(3f, _victim.CurrentRoom.CustomProperties["RL"]);
    }

    [Fact]
    public void Instantiating_a_template_outside_the_allow_list_is_refused_and_undone_locally()
    {
        var log = new EventLog(_forger);
        var masterLog = new EventLog(_master);
        // The client returns a view at once, before the server has answered, so a refusal has to
        // take it back.
        var view = _forger.Instantiate("Nuke", Vector3.Zero, Quaternion.Identity)!;
        _bed.Run(0.1);
        // The refusal is reported first, then the removal of the local object under the id it was
        // given.
        Assert.Equal([$"Refused:{RoomErrorCode.Refused}", $"Destroyed:{view.ViewId}"], log.Lines);
        Assert.Null(_forger.GetView(view.ViewId));
        Assert.Empty(masterLog.Lines);
    }

    [Fact]
    public void Instantiating_under_another_actors_view_id_is_refused()
    {
        var masterLog = new EventLog(_master);
        // The victim is actor 2, so this gives 2 x 10000 + 50 = 20050, inside the victim's range.
        // The template is one the victim was allowed to use, so the id is what gets refused.
        int stolen = _victim.LocalPlayer.ActorNumber * ViewIds.PerActor + 50;
        Forge(w =>
        {
            w.WriteByte((byte)MessageType.Instantiate);
            w.WriteInt32(stolen);
            w.WriteString("NetPlayer_0");
            w.WriteVector3(Vector3.Zero);
            w.WriteQuaternion(Quaternion.Identity);
        });
        Assert.Empty(masterLog.Lines);
    }

    [Fact]
    public void A_non_master_cannot_record_the_scene()
    {
        // The packet itself is well formed; the sender's not being master is what rules it out.
        Forge(w => { w.WriteByte((byte)MessageType.SetScene); w.WriteString("Evil"); });
        Assert.Equal("", _master.CurrentRoom!.Scene);
        Assert.Equal("", _victim.CurrentRoom!.Scene);
    }

    [Fact]
    public void The_sender_of_a_call_is_the_real_one()
    {
        RpcCall? got = null;
        _master.RpcReceived += c => got = c;
        // The forger calls on the victim's view, which is allowed, so the view's owner and the
        // caller differ. The master must be told actor 3, the caller, and not actor 2, the owner.
        _forger.Rpc(_forger.GetView(_victimView.ViewId)!, "TakeDamage", RpcTarget.Others, 1000);
        _bed.Run(0.1);
        Assert.Equal(_forger.LocalPlayer.ActorNumber, got!.SenderActor);
    }
}
