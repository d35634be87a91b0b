using Korvane.Game.Foundation;
using Korvane.Platform.Engine;
using Korvane.Server.WebData;
using Korvane.TestSupport;

namespace Korvane.Game.Tests.Progression.Support;

/// <summary>
/// The game's web data server on loopback, started as the game starts it, serving a private copy of the
/// shipped data that a test may change while it runs, on a clock the test may shift.
/// </summary>
internal sealed class WebDataBed : IDisposable
{
    private readonly string _root = Path.Combine(Path.GetTempPath(), "korvane-web-" + Guid.NewGuid().ToString("N"));
    private readonly WebDataServer _server;

    public WebDataBed()
    {
        Directory.CreateDirectory(DataFolder);
        foreach (var file in Directory.GetFiles(ShippedData.Folder))
            File.Copy(file, Path.Combine(DataFolder, Path.GetFileName(file)));
        _server = new WebDataServer(_root, time: Time);
        _server.StartAsync().GetAwaiter().GetResult();
    }

    public ShiftedTime Time { get; } = new();
    public string DataFolder => Path.Combine(_root, GameProps.m_GameDataLink);
    public string BaseAddress => _server.BaseAddress;

    /// <summary>Points the device's links (server and tables) at this server; the device must be entered.</summary>
    public void PointAtThis(Device device) => PointAt(device, BaseAddress);

    public static void PointAt(Device device, string baseAddress)
    {
        var props = device.State<GamePropsState>();
        props.m_ServerBaseAddress = baseAddress;
        props.m_TableBaseAddress = baseAddress;
    }

    public void Write(string file, string text) => File.WriteAllText(Path.Combine(DataFolder, file), text);

    public void Delete(string file) => File.Delete(Path.Combine(DataFolder, file));

    public void Dispose()
    {
        _server.DisposeAsync().AsTask().GetAwaiter().GetResult();
        try { Directory.Delete(_root, true); } catch (IOException) { }
    }
}
