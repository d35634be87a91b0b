using Korvane.Desktop.Backends;
using Korvane.Desktop.Hosting;
using Korvane.Desktop.Rendering;
using Korvane.Game;
using Korvane.Game.Foundation;
using Korvane.Game.Gameplay.Maps;
using Korvane.Platform.Engine;
using Korvane.Platform.Shell;

namespace Korvane.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        CommandLineResult parsed = CommandLine.Parse(args);
        if (parsed.Options is not LaunchOptions options)
        {
            Console.Error.WriteLine($"Korvane: {parsed.Error}");
            Console.Error.WriteLine(CommandLine.Usage);
            return CommandLine.UsageExitCode;
        }

        string profile = options.ResolveProfileDirectory();
        Directory.CreateDirectory(profile);
        var device = new Device(new DeviceOptions { ProfileDirectory = profile });

        using var servers = EmbeddedServers.Start(options, device);
        ApplicationShell.Of(device).UrlOpener = ExternalBrowser.Open;
        RegisterScenes(device);
        if (options.AutoPlay is { } role) Game.Session.AutoPlayer.Attach(device, role);
        string scene = options.Scene ?? StartScene(device);
        // A map named on the command line is reached through the start-up chain, then dropped into directly.
        if (GameProps.m_MapNames.Contains(scene))
        {
            MapDropIn.Arm(device, scene);
            scene = GameScenes.Connection;
        }
        if (!device.Scenes.Contains(scene))
        {
            Console.Error.WriteLine($"Korvane: unknown scene: {scene}");
            Console.Error.WriteLine(CommandLine.Usage);
            return CommandLine.UsageExitCode;
        }

        using var host = new DesktopHost(options, device);
        // Declared after the host so its fonts and textures are released before the window closes.
        using UiLayer? uiLayer = host.Draw != null ? new UiLayer(device) : null;

        // Input and audio backends (Backends/) attach to the device here; host.Window is null when headless.
        if (host.Window != null)
        {
            // With a window: keyboard, mouse and gamepads, and the sound device (silent when there is none).
            device.Input.Backend = new RaylibInputBackend();
            device.Audio.Backend = RaylibAudioBackend.CreateOrSilent(device.Log.Warning);
        }

        if (host.Draw is { } draw)
        {
            // Overlay painters run after the 3D pass, in this order: the UI painter goes here.
            draw.Overlays.Add(new DemoOverlayPainter(draw.Scene.Font));
            draw.Overlays.Add(uiLayer!);
        }

        int code = host.Run(scene);
        // Preferences set but not yet saved are written on the way out, and the sound device is closed.
        if (device.Prefs.IsDirty) device.Prefs.Save();
        device.Audio.Dispose();
        return code;
    }

    private static void RegisterScenes(Device device)
    {
        DemoScene.Register(device.Scenes);
        GameScenes.RegisterAll(device);
    }

    /// <summary>The game starts in "Connection" once it exists; until then in the demonstration scene.</summary>
    private static string StartScene(Device device) =>
        device.Scenes.Contains("Connection") ? "Connection" : DemoScene.Name;
}
