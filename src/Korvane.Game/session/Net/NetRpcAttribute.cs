namespace Korvane.Game.Session;

/// <summary>
/// Marks a method of a networked object's component as callable by name from other devices. Nothing else is
/// callable: a name that matches no marked method is dropped. The flags restrict who may send the call.
/// </summary>
[AttributeUsage(AttributeTargets.Method, AllowMultiple = false, Inherited = true)]
public sealed class NetRpcAttribute : Attribute
{
    /// <summary>Only the owner of the view (the master for a scene view) may send it.</summary>
    public bool OwnerOnly { get; init; }

    /// <summary>Only the room's master client may send it.</summary>
    public bool MasterOnly { get; init; }

    /// <summary>
    /// Runs only on the copy this device owns: the other copies drop the call before reading its arguments
    /// (a notice sent to every copy of every player is for one of them on each device).
    /// </summary>
    public bool MineOnly { get; init; }
}
