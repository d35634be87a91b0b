/*
 * Starts the real program through DesktopProcess and judges it from outside, by exit code, output
 * streams and the log in its profile folder. The tests cover refused arguments, help, the log over
 * repeated runs, and stopping by signal. Those that need a profile create a temporary folder and
 * delete it in a finally block, once the process is done with.
 */
using Korvane.Desktop.Hosting;

namespace Korvane.Desktop.Tests.Hosting;

/// <summary>The program itself, started as a process.</summary>
public class ProgramTests
{
    /// <summary>
    /// The limit for one process run; StopBySignal applies it twice, once to start-up and once to
    /// the exit.
    /// </summary>
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(90);

    /// <summary>
    /// One row each for an unknown option, a value that is not a number, and a well-formed value
    /// that names no scene. They all share one exit code.
    /// </summary>
    [Theory]
    [InlineData("--headless", "--bogus")]
    [InlineData("--headless", "--frames", "x")]
    [InlineData("--headless", "--scene", "NoSuchScene")]
    public void Bad_arguments_print_usage_and_exit_with_two(params string[] args)
    {
        DesktopProcess.Result r = DesktopProcess.Run(Timeout, args);
        Assert.Equal(CommandLine.UsageExitCode, r.ExitCode);
        Assert.Contains("usage:", r.Stderr);
    }

    [Theory]
    [InlineData("--help")]
    [InlineData("-h")]
    public void Help_prints_the_usage_and_exits_with_zero(string flag)
    {
        DesktopProcess.Result r = DesktopProcess.Run(Timeout, flag);
        Assert.Equal(0, r.ExitCode);
        Assert.StartsWith("usage: Korvane", r.Stdout);
        // Help that was asked for goes to standard output only, whereas the usage after bad
        // arguments goes to standard error.
        Assert.Equal("", r.Stderr);
    }

    [Fact]
    public void An_unknown_scene_is_answered_with_the_scene_names()
    {
        DesktopProcess.Result r = DesktopProcess.Run(Timeout, "--headless", "--scene", "Nowhere");
        Assert.Equal(CommandLine.UsageExitCode, r.ExitCode);
        Assert.Contains("unknown scene: Nowhere (scenes: ", r.Stderr);
        Assert.Contains("Connection", r.Stderr);
        Assert.Contains("MainMenu", r.Stderr);
    }

    /// <summary>
    /// "file" is created below as an ordinary file, so the first row names a file as the folder and
    /// the second a folder beneath a file.
    /// </summary>
    [Theory]
    [InlineData("file")]
    [InlineData("file/below")]
    public void A_profile_folder_that_cannot_be_a_folder_is_refused_in_one_line(string under)
    {
        string dir = Directory.CreateTempSubdirectory("korvane-profile-").FullName;
        try
        {
            File.WriteAllText(Path.Combine(dir, "file"), "not a folder");
            DesktopProcess.Result r = DesktopProcess.Run(Timeout, "--headless", "--frames", "1", "--profile-dir", Path.Combine(dir, under));
            Assert.Equal(CommandLine.UsageExitCode, r.ExitCode);
            string[] lines = r.Stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries);
            // Empty pieces were dropped by the split, so a final newline does not count as a line,
            // but a stack trace would fail here.
            Assert.Single(lines);
            Assert.StartsWith("Korvane: ", lines[0]);
            // In both rows the message must name the file that stands in the way, even when the
            // folder asked for lies below it.
            Assert.Contains(Path.Combine(dir, "file"), lines[0]);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    [Fact]
    public void Each_run_starts_its_own_section_of_the_log_and_the_road_of_scenes_is_there()
    {
        string dir = Directory.CreateTempSubdirectory("korvane-headless-").FullName;
        try
        {
            // Both runs share one profile folder, so the second has to append to the log rather
            // than replace it.
            for (int run = 0; run < 2; run++)
            {
                DesktopProcess.Result r = DesktopProcess.Run(Timeout, "--headless", "--frames", "20", "--fps", "200", "--profile-dir", dir);
                Assert.True(r.ExitCode == 0, r.Stderr);
            }
            string[] log = File.ReadAllLines(Path.Combine(dir, "korvane.log"));
            Assert.Equal(2, log.Count(l => l.EndsWith(Program.RunSeparator)));
            string[] starts = log.Where(l => l.Contains("Korvane started: Version ")).ToArray();
            Assert.Equal(2, starts.Length);
            // The folder appears twice in the line: once among the arguments as typed and once as
            // the profile folder in use.
            Assert.All(starts, l => Assert.Contains($"arguments: --headless --frames 20 --fps 200 --profile-dir {dir}; profile folder: {dir}", l));
            // The start line follows its separator, and the game's first scene is logged in each run.
            int first = Array.FindIndex(log, l => l.EndsWith(Program.RunSeparator));
            Assert.Contains("Korvane started", log[first + 1]);
            Assert.Equal(2, log.Count(l => l.Contains("[Info] Scene \"Connection\" loaded in ")));
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    [Theory]
    [InlineData("TERM")]
    [InlineData("INT")]
    public void A_stop_signal_pauses_saves_and_exits_with_zero_headless(string signal) => StopBySignal(signal, headless: true);

    [Fact]
    [Trait("Needs", "Display")]
    public void A_stop_signal_pauses_saves_and_exits_with_zero_with_a_window() => StopBySignal("TERM", headless: false);

    private static void StopBySignal(string signal, bool headless)
    {
        // On other systems the test passes without checking anything.
        if (!OperatingSystem.IsLinux()) return;
        string dir = Directory.CreateTempSubdirectory("korvane-signal-").FullName;
        try
        {
            // No frame count is passed, so the exit has to come from the signal.
            string[] args = headless ? ["--headless", "--profile-dir", dir] : ["--profile-dir", dir];
            using DesktopProcess.Running game = DesktopProcess.Start(args);
            // Waiting for the first scene makes sure the signal reaches a running game and not one
            // still starting up.
            Assert.True(game.WaitForOutput("Scene \"Connection\" loaded", Timeout), game.Stdout + game.Stderr);

            game.Signal(signal);
            int? code = game.WaitForExit(Timeout);
            // A null code fails too, since null never equals 0, and the message then shows an
            // empty exit code.
            Assert.True(code == 0, $"exit {code}: {game.Stderr}");
            string log = File.ReadAllText(Path.Combine(dir, "korvane.log"));
            // The argument is the bare name, so "TERM" is expected in the log as "SIGTERM".
            Assert.Contains($"Paused before quitting: SIG{signal}", log);
            Assert.Contains("Korvane exits with 0", log);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}
