/*
 * Stages of a client session; a new ServerSession starts in AwaitHello.
 */
namespace Korvane.Rooms.Server;

internal enum SessionState
{
    AwaitHello,
    Master,
    Lobby,
    Room,
    Closed,
}
