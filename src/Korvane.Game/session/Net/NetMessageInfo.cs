using Korvane.Rooms.Client;

namespace Korvane.Game.Session;

/// <summary>Who sent a remote call, as the room server stamped it, and when; handlers take it as an optional last parameter.</summary>
public readonly record struct NetMessageInfo(int SenderActor, RoomPlayer? Sender, double ServerTime, NetView View)
{
    /// <summary>The call came from this device.</summary>
    public bool IsLocal => Sender?.IsLocal == true;
}
