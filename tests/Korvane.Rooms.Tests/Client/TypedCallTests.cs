/*
 * Exercises two ways to make a remote call: BeginRpc, whose writer is filled one argument at a
 * time and finished by Send, and Rpc, which takes boxed values. On the receiving side, RpcInvoked
 * reads arguments in order with Next, while RpcReceived offers them as boxed values. The last test
 * covers setting a single player property. Each test takes two joined clients and a view from
 * Pair, acts on client a, and checks what a or b sees; the test itself must dispose the bed.
 */
using System.Numerics;
using Korvane.Rooms.Client;
using Korvane.Rooms.Protocol;
using Korvane.Rooms.Tests.Support;

namespace Korvane.Rooms.Tests.Client;

/// <summary>Calls written by their static types and read in place, and the one-key player property.</summary>
public sealed class TypedCallTests
{
    private static readonly Quaternion Turn = Quaternion.CreateFromYawPitchRoll(1, 0, 0);

    /// <summary>
    /// One value for each wire type used here. The order is a contract with the Add calls, the
    /// WireType list and the Next calls in the first test; a new entry must go into all of them at
    /// the same place.
    /// </summary>
    private static readonly object?[] Expected =
        [(byte)5, (short)-1, 123456, 1.25f, 2.5, true, "t", new byte[] { 1, 2 }, new[] { 7, 8 }, new Vector3(1, 0, -1), Turn, null];

    private static (MemoryBed Bed, RoomClient A, RoomClient B, NetworkView View) Pair()
    {
        var bed = new MemoryBed();
        var a = bed.InRoom("A", "typed");
        var b = bed.InRoom("B", "typed");
        var view = a.Instantiate("NetPlayer_1", Vector3.Zero, Quaternion.Identity)!;
        // Instantiate returns on a at once, but b learns of the view only when the bed has carried
        // the message, so the tests wait until b can look it up.
        Assert.True(bed.RunUntil(() => b.GetView(view.ViewId) != null));
        return (bed, a, b, view);
    }

    [Fact]
    public void A_typed_call_arrives_as_the_same_call_with_boxed_arguments_does()
    {
        var (bed, a, b, view) = Pair();
        using var _ = bed;
        var boxed = new List<object?[]>();
        var read = new List<string>();
        b.RpcReceived += call => boxed.Add(call.Arguments.ToArray());
        b.RpcInvoked += call =>
        {
            WireType[] types = [WireType.Byte, WireType.Int16, WireType.Int32, WireType.Float, WireType.Double, WireType.Bool,
                WireType.String, WireType.ByteArray, WireType.IntArray, WireType.Vector3, WireType.Quaternion, WireType.Null];
            Assert.True(call.Matches(types));
            // Eleven types against twelve arguments must fail: a matching prefix is not enough.
            Assert.False(call.Matches(types[..^1]));
            // Interpolated strings evaluate from left to right, so the Next calls run in argument
            // order. Moving one within the text would read the wrong argument.
            read.Add($"{call.Next<byte>()} {call.Next<short>()} {call.Next<int>()} {call.Next<float>()} {call.Next<double>()} " +
                $"{call.Next<bool>()} {call.Next<string>()} {call.Next<byte[]>()!.Length} {call.Next<int[]>()![1]} {call.Next<Vector3>().Z} " +
                $"{call.Next<Quaternion>() == Turn} {call.Next<string>() ?? "null"}");
        };

        var typed = a.BeginRpc(view, "Typed", RpcTarget.Others);
        typed.Add((byte)5); typed.Add((short)-1); typed.Add(123456); typed.Add(1.25f); typed.Add(2.5); typed.Add(true);
        typed.Add("t"); typed.Add(new byte[] { 1, 2 }); typed.Add(new[] { 7, 8 }); typed.Add(new Vector3(1, 0, -1)); typed.Add(Turn);
        typed.Add((string?)null);
        Assert.True(typed.Send());
        Assert.True(a.Rpc(view, "Boxed", RpcTarget.Others, Expected));
        // Each of the two calls raises both events on b, so boxed and read both end with two
        // entries.
        Assert.True(bed.RunUntil(() => boxed.Count == 2));

        foreach (var args in boxed)
        {
            Assert.Equal(Expected.Length, args.Length);
            // Goes through ValueEquals because the boxed arrays are different objects and must be
            // compared by content.
            for (int i = 0; i < args.Length; i++) Assert.True(ValueCodec.ValueEquals(Expected[i], args[i]), $"arg {i}");
        }
        Assert.Equal(["5 -1 123456 1.25 2.5 True t 2 8 -1 True null", "5 -1 123456 1.25 2.5 True t 2 8 -1 True null"], read);
    }

    [Fact]
    public void A_call_that_cannot_be_written_whole_is_refused_and_nothing_goes_out()
    {
        var (bed, a, b, view) = Pair();
        using var _ = bed;
        int arrived = 0;
        b.RpcInvoked += _ => arrived++;

        var unsupported = a.BeginRpc(view, "M", RpcTarget.Others);
        unsupported.Add(1);
        // A long has no wire form here. Add does not throw; the writer remembers the failure and
        // Send returns false, so the valid 1 before it is not sent either.
        unsupported.Add(3L);
        Assert.False(unsupported.Send());

        // A call begun before another one was sent would mix its arguments with the other's.
        var first = a.BeginRpc(view, "First", RpcTarget.Others);
        first.Add(1);
        var second = a.BeginRpc(view, "Second", RpcTarget.Others);
        first.Add(2);
        Assert.False(first.Send());
        second.Add(3);
        Assert.True(second.Send());
        // A writer is good for one Send; the second returns false and sends nothing.
        Assert.False(second.Send());

        Assert.False(a.BeginRpc(view, "", RpcTarget.Others).Send());
        Assert.False(default(RpcWriter).Send());
        bed.Run(0.2);
        // The bed ran long enough for stray calls to arrive, and the one counted is the first Send
        // of "Second".
        Assert.Equal(1, arrived);
    }

