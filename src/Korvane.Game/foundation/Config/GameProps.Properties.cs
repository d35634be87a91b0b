using Korvane.Rooms.Client;

namespace Korvane.Game.Foundation;

public static partial class GameProps
{
    /// <summary>
    /// A custom property of the player who owns <paramref name="view"/>. The default comes back when the view
    /// or its owner is missing, the key was never set, or the peer stored a value of another type: what other
    /// devices send is not trusted to have the type this device expects. The offline value is not used.
    /// </summary>
    public static T GetCustomProperty<T>(NetworkView? view, string key, T offline, T def)
    {
        var owner = view?.Owner;
        if (owner == null || string.IsNullOrEmpty(key)) return def;
        return owner.CustomProperties.TryGetValue(key, out var value) && value is T typed ? typed : def;
    }

    /// <summary>
    /// Sets one custom property on the owner of <paramref name="view"/>. Nothing happens when the view or its
    /// owner is missing or the key is empty; and since a player may only change its own properties, nothing
    /// happens for a view another player owns. The offline value is not used.
    /// </summary>
    public static void SetCustomProperty<T>(RoomClient? client, NetworkView? view, string key, T offline, T value)
    {
        if (client == null || string.IsNullOrEmpty(key)) return;
        var owner = view?.Owner;
        if (owner == null || !owner.IsLocal) return;
        if (value is int number) client.SetLocalPlayerProperty(key, number);
        else client.SetLocalPlayerProperty(key, value);
    }
}
