namespace Korvane.Rooms.Protocol;

/// <summary>How a room is entered by name.</summary>
public enum EnterMode : byte
{
    Create = 0,
    Join = 1,
    JoinOrCreate = 2,
}