    [Fact]
    public void A_call_made_by_a_handler_of_a_local_call_leaves_the_outer_call_s_arguments_as_they_were()
    {
        var (bed, a, _, view) = Pair();
        using var __ = bed;
        var seen = new List<string>();
        a.RpcInvoked += call =>
        {
            if (call.Method == "Outer")
            {
                int first = call.Next<int>();
                // Runs the Inner handler before returning, in the middle of reading Outer's
                // arguments. The read position, method name and count of the outer call must all
                // survive it.
                Assert.True(a.Rpc(view, "Inner", RpcTarget.All, 99, "inner"));
                seen.Add($"outer {first} {call.Next<string>()} {call.Method} {call.Count}");
            }
            else
            {
                // Inner's first argument is the int 99, so asking for a string throws rather than
                // converting.
                Assert.Throws<InvalidOperationException>(() => call.Next<string>());
                seen.Add($"inner {call.Method}");
            }
        };
        var outer = a.BeginRpc(view, "Outer", RpcTarget.All);
        outer.Add(7);
        outer.Add("outer");
        Assert.True(outer.Send());
        Assert.Equal(["inner Inner", "outer 7 outer Outer 2"], seen);
    }

    [Fact]
    public void Byte_arrays_read_as_memory_are_the_call_s_own_bytes_while_a_nested_call_runs()
    {
        var (bed, a, b, view) = Pair();
        using var __ = bed;
        var seen = new List<string>();
        void Handler(RpcInvocation call)
        {
            if (call.Method == "Inner")
            {
                seen.Add("inner " + Convert.ToHexString(call.Next<ReadOnlyMemory<byte>>().Span));
                return;
            }
            // Taken before the nested call but turned into text after it. If both calls shared a
            // buffer, the outer text would show 09 bytes instead of 0102.
            var first = call.Next<ReadOnlyMemory<byte>>();
            // A call run here while this one's handler runs has bytes of its own.
            var inner = a.BeginRpc(view, "Inner", RpcTarget.All);
            inner.Add((ReadOnlyMemory<byte>)new byte[] { 9, 9, 9 });
            inner.Send();
            seen.Add($"{call.Method} {Convert.ToHexString(first.Span)} {Convert.ToHexString(call.Next<ReadOnlyMemory<byte>>().Span)}");
        }
        a.RpcInvoked += Handler;
        b.RpcInvoked += call => seen.Add($"remote {call.Method} {Convert.ToHexString(call.Next<ReadOnlyMemory<byte>>().Span)}");

        Assert.True(a.Rpc(view, "Outer", RpcTarget.All, new byte[] { 1, 2 }, Array.Empty<byte>()));
        Assert.True(bed.RunUntil(() => seen.Count(x => x.StartsWith("remote", StringComparison.Ordinal)) == 2));
        // On a, Inner is noted first because it runs inside Outer's handler; on b, Outer arrives
        // first. The blank after "Outer 0102" is followed by the empty second array.
        Assert.Equal(["inner 090909", "Outer 0102 ", "remote Outer 0102", "remote Inner 090909"], seen);
    }

    [Fact]
    public void One_player_property_reaches_the_others_and_a_null_removes_it()
    {
        var (bed, a, b, _) = Pair();
        using var __ = bed;
        var local = new List<string>();
        var remote = new List<string>();
        a.PlayerPropertiesUpdated += (p, changes) => local.Add(string.Join(",", changes.Select(c => $"{c.Key}={c.Value}")));
        b.PlayerPropertiesUpdated += (p, changes) => remote.Add(string.Join(",", changes.Select(c => $"{c.Key}={c.Value}")));

        Assert.True(a.SetLocalPlayerProperty("KillCount", 3));
        Assert.True(a.SetLocalPlayerProperty("Name", "x"));
        // A plain object cannot be put on the wire, so the call is refused and neither list gets a
        // "Bad" entry.
        Assert.False(a.SetLocalPlayerProperty("Bad", new object()));
        // The local copy changes at once, before the bed has carried anything to b.
        Assert.Equal(3, a.LocalPlayer.CustomProperties["KillCount"]);
        // A function rather than a value, so that each poll looks up the player and its properties
        // in b's room again.
        var onB = () => b.CurrentRoom!.GetPlayer(a.LocalPlayer.ActorNumber)!.CustomProperties;
        Assert.True(bed.RunUntil(() => onB().Count == 2));
        Assert.Equal(3, onB()["KillCount"]);

        // Null removes the key on both sides, yet the change is still announced with a null value,
        // which prints as "Name=".
        Assert.True(a.SetLocalPlayerProperty("Name", null));
        Assert.True(bed.RunUntil(() => onB().Count == 1));
        Assert.False(a.LocalPlayer.CustomProperties.ContainsKey("Name"));
        Assert.Equal(["KillCount=3", "Name=x", "Name="], local);
        Assert.Equal(["KillCount=3", "Name=x", "Name="], remote);
    }
}
