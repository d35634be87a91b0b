using System.Numerics;
using Korvane.Rooms.Client;
using Korvane.Rooms.Protocol;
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

    public ForgedTrafficTests()
    {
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
        _master = _bed.InRoom("Master", "forge", options);
        _victim = _bed.InRoom("Victim", "forge");
        _forger = _bed.InRoom("Forger", "forge");
        _victimView = _victim.Instantiate("NetPlayer_0", Vector3.Zero, Quaternion.Identity)!;
        _victim.SetLocalPlayerProperties(new Dictionary<string, object?> { ["KillCount"] = 1 });
        _bed.Run(0.1);
    }

    public void Dispose() => _bed.Dispose();

    private void Forge(Action<PacketWriter> build)
    {
        var w = new PacketWriter();
        build(w);
        _forger.SendRaw(w.Span);
        _bed.Run(0.1);
    }

    private RoomPlayer VictimAsSeenBy(RoomClient c) => c.CurrentRoom!.GetPlayer(_victim.LocalPlayer.ActorNumber)!;

    [Fact]
    public void Setting_another_players_properties_is_refused()
    {
        Forge(w =>
        {
            w.WriteByte((byte)MessageType.SetPlayerProps);
            w.WriteInt32(_victim.LocalPlayer.ActorNumber);
            ValueCodec.WriteTable(w, new Dictionary<string, object?> { ["KillCount"] = 99 });
        });
        Assert.Equal(1, VictimAsSeenBy(_master).CustomProperties["KillCount"]);
        Assert.Equal(1, _victim.LocalPlayer.CustomProperties["KillCount"]);
        var late = _bed.InRoom("Late", "forge");
        Assert.Equal(1, VictimAsSeenBy(late).CustomProperties["KillCount"]);
        Assert.Contains(_bed.ServerLog, l => l.Contains("may not set the properties"));
    }

    [Fact]
    public void Streaming_or_destroying_another_players_view_is_refused()
    {
        int reads = 0;
        _master.SerializeView += (_, s) => { if (s.IsReading) reads++; };
        Forge(w =>
        {
            w.WriteByte((byte)MessageType.Stream);
            w.WriteInt32(_victimView.ViewId);
            ValueCodec.WriteArgs(w, [1, 2, 3]);
        });
        Assert.Equal(0, reads);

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
        object value = key == "ST" ? 5 : "Oil Rig";
        Assert.False(_forger.SetRoomProperties(new Dictionary<string, object?> { [key] = value }), why);
        Forge(w =>
        {
            w.WriteByte((byte)MessageType.SetRoomProps);
            ValueCodec.WriteTable(w, new Dictionary<string, object?> { [key] = value });
            w.WriteBool(false);
        });
        Assert.Equal("Cargo", _master.CurrentRoom!.CustomProperties["MN"]);
        Assert.Equal(-1.0, _master.CurrentRoom.CustomProperties["ST"]);
        Assert.False(_master.CurrentRoom.CustomProperties.ContainsKey("ZZ"));
    }

    [Fact]
    public void A_key_only_the_master_writes_is_refused_from_anybody_else_and_taken_from_the_master()
    {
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
        Assert.True(_master.SetRoomProperties(new Dictionary<string, object?> { ["RL"] = 3f }));
        _bed.Run(0.1);
        Assert.Equal(3f, _victim.CurrentRoom.CustomProperties["RL"]);
    }

    [Fact]
    public void Instantiating_a_template_outside_the_allow_list_is_refused_and_undone_locally()
    {
        var log = new EventLog(_forger);
        var masterLog = new EventLog(_master);
        var view = _forger.Instantiate("Nuke", Vector3.Zero, Quaternion.Identity)!;
        _bed.Run(0.1);
        Assert.Equal([$"Refused:{RoomErrorCode.Refused}", $"Destroyed:{view.ViewId}"], log.Lines);
        Assert.Null(_forger.GetView(view.ViewId));
        Assert.Empty(masterLog.Lines);
    }

    [Fact]
    public void Instantiating_under_another_actors_view_id_is_refused()
    {
        var masterLog = new EventLog(_master);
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
        Forge(w => { w.WriteByte((byte)MessageType.SetScene); w.WriteString("Evil"); });
        Assert.Equal("", _master.CurrentRoom!.Scene);
        Assert.Equal("", _victim.CurrentRoom!.Scene);
    }

    [Fact]
    public void The_sender_of_a_call_is_the_real_one()
    {
        RpcCall? got = null;
        _master.RpcReceived += c => got = c;
        _forger.Rpc(_forger.GetView(_victimView.ViewId)!, "TakeDamage", RpcTarget.Others, 1000);
        _bed.Run(0.1);
        Assert.Equal(_forger.LocalPlayer.ActorNumber, got!.SenderActor);
    }
}
