using System.Numerics;

namespace Korvane.Rooms.Server;

/// <summary>A networked object of a room, kept so that late joiners receive it.</summary>
internal sealed class ServerView
{
    public required int ViewId { get; init; }
    public required int Owner { get; init; }
    public required string Template { get; init; }
    public Vector3 Position { get; init; }
    public Quaternion Rotation { get; init; }
}
