/*
 * Turns a RoomClient's events into text lines, so that a test can compare a whole sequence with
 * one list. The constructor subscribes a handler to each event it covers, and each handler appends
 * to Lines when the client raises it. Tests match these strings exactly, so changing a format here
 * breaks their expectations.
 */
using Korvane.Rooms.Client;

namespace Korvane.Rooms.Tests.Support;

/// <summary>Records a client's events as short lines, in the order they were raised.</summary>
public sealed class EventLog
{
    public List<string> Lines { get; } = new();

    /// <summary>
    /// Only events raised after construction are recorded. Create the log before the step under
    /// test, or after setup to keep joins and the like out of it.
    /// </summary>
    public EventLog(RoomClient c)
    {
        c.Connected += () => Lines.Add("Connected");
        c.ConnectedToMaster += () => Lines.Add("Master");
        c.JoinedLobby += () => Lines.Add("Lobby");
        c.CreatedRoom += () => Lines.Add("Created");
        c.JoinedRoom += () => Lines.Add("Joined");
        c.CreateRoomFailed += (code, _) => Lines.Add("CreateFailed:" + code);
        c.JoinRoomFailed += (code, _) => Lines.Add("JoinFailed:" + code);
        c.LeftRoom += () => Lines.Add("Left");
        c.PlayerEntered += p => Lines.Add("Entered:" + p.ActorNumber);
        c.PlayerLeft += p => Lines.Add("PlayerLeft:" + p.ActorNumber);
        c.MasterClientSwitched += p => Lines.Add("Master:" + p.ActorNumber);
        // Keys are sorted so that the line does not depend on dictionary order.
        c.RoomPropertiesUpdated += props => Lines.Add("RoomProps:" + string.Join(",", props.Keys.Order()));
        c.PlayerPropertiesUpdated += (p, props) => Lines.Add($"PlayerProps:{p.ActorNumber}:" + string.Join(",", props.Keys.Order()));
        c.ConnectAttemptFailed += cause => Lines.Add("ConnectFailed:" + (int)cause);
        c.ConnectionLost += cause => Lines.Add("Lost:" + (int)cause);
        c.Disconnected += cause => Lines.Add("Disconnected:" + (int)cause);
        c.OperationRefused += (code, _) => Lines.Add("Refused:" + code);
        c.ObjectInstantiated += v => Lines.Add("Inst:" + v.ViewId);
        c.ObjectDestroyed += v => Lines.Add("Destroyed:" + v.ViewId);
        c.RpcReceived += call => Lines.Add($"Rpc:{call.View.ViewId}:{call.Method}:{call.SenderActor}");
        c.SceneLoadRequested += s => Lines.Add("Scene:" + s);
    }

    /// <summary>
    /// Evaluated lazily, so each enumeration reads Lines as they are then. A prefix can match
    /// several kinds: "Master" finds both "Master" and "Master:2".
    /// </summary>
    public IEnumerable<string> Starting(string prefix) => Lines.Where(l => l.StartsWith(prefix, StringComparison.Ordinal));
}
