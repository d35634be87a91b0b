/*
 * Pins down the desktop program's command line: defaults, accepted spellings, refusals, help and
 * the limits that end a run. Tests of valid input go through the private Parse helper, which fails
 * at once if the parser refuses; tests of refusals and help call CommandLine.Parse directly to
 * inspect the result object.
 */
using Korvane.Desktop.Hosting;

namespace Korvane.Desktop.Tests.Hosting;

public class CommandLineTests
{
    [Fact]
    public void No_flags_give_defaults()
    {
        LaunchOptions o = Parse();
        Assert.False(o.Headless);
        Assert.Null(o.Frames);
        Assert.Null(o.Seconds);
        Assert.Null(o.ScreenshotPath);
        Assert.Null(o.Scene);
        Assert.Null(o.ServerHost);
        Assert.Equal(LaunchOptions.DefaultFps, o.Fps);
        // No limit flag means no frame limit at all, so an ordinary game runs until something else
        // ends it.
        Assert.Null(o.EffectiveFrames);
    }

    [Fact]
    public void Every_flag_is_read()
    {
        // No --screenshot here, since the parser refuses it together with --headless.
        LaunchOptions o = Parse("--headless", "--seconds", "2.5", "--frames", "30", "--scene", "MainMenu",
            "--profile-dir", "/tmp/p", "--server", "10.0.0.7:6000", "--data-url", "http://127.0.0.1:8080/data/", "--fps", "30", "--autoplay", "join");
        Assert.True(o.Headless);
        Assert.Equal(2.5, o.Seconds);
        Assert.Equal(30, o.Frames);
        Assert.Equal("MainMenu", o.Scene);
        Assert.Equal("/tmp/p", o.ProfileDirectory);
        Assert.Equal("10.0.0.7", o.ServerHost);
        Assert.Equal(6000, o.ServerPort);
        Assert.Equal(new Uri("http://127.0.0.1:8080/data/"), o.DataUrl);
        Assert.Equal(30, o.Fps);
        // Fps holds a usable value even without the flag, so FpsGiven is what tells an explicit
        // --fps from the default.
        Assert.True(o.FpsGiven);
        Assert.False(Parse().FpsGiven);
        // Width is read from the separate form and height from the equals form, so one assertion
        // covers both spellings.
        Assert.Equal((1920, 1080), (Parse("--size", "1920x1080").WindowWidth, Parse("--size=1920x1080").WindowHeight));
        // These arguments had no --size, so this checks the default window size.
        Assert.Equal((1280, 720), (o.WindowWidth, o.WindowHeight));
        Assert.Equal(Korvane.Game.Session.AutoPlayRole.Join, o.AutoPlay);
        Assert.Null(Parse().AutoPlay);
        Assert.Equal(Korvane.Game.Session.AutoPlayRole.Host, Parse("--autoplay=host").AutoPlay);
    }

    [Fact]
    public void Values_may_follow_an_equals_sign()
    {
        // The space in the path stays, because each array element is one argument and is not split
        // again.
        LaunchOptions o = Parse("--frames=12", "--screenshot=/tmp/a b.png");
        Assert.Equal(12, o.Frames);
        Assert.Equal("/tmp/a b.png", o.ScreenshotPath);
    }

    /// <summary>
    /// The brackets keep an IPv6 address's own colons apart from the port's colon, and are stripped
    /// from the host. A port left out stays null instead of being filled in here.
    /// </summary>
    [Theory]
    [InlineData("localhost", "localhost", null)]
    [InlineData("game.example.org:7777", "game.example.org", 7777)]
    [InlineData("[::1]:5055", "::1", 5055)]
    [InlineData("[fe80::1]", "fe80::1", null)]
    public void Server_takes_host_and_optional_port(string value, string host, int? port)
    {
        LaunchOptions o = Parse("--server", value);
        Assert.Equal(host, o.ServerHost);
        Assert.Equal(port, o.ServerPort);
    }

