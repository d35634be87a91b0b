using Korvane.Game.Foundation;
using Korvane.Platform.Engine;
using Korvane.Platform.Shell;

namespace Korvane.Game.Menu;

/// <summary>The way out of the game: saves the profile, then asks the host to close the window.</summary>
public sealed class NativeQuitHelper
{
    private readonly Device m_Device;

    private NativeQuitHelper(Device device) => m_Device = device;

    public static NativeQuitHelper Instance() => new(Device.Current);

    public void NativeExit()
    {
        using (m_Device.Enter())
        {
            if (InventoryController.I.m_PlayerData != null) InventoryController.Save();
            ApplicationShell.Of(m_Device).Quit();
        }
    }
}
