namespace Korvane.Game.Progression;

/// <summary>The device's store: the local stand-in unless a platform client replaces it.</summary>
public sealed class StoreState
{
    public IStore m_Store = new LocalStore();

    /// <summary>The store of the current device.</summary>
    public static IStore Current => Korvane.Platform.Engine.Device.Current.State<StoreState>().m_Store;
}