    /// <summary>
    /// Several rows sit just outside a rule: port 0 and 70000 miss the range 1 to 65535, "host:"
    /// has a colon but no port, and 100x100 is well formed but refused for its dimensions. NaN
    /// needs its own row because it parses as a double and makes every ordered comparison false.
    /// </summary>
    [Theory]
    [InlineData("--bogus")]
    [InlineData("frames")]
    [InlineData("--frames")]                       // value missing
    [InlineData("--frames", "0")]
    [InlineData("--frames", "-3")]
    [InlineData("--frames", "ten")]
    [InlineData("--seconds", "0")]
    [InlineData("--seconds", "NaN")]
    [InlineData("--seconds", "1,5")]              // invariant culture only
    [InlineData("--fps", "0")]
    [InlineData("--fps", "5000")]
    [InlineData("--server", "host:0")]
    [InlineData("--server", "host:70000")]
    [InlineData("--server", "host:")]
    [InlineData("--server", "::1")]               // IPv6 needs brackets
    [InlineData("--server", "bad host")]
    [InlineData("--data-url", "ftp://x/")]
    [InlineData("--data-url", "not a url")]
    [InlineData("--headless=yes")]
    [InlineData("--headless", "--screenshot", "a.png")]
    [InlineData("--screenshot", "a.gif")]             // not a format the image export writes
    [InlineData("--screenshot", "shot")]
    [InlineData("--scene", "")]
    [InlineData("--autoplay", "both")]
    [InlineData("--autoplay")]
    [InlineData("--size", "1920")]
    [InlineData("--size", "100x100")]
    [InlineData("--size", "1920x-1080")]
    public void Bad_command_lines_are_refused(params string[] args)
    {
        // A refusal comes back as a result with a message to show, not as an exception.
        CommandLineResult r = CommandLine.Parse(args);
        Assert.False(r.Ok);
        Assert.False(string.IsNullOrWhiteSpace(r.Error));
    }

    /// <summary>
    /// A limit counts as reached on equality: 29 of 30 frames goes on, 30 ends. With both limits
    /// the first one reached wins, so 1.5 s against 1 s ends the run at frame 10 of 100. A
    /// screenshot alone ends after one frame, but an explicit --seconds 3 takes over and keeps
    /// frame 50 at 1.0 s running.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--frames", "30" }, 29, 0.0, false)]
    [InlineData(new[] { "--frames", "30" }, 30, 0.0, true)]
    [InlineData(new[] { "--seconds", "2" }, 500, 1.99, false)]
    [InlineData(new[] { "--seconds", "2" }, 1, 2.0, true)]
    [InlineData(new[] { "--frames", "100", "--seconds", "1" }, 10, 1.5, true)]
    [InlineData(new[] { "--screenshot", "a.png" }, 1, 0.0, true)]   // a screenshot run always ends
    [InlineData(new[] { "--screenshot", "a.png", "--seconds", "3" }, 50, 1.0, false)]
    [InlineData(new string[0], 100000, 1e6, false)]
    public void Last_frame_follows_the_limits(string[] args, int framesRun, double seconds, bool last) =>
        Assert.Equal(last, Parse(args).IsLastFrame(framesRun, seconds));

    [Fact]
    public void Profile_directory_defaults_to_the_user_config_folder()
    {
        string dir = Parse().ResolveProfileDirectory();
        Assert.Equal("korvane", Path.GetFileName(dir));
        Assert.True(Path.IsPathRooted(dir));
        // A relative directory is resolved against the current directory, so the result is
        // absolute.
        Assert.Equal(Path.GetFullPath("rel/p"), Parse("--profile-dir", "rel/p").ResolveProfileDirectory());
    }

    [Fact]
    public void Usage_names_every_flag()
    {
        // The list is written by hand, so a new flag is checked only once it is added here.
        foreach (string flag in new[] { "--headless", "--seconds", "--frames", "--screenshot", "--scene", "--profile-dir", "--server", "--data-url", "--fps", "--size" })
            Assert.Contains(flag, CommandLine.Usage);
    }

    /// <summary>
    /// Passing r.Error as the assertion message puts the parser's own reason in the test output.
    /// Options is read only after Ok has been asserted.
    /// </summary>
    private static LaunchOptions Parse(params string[] args)
    {
        CommandLineResult r = CommandLine.Parse(args);
        Assert.True(r.Ok, r.Error);
        return r.Options!;
    }

    /// <summary>
    /// The last row shows that help is also found after other valid flags.
    /// </summary>
    [Theory]
    [InlineData("--help")]
    [InlineData("-h")]
    [InlineData("--frames", "3", "--help")]
    public void Help_is_asked_for_not_refused(params string[] args)
    {
        CommandLineResult r = CommandLine.Parse(args);
        Assert.True(r.HelpAsked);
        // A null error is what sets help apart from a refusal, which must carry text.
        Assert.Null(r.Error);
    }
}
