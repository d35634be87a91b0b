/*
 * Tests the networking layer between two devices in one room: making and destroying objects,
 * remote calls, leaving, and streamed values. The Probe component writes down the calls that reach
 * it, so comparing its list on each device shows which calls ran, where and in what order. Counter
 * does the same for streaming with a single number. A device can build a Probe object only if
 * RegisterProbe was passed to its Join. What one device sends shows on the other after bed.Run.
 */
using System.Numerics;
using Korvane.Game.Session;
using Korvane.Platform.Engine;
using Korvane.Rooms.Client;
using Korvane.Rooms.Protocol;

namespace Korvane.Game.Tests.Session.Net;

/// <summary>Networked objects from templates, remote calls to marked methods only, and the sender rules.</summary>
public sealed class NetLayerTests
{
    private sealed class Probe : NetBehaviour
    {
        /// <summary>
        /// Order matters: one test compares the whole list, so each handler adds exactly one entry
        /// when it runs.
        /// </summary>
        public readonly List<string> Calls = new();

        /// <summary>
        /// Records the length of the byte array and the sender's actor number, so one entry proves
        /// both arguments arrived. The caller passes only the number and the bytes; the layer
        /// supplies info.
        /// </summary>
        [NetRpc]
        public void Marked(int n, byte[] text, NetMessageInfo info) => Calls.Add($"Marked {n} {text.Length} from {info.SenderActor}");

        /// <summary>
        /// Runs only when the sender owns the object.
        /// </summary>
        [NetRpc(OwnerOnly = true)]
        public void FromOwner() => Calls.Add("FromOwner");

        /// <summary>
        /// Runs only when the sender is the room's master.
        /// </summary>
        [NetRpc(MasterOnly = true)]
        public void FromMaster() => Calls.Add("FromMaster");

        /// <summary>
        /// The rule looks at the receiver, not the sender: the call runs only where the object is
        /// this device's own.
        /// </summary>
        [NetRpc(MineOnly = true)]
        public void ToMine(int n) => Calls.Add($"ToMine {n}");

        /// <summary>
        /// Throws on purpose, to show that a failing handler is logged and does not stop the calls
        /// behind it.
        /// </summary>
        [NetRpc]
        public void Faulty() => throw new InvalidOperationException("bad handler");

        /// <summary>
        /// Public but without the attribute, so a remote call naming it must leave no entry.
        /// </summary>
        public void Unmarked() => Calls.Add("Unmarked");

        protected internal override void OnNetworkInstantiate() => Calls.Add("Instantiated " + (netView!.IsMine ? "mine" : "remote"));
    }

    /// <summary>Streams a number from the owner; copies keep the last one read.</summary>
    private sealed class Counter : NetBehaviour
    {
        public int Value;

        /// <summary>
        /// One method serves both directions, so the writing and reading branches must handle the
        /// same values in the same order.
        /// </summary>
        protected internal override void OnSerializeView(ViewStream stream)
        {
            if (stream.IsWriting) stream.SendNext(Value);
            else Value = stream.ReceiveNext(-1);
        }
    }

    /// <summary>
    /// Templates belong to a device, so a test can leave this out for one player to get a device
    /// that doesn't know the object.
    /// </summary>
    private static void RegisterProbe(MatchDevice d) =>
        d.Device.Templates.Register(MatchBed.ProbeTemplate, () => new SceneObject("Probe", typeof(Probe)));

    [Fact]
    public void An_object_made_from_a_template_appears_on_every_device_and_goes_with_its_destroy()
    {
        using var bed = new MatchBed();
        var a = bed.Join("A", RegisterProbe);
        var b = bed.Join("B", RegisterProbe);
        var obj = a.In(() => a.Connection.Instantiate(MatchBed.ProbeTemplate, new Vector3(1, 2, 3), Quaternion.Identity))!;
        var view = obj.GetComponent<NetView>()!;
        Assert.True(view.IsMine);
        bed.Run(0.2);
        // The view id is the same on every device, which is how the copy of A's object is found on
        // B.
        var copy = b.Connection.Find(view.ViewId)!;
        Assert.False(copy.IsMine);
        Assert.Equal(a.Client.LocalPlayer.ActorNumber, copy.OwnerActor);
        Assert.Equal(new Vector3(1, 2, 3), copy.Transform.Position);
        // One entry on each side: the callback ran once per device and already knew whose object
        // it was.
        Assert.Equal(["Instantiated remote"], copy.GetComponent<Probe>()!.Calls);
        Assert.Equal(["Instantiated mine"], obj.GetComponent<Probe>()!.Calls);

        Assert.True(a.In(() => a.Connection.Destroy(view)));
        bed.Run(0.2);
        Assert.True(obj.IsDestroyed);
        Assert.True(copy.IsDestroyed);
        Assert.Null(b.Connection.Find(view.ViewId));
    }

