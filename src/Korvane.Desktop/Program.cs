using System.Runtime;
using Korvane.Desktop.Hosting;
using Korvane.Desktop.Backends;
using Korvane.Desktop.Rendering;
using Korvane.Game;
using Korvane.Game.Foundation;
using Korvane.Game.Gameplay.Maps;
using Korvane.Platform.Engine;
using Korvane.Platform.Shell;
using Korvane.Server.Hosting;

namespace Korvane.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        CommandLineResult parsed = CommandLine.Parse(args);
        if (parsed.HelpAsked)
        {
            Console.Out.WriteLine(CommandLine.Usage);
            return 0;
        }
        if (parsed.Options is not LaunchOptions options)
            return Refuse(parsed.Error!);
        if (!ProfileFolder.TryPrepare(options, out string profile, out string? profileError))
            return Refuse(profileError!, withUsage: false);
        // The methods a start compiles are noted in the profile folder, and the next start compiles them ahead on
        // other cores: most of what the ahead-of-time code leaves to the JIT then waits for nobody.
        ProfileOptimization.SetProfileRoot(profile);
        ProfileOptimization.StartProfile(JitProfileName);

        // Taken before anything starts, so a signal during start-up also ends the run cleanly.
        using var stop = new StopSignals();
        using var device = new Device(new DeviceOptions { ProfileDirectory = profile });
        LogRunStart(device, args, profile);
        SaveFailureNotice.Attach(device);

        // The servers start beside the window's creation; the first scene waits for them.
        using var servers = EmbeddedServers.Begin(options);
        // So does the work the start-up chain and the menu would otherwise do on their first frames.
        StartupWork.Begin(device);
        ApplicationShell.Of(device).UrlOpener = ExternalBrowser.Open;
        RegisterScenes(device);
        if (options.AutoPlay is { } role) Game.Session.AutoPlayer.Attach(device, role);
        string scene = options.Scene ?? GameScenes.Connection;
        // A map or the training named on the command line is reached through the start-up chain, then dropped into directly.
        if (GameProps.m_MapNames.Contains(scene))
        {
            MapDropIn.Arm(device, scene);
            scene = GameScenes.Connection;
        }
        else if (scene == GameScenes.Tutorial)
        {
            Game.Gameplay.Tutorial.TutorialDropIn.Arm(device);
            scene = GameScenes.Connection;
        }
        if (!device.Scenes.Contains(scene))
            return Refuse($"unknown scene: {scene} (scenes: {string.Join(", ", device.Scenes.Names.Order(StringComparer.Ordinal))})");

        // The sound device is probed on a worker while the window opens: neither waits on the other.
        var soundProbe = options.Headless ? null : Task.Run(RaylibAudioBackend.Probe);
        using var host = new DesktopHost(options, device, stop);
        // Declared after the host so its fonts and textures are released before the window closes.
        using UiLayer? uiLayer = host.Draw != null ? new UiLayer(device, host.Input) : null;

        if (host.Window != null && soundProbe != null)
        {
            var (backend, problem) = soundProbe.GetAwaiter().GetResult();
            if (problem != null) device.Log.Warning(problem);
            device.Audio.Backend = backend;
        }

        if (host.Draw is { } draw)
        {
            // Overlay painters run after the 3D pass, in this order: the UI painter goes here.
            draw.Overlays.Add(new DemoOverlayPainter(draw.Scene.Font));
            draw.Overlays.Add(uiLayer!);
        }

        servers.Use(device);
        int code = host.Run(scene);
        // Preferences set but not yet saved are written on the way out (a failure is logged), then the sound device
        // closes; the embedded servers stop as this method returns.
        if (device.Prefs.IsDirty) device.Prefs.Save();
        device.Audio.Dispose();
        device.Log.Info($"Korvane exits with {code} after {host.FramesRun} frames in {device.Time.UnscaledTime:0.0} s");
        return code;
    }

    private static int Refuse(string error, bool withUsage = true)
    {
        Console.Error.WriteLine($"Korvane: {error}");
        if (withUsage) Console.Error.WriteLine(CommandLine.Usage);
        return CommandLine.UsageExitCode;
    }

    /// <summary>A separator and a line saying what started, so a support reader finds each run in korvane.log.</summary>
    private static void LogRunStart(Device device, string[] args, string profile)
    {
        device.Log.Info(RunSeparator);
        string arguments = args.Length == 0 ? "none" : string.Join(' ', args.Select(a => a.Contains(' ') ? $"\"{a}\"" : a));
        device.Log.Info($"Korvane started: {ScreenLook.VersionLabel}; arguments: {arguments}; profile folder: {profile}");
    }

    /// <summary>The start-up's note of compiled methods, in the profile folder.</summary>
    public const string JitProfileName = "startup.jitprofile";

    public const string RunSeparator = "------------------------------------------------------------------------";

    private static void RegisterScenes(Device device)
    {
        // The demonstration scene is only started by name (the window tests use it).
        DemoScene.Register(device.Scenes);
        GameScenes.RegisterAll(device);
    }
}
