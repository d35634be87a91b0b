using System.Numerics;
using Korvane.Rooms.Client;
using Korvane.Rooms.Protocol;
using Korvane.Rooms.Protocol.Messages;
using Korvane.Rooms.Tests.Support;

namespace Korvane.Rooms.Tests.Faults;

/// <summary>A client that speaks for someone else or breaks the room's rules is refused by the server.</summary>
public sealed class ForgedTrafficTests : IDisposable
{
    private readonly MemoryBed m_Bed = new();
    private readonly RoomClient m_Master;
    private readonly RoomClient m_Victim;
    private readonly RoomClient m_Forger;
    private readonly NetworkView m_VictimView;
    private readonly RawPeer m_Watcher;

    public ForgedTrafficTests()
    {
        var options = new RoomOptions
        {
            MaxPlayers = 12,
            CustomProperties = new Dictionary<string, object?> { ["MN"] = "Cargo", ["MD"] = 0, ["ST"] = -1.0 },
            Schema = new Dictionary<string, PropertySpec> { ["MN"] = new(WireType.String, true), ["MD"] = new(WireType.Int32, true) },
            LobbyProperties = ["MN", "MD"],
        };
        m_Master = m_Bed.InRoom("Master", "forge", options);
        m_Victim = m_Bed.InRoom("Victim", "forge");
        m_Forger = m_Bed.InRoom("Forger", "forge");
        m_VictimView = m_Victim.Instantiate("NetPlayer_0", Vector3.Zero, Quaternion.Identity)!;
        m_Victim.SetLocalPlayerProperties(new Dictionary<string, object?> { ["KillCount"] = 1 });
        m_Bed.Run(0.1);
        // Sees what the server relays, before any client-side check could hide it.
        m_Watcher = new RawPeer(m_Bed);
        m_Watcher.EnterRoom("forge");
        m_Bed.Run(0.1);
    }

    public void Dispose() => m_Bed.Dispose();

    private void Forge(Action<PacketWriter> build) => Forge(m_Forger, build);

    private void Forge(RoomClient sender, Action<PacketWriter> build)
    {
        var w = new PacketWriter();
        build(w);
        sender.SendRaw(w.Span);
        m_Bed.Run(0.1);
    }

