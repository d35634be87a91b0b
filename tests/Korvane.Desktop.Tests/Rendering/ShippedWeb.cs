using Korvane.Game.Foundation;
using Korvane.Platform.Engine;
using Korvane.Server.WebData;
using Korvane.TestSupport;

namespace Korvane.Desktop.Tests.Rendering;

/// <summary>
/// The web data server over the shipped data, for window tests of the menu: the menu polls the server's time and
/// leaves for "Connection" when nobody answers.
/// </summary>
internal sealed class ShippedWeb : IDisposable
{
    private readonly WebDataServer _server = new(Path.GetDirectoryName(ShippedData.Folder)!);

    public ShippedWeb() => _server.StartAsync().GetAwaiter().GetResult();

    /// <summary>Points the device's links at this server; the device must be entered.</summary>
    public void PointAt(Device device)
    {
        var props = device.State<GamePropsState>();
        props.m_ServerBaseAddress = props.m_TableBaseAddress = _server.BaseAddress;
    }

    public void Dispose() => _server.DisposeAsync().AsTask().GetAwaiter().GetResult();
}