    [Fact]
    public void A_template_unknown_here_is_skipped_with_a_warning()
    {
        using var bed = new MatchBed();
        var a = bed.Join("A", RegisterProbe);
        var b = bed.Join("B");
        a.In(() => a.Connection.Instantiate(MatchBed.ProbeTemplate, Vector3.Zero, Quaternion.Identity));
        bed.Run(0.2);
        // The copy is left out altogether; no empty object stands in for it.
        Assert.Empty(b.Connection.Objects);
        Assert.Contains(b.Device.Log.Lines, l => l.Message.Contains("no template named \"Probe\"", StringComparison.Ordinal));
        // An unknown name on the creating device itself gives null and does not throw.
        Assert.Null(a.In(() => a.Connection.Instantiate("Nothing", Vector3.Zero, Quaternion.Identity)));
    }

    [Fact]
    public void Only_marked_methods_with_fitting_arguments_run_and_only_from_the_senders_their_rule_allows()
    {
        using var bed = new MatchBed();
        var a = bed.Join("A", RegisterProbe);
        var b = bed.Join("B", RegisterProbe);
        var obj = a.In(() => a.Connection.Instantiate(MatchBed.ProbeTemplate, Vector3.Zero, Quaternion.Identity))!;
        int id = obj.GetComponent<NetView>()!.ViewId;
        bed.Run(0.2);
        var onB = b.Connection.Find(id)!;
        int actorB = b.Client.LocalPlayer.ActorNumber;
        // A both owns the object and is master, so its own two calls below satisfy both sender
        // rules, while B satisfies neither.
        Assert.True(a.Client.IsMasterClient);

        b.In(() =>
        {
            onB.RPC("Marked", RpcTarget.All, 7, new byte[3]);
            // A string where an int is wanted, and on the next line a missing argument; neither
            // may reach the handler.
            onB.RPC("Marked", RpcTarget.All, "7", new byte[3]);
            onB.RPC("Marked", RpcTarget.All, 7);
            onB.RPC("Unmarked", RpcTarget.All);
            onB.RPC("FromOwner", RpcTarget.All);
            onB.RPC("FromMaster", RpcTarget.All);
            onB.RPC("Faulty", RpcTarget.All);
            // Sent after the faulty call, so its entry proves that the exception did not end the
            // processing.
            onB.RPC("Marked", RpcTarget.All, 8, new byte[0]);
            // Runs on the owner's copy only: not on the sender's own.
            onB.RPC("ToMine", RpcTarget.All, 1);
        });
        a.In(() =>
        {
            obj.GetComponent<NetView>()!.RPC("FromOwner", RpcTarget.All);
            obj.GetComponent<NetView>()!.RPC("FromMaster", RpcTarget.All);
        });
        bed.Run(0.3);
        // The owner's own calls run on its device at once; the others arrive later.
        string[] expected = ["Instantiated mine", "FromOwner", "FromMaster", $"Marked 7 3 from {actorB}", $"Marked 8 0 from {actorB}", "ToMine 1"];
        // Of B's nine calls only three leave an entry on A: Marked 7, Marked 8 and ToMine. The
        // wrong arguments, the unmarked method and the two sender rules drop five, and Faulty
        // throws.
        Assert.Equal(expected, obj.GetComponent<Probe>()!.Calls);
        Assert.DoesNotContain("ToMine 1", onB.GetComponent<Probe>()!.Calls);
        Assert.Contains(a.Device.Log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("bad handler", StringComparison.Ordinal));
    }

    [Fact]
    public void Leaving_the_room_removes_every_networked_object_of_this_device()
    {
        using var bed = new MatchBed();
        var a = bed.Join("A", RegisterProbe);
        var b = bed.Join("B", RegisterProbe);
        a.In(() => a.Connection.Instantiate(MatchBed.ProbeTemplate, Vector3.Zero, Quaternion.Identity));
        b.In(() => b.Connection.Instantiate(MatchBed.ProbeTemplate, Vector3.Zero, Quaternion.Identity));
        bed.Run(0.2);
        Assert.Equal(2, b.Connection.Objects.Count);
        b.Client.LeaveRoom();
        bed.Run(0.3);
        Assert.Empty(b.Connection.Objects);
        // A keeps only its own object; the copy of B's object went when B left.
        Assert.Single(a.Connection.Objects);
    }

    [Fact]
    public void A_networked_component_added_to_an_object_streams_from_then_on_and_stops_when_destroyed()
    {
        using var bed = new MatchBed();
        var a = bed.Join("A", RegisterProbe);
        var b = bed.Join("B", RegisterProbe);
        var obj = a.In(() => a.Connection.Instantiate(MatchBed.ProbeTemplate, Vector3.Zero, Quaternion.Identity))!;
        bed.Run(0.3);
        var copy = b.Connection.Find(obj.GetComponent<NetView>()!.ViewId)!;
        // Both sides stream nothing yet; then each gets the component, as a loadout adds parts.
        var mine = a.In(() => obj.AddComponent<Counter>());
        // Each device adds its own Counter, because adding a component on A does not add it to the
        // copy on B.
        var theirs = b.In(() => copy.SceneObject.AddComponent<Counter>());
        mine.Value = 7;
        bed.Run(0.3);
        Assert.Equal(7, theirs.Value);
        // Only B's component goes. A keeps streaming, but the destroyed reader must hold the 7 it
        // last read and not become 9.
        b.In(() => SceneObject.Destroy(theirs));
        mine.Value = 9;
        bed.Run(0.3);
        Assert.Equal(7, theirs.Value);
    }
}