    private static Dictionary<string, object?> Keys(string prefix, int n) =>
        Enumerable.Range(0, n).ToDictionary(i => prefix + i, i => (object?)i);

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
        int actor = m_Forger.LocalPlayer.ActorNumber;
        if (request == "a 65th player property")
        {
            m_Forger.SetLocalPlayerProperties(Keys("a", 32));
            m_Forger.SetLocalPlayerProperties(Keys("b", 32));
            m_Bed.Run(0.1);
        }
        m_Watcher.Messages.Clear();
        (RoomClient sender, IRoomMessage message, MessageType watched) = request switch
        {
            "the master streams a scene view" => (m_Master, Stream(5), MessageType.StreamRelay),
            "the master calls on a scene view" => (m_Master, Call(5, "Open"), MessageType.RpcRelay),
            "a stream on another player's view" => (m_Forger, Stream(m_VictimView.ViewId), MessageType.StreamRelay),
            "the master streams view 10000" => (m_Master, Stream(10000), MessageType.StreamRelay),
            "the master streams view -5" => (m_Master, Stream(-5), MessageType.StreamRelay),
            "the master calls on view 10000" => (m_Master, Call(10000, "Open"), MessageType.RpcRelay),
            "the master calls on view -5" => (m_Master, Call(-5, "Open"), MessageType.RpcRelay),
            "the master destroys view 10000" => (m_Master, new DestroyMessage(10000), MessageType.Destroyed),
            "the master destroys view -5" => (m_Master, new DestroyMessage(-5), MessageType.Destroyed),
            "an object under the id actor x 10000" =>
                (m_Forger, new InstantiateMessage(actor * ViewIds.PerActor, "Box", Vector3.Zero, Quaternion.Identity), MessageType.Instantiated),
            "a call with an unknown target" => (m_Forger, Call(m_VictimView.ViewId, "Hit", (RpcTarget)7), MessageType.RpcRelay),
            "a call with an empty method name" => (m_Forger, Call(m_VictimView.ViewId, ""), MessageType.RpcRelay),
            "a call with a method name of 65 characters" => (m_Forger, Call(m_VictimView.ViewId, new string('m', 65)), MessageType.RpcRelay),
            "a scene name of 129 characters" => (m_Master, new SetSceneMessage(new string('s', 129)), MessageType.SceneChanged),
            "a stream with a trailing byte" => (m_Master, new Trailing(Stream(5)), MessageType.StreamRelay),
            "33 room properties in one update" => (m_Forger, new SetRoomPropsMessage(Keys("r", 33), null), MessageType.RoomPropsChanged),
            "33 player properties in one update" => (m_Forger, new SetPlayerPropsMessage(actor, Keys("p", 33)), MessageType.PlayerPropsChanged),
            "a 65th player property" => (m_Forger, new SetPlayerPropsMessage(actor, Keys("c", 1)), MessageType.PlayerPropsChanged),
            _ => (m_Forger, new SetPlayerPropsMessage(actor, new Dictionary<string, object?> { ["Name"] = new string('n', 513) }),
                MessageType.PlayerPropsChanged),
        };
        int logged = m_Bed.ServerLog.Count;
        Forge(sender, message.Write);
        Assert.Equal(relayed ? 1 : 0, m_Watcher.Count(watched));
        // A refusal is on record (a call on a missing object is dropped quietly: it may just have gone).
        Assert.Equal(refused, m_Bed.ServerLog.Skip(logged).Any(l => l.StartsWith("Refused from") || l.StartsWith("Dropped packet from")));
        Assert.True(m_Master.InRoom && m_Victim.InRoom && m_Forger.InRoom);
    }

    private static IRoomMessage Stream(int viewId) => new Encoded(w => new StreamMessage(viewId).Write(w, [1, 2f]));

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
        public void Write(PacketWriter w) { Inner.Write(w); w.WriteByte(0); }
    }

    private RoomPlayer VictimAsSeenBy(RoomClient c) => c.CurrentRoom!.GetPlayer(m_Victim.LocalPlayer.ActorNumber)!;

    [Fact]
    public void Setting_another_players_properties_is_refused()
    {
        Forge(w =>
        {
            w.WriteByte((byte)MessageType.SetPlayerProps);
            w.WriteInt32(m_Victim.LocalPlayer.ActorNumber);
            ValueCodec.WriteTable(w, new Dictionary<string, object?> { ["KillCount"] = 99 });
        });
        Assert.Equal(1, VictimAsSeenBy(m_Master).CustomProperties["KillCount"]);
        Assert.Equal(1, m_Victim.LocalPlayer.CustomProperties["KillCount"]);
        var late = m_Bed.InRoom("Late", "forge");
        Assert.Equal(1, VictimAsSeenBy(late).CustomProperties["KillCount"]);
        Assert.Contains(m_Bed.ServerLog, l => l.Contains("may not set the properties"));
    }

    [Fact]
    public void Streaming_or_destroying_another_players_view_is_refused()
    {
        int reads = 0;
        m_Master.SerializeView += (_, s) => { if (s.IsReading) reads++; };
        Forge(w =>
        {
            w.WriteByte((byte)MessageType.Stream);
            w.WriteInt32(m_VictimView.ViewId);
            ValueCodec.WriteArgs(w, [1, 2, 3]);
        });
        Assert.Equal(0, reads);

        Assert.False(m_Forger.Destroy(m_Forger.GetView(m_VictimView.ViewId)!));
        Forge(w => { w.WriteByte((byte)MessageType.Destroy); w.WriteInt32(m_VictimView.ViewId); });
        Assert.NotNull(m_Master.GetView(m_VictimView.ViewId));
        Assert.NotNull(m_Victim.GetView(m_VictimView.ViewId));
        Assert.Contains(m_Bed.ServerLog, l => l.Contains("destroy of view") || l.Contains("is not actor"));
    }

    [Theory]
    [InlineData("MN", "fixed")]
    [InlineData("ST", "wrong type")]
    [InlineData("ZZ", "unknown key")]
    public void Fixed_wrong_typed_or_unknown_room_properties_are_refused(string key, string why)
    {
        object value = key == "ST" ? 5 : "Oil Rig";
        Assert.False(m_Forger.SetRoomProperties(new Dictionary<string, object?> { [key] = value }), why);
        Forge(w =>
        {
            w.WriteByte((byte)MessageType.SetRoomProps);
            ValueCodec.WriteTable(w, new Dictionary<string, object?> { [key] = value });
            w.WriteBool(false);
        });
        Assert.Equal("Cargo", m_Master.CurrentRoom!.CustomProperties["MN"]);
        Assert.Equal(-1.0, m_Master.CurrentRoom.CustomProperties["ST"]);
        Assert.False(m_Master.CurrentRoom.CustomProperties.ContainsKey("ZZ"));
    }

    [Fact]
    public void Instantiating_a_template_outside_the_allow_list_is_refused_and_undone_locally()
    {
        var log = new EventLog(m_Forger);
        var masterLog = new EventLog(m_Master);
        var view = m_Forger.Instantiate("Nuke", Vector3.Zero, Quaternion.Identity)!;
        m_Bed.Run(0.1);
        Assert.Equal([$"Refused:{RoomErrorCode.Refused}", $"Destroyed:{view.ViewId}"], log.Lines);
        Assert.Null(m_Forger.GetView(view.ViewId));
        Assert.Empty(masterLog.Lines);
    }

    [Fact]
    public void Instantiating_under_another_actors_view_id_is_refused()
    {
        var masterLog = new EventLog(m_Master);
        int stolen = m_Victim.LocalPlayer.ActorNumber * ViewIds.PerActor + 50;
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
        Forge(w => { w.WriteByte((byte)MessageType.SetScene); w.WriteString("Evil"); });
        Assert.Equal("", m_Master.CurrentRoom!.Scene);
        Assert.Equal("", m_Victim.CurrentRoom!.Scene);
    }

    [Fact]
    public void The_sender_of_a_call_is_the_real_one()
    {
        RpcCall? got = null;
        m_Master.RpcReceived += c => got = c;
        m_Forger.Rpc(m_Forger.GetView(m_VictimView.ViewId)!, "TakeDamage", RpcTarget.Others, 1000);
        m_Bed.Run(0.1);
        Assert.Equal(m_Forger.LocalPlayer.ActorNumber, got!.SenderActor);
    }
}
