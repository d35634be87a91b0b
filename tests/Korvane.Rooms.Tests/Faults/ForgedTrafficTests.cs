/*
 * Puts three clients in one room, lets the forger break the room's rules, and checks that the
 * others' state stays as it was. Forge sends a hand-written packet straight through SendRaw, past
 * the checks in the client's own methods, and runs the bed so that the server can handle it. Some
 * tests try the ordinary client method first, which refuses by itself, so client and server rules
 * are checked separately. The order of joining matters: the first client brings the room options
 * and acts as master.
 */
using System.Numerics;
using Korvane.Rooms.Client;
using Korvane.Rooms.Protocol;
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

    public ForgedTrafficTests()
    {
        // The tests lean on these differences: MN is fixed, and RL can be written by the master
        // only. ST has no schema entry, yet it must keep the type of its first value, a double. ZZ
        // is missing here, so it counts as unknown.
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
        m_Master = m_Bed.InRoom("Master", "forge", options);
        m_Victim = m_Bed.InRoom("Victim", "forge");
        m_Forger = m_Bed.InRoom("Forger", "forge");
        m_VictimView = m_Victim.Instantiate("NetPlayer_0", Vector3.Zero, Quaternion.Identity)!;
        m_Victim.SetLocalPlayerProperties(new Dictionary<string, object?> { ["KillCount"] = 1 });
        // Lets the view and KillCount = 1 reach all three clients, so each test starts from the
        // same known state.
        m_Bed.Run(0.1);
    }

    public void Dispose() => m_Bed.Dispose();

    /// <summary>
    /// The delegate writes the whole packet, starting with the message type byte. The run
    /// afterwards matters to tests that expect no change: without it they would pass before the
    /// server had seen the packet.
    /// </summary>
    private void Forge(Action<PacketWriter> build)
    {
        var w = new PacketWriter();
        build(w);
        m_Forger.SendRaw(w.Span);
        m_Bed.Run(0.1);
    }

    /// <summary>
    /// Each client holds its own copy of the room, so the victim is looked up by actor number in
    /// the copy of the client given.
    /// </summary>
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
        // A client that joins now gets the room's state from the server, so this checks what the
        // server has stored and not just what it passed on.
        var late = m_Bed.InRoom("Late", "forge");
        Assert.Equal(1, VictimAsSeenBy(late).CustomProperties["KillCount"]);
        Assert.Contains(m_Bed.ServerLog, l => l.Contains("may not set the properties"));
    }

    [Fact]
    public void Streaming_or_destroying_another_players_view_is_refused()
    {
        int reads = 0;
        // The event is raised for writing as well, so only reading passes count as a stream that
        // arrived.
        m_Master.SerializeView += (_, s) => { if (s.IsReading) reads++; };
        Forge(w =>
        {
            w.WriteByte((byte)MessageType.Stream);
            w.WriteInt32(m_VictimView.ViewId);
            ValueCodec.WriteArgs(w, [1, 2, 3]);
        });
        Assert.Equal(0, reads);

        // The client's own Destroy already refuses a view that belongs to another actor; the raw
        // packet below puts the same request to the server.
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
        // ST gets the int 5 although it holds a double, so its type is what is wrong. MN and ZZ
        // get a string, so there the key is the reason.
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
    public void A_key_only_the_master_writes_is_refused_from_anybody_else_and_taken_from_the_master()
    {
        // 9f is a float as the schema demands, which leaves the writer's identity as the only
        // ground for refusal.
        Assert.False(m_Forger.SetRoomProperties(new Dictionary<string, object?> { ["RL"] = 9f }));
        Forge(w =>
        {
            w.WriteByte((byte)MessageType.SetRoomProps);
            ValueCodec.WriteTable(w, new Dictionary<string, object?> { ["RL"] = 9f });
            w.WriteBool(false);
        });
        Assert.Equal(-1.0f, m_Master.CurrentRoom!.CustomProperties["RL"]);
        Assert.Equal(-1.0f, m_Victim.CurrentRoom!.CustomProperties["RL"]);
        Assert.Contains(m_Bed.ServerLog, l => l.Contains("is the master's to write"));

        // Late joiners learn the rule with the schema, and the master's own write goes through.
        Assert.True(m_Victim.CurrentRoom.Schema["RL"].MasterOnly);
        // The same key and type that the forger was denied, now from the master, shows that RL is
        // guarded rather than frozen.
        Assert.True(m_Master.SetRoomProperties(new Dictionary<string, object?> { ["RL"] = 3f }));
        m_Bed.Run(0.1);
        Assert.Equal(3f, m_Victim.CurrentRoom.CustomProperties["RL"]);
    }

    [Fact]
    public void Instantiating_a_template_outside_the_allow_list_is_refused_and_undone_locally()
    {
        var log = new EventLog(m_Forger);
        var masterLog = new EventLog(m_Master);
        // The view exists locally before the server has answered. When the refusal comes, the
        // client raises the error first and then destroys the view, while the master never hears
        // of it.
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
        // View ids come in blocks of PerActor, one block per actor number, so this id falls into
        // the victim's block although the forger sends it.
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
        // Calling a method on another player's view is allowed, so the call arrives; it must name
        // the forger as sender and not the owner of the view.
        m_Forger.Rpc(m_Forger.GetView(m_VictimView.ViewId)!, "TakeDamage", RpcTarget.Others, 1000);
        m_Bed.Run(0.1);
        Assert.Equal(m_Forger.LocalPlayer.ActorNumber, got!.SenderActor);
    }
}
