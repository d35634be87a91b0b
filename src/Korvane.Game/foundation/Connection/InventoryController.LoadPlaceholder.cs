using Korvane.Platform.Engine;

namespace Korvane.Game.Foundation;

// Stand-in until the saved profile lands: start-up calls Load, the scenes ask whether a profile is loaded
// and what the player is called. Removed when the profile's own Load arrives.
public static partial class InventoryController
{
    public static void Load() => Device.Current.State<ProfileView.Placeholder>().m_Loaded = true;
}

/// <summary>What the start-up and menu scenes read of the profile.</summary>
internal static class ProfileView
{
    internal sealed class Placeholder
    {
        public bool m_Loaded;
    }

    public static bool HasProfile => Device.Current.State<Placeholder>().m_Loaded;

    public static string PlayerName => "Player";
}
