using System.Numerics;
using Korvane.Rooms.Protocol;

namespace Korvane.Rooms.Client;

/// <summary>A networked object's identity: its view id, its owner, and where it was made.</summary>
public sealed class NetworkView
{
    private readonly RoomClient _client;

    internal NetworkView(RoomClient client, int viewId, int ownerActor, string template, Vector3 position, Quaternion rotation)
    {
        _client = client;
        ViewId = viewId;
        OwnerActor = ownerActor;
        TemplateName = template;
        Position = position;
        Rotation = rotation;
    }

    public int ViewId { get; }

    /// <summary>0 for a scene view, which the room owns and the master controls.</summary>
    public int OwnerActor { get; }
    public string TemplateName { get; }
    public Vector3 Position { get; }
    public Quaternion Rotation { get; }
    public bool IsSceneView => ViewIds.IsSceneView(ViewId);
    public RoomPlayer? Owner => _client.CurrentRoom?.GetPlayer(OwnerActor);

    public bool IsMine
    {
        get
        {
            var local = _client.LocalPlayer;
            return IsSceneView ? local.IsMasterClient : OwnerActor != 0 && OwnerActor == local.ActorNumber;
        }
    }

    public override string ToString() => $"view {ViewId} ({TemplateName}, owner {OwnerActor})";
}
