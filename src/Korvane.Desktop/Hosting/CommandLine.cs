/*
 * Turns the program's arguments into a LaunchOptions record or the first reason to refuse them.
 * Parse walks the list once, splits "--name=value" forms, deals with the flags that take no value
 * itself and hands the rest to Apply, which checks the value and swaps in a changed copy of the
 * options. The work ends at the first error, and a flag given twice keeps its last value. Nothing
 * here prints or exits; the caller acts on the result.
 */
using System.Globalization;

namespace Korvane.Desktop.Hosting;

/// <summary>Parses the desktop program's flags; any error is reported with the usage text (exit code 2).</summary>
public static class CommandLine
{
    public const int UsageExitCode = 2;

    /// <summary>
    /// The defaults named in this text are typed by hand, not read from LaunchOptions, so a changed
    /// default must be changed here too.
    /// </summary>
    public const string Usage =
        """
        usage: Korvane [flags]
          --help                print this text
          --headless            run without a window (same frame loop)
          --seconds S           quit after S seconds
          --frames N            quit after N frames
          --screenshot PATH     save the last frame (.png, .bmp, .tga, .jpg, .qoi), then quit (alone: after the first frame)
          --scene NAME          start in the scene NAME
          --profile-dir DIR     folder of the preference store and the log (default: ~/.config/korvane)
          --server HOST[:PORT]  room server to join instead of the embedded one
          --data-url URL        web data server to use instead of the embedded one
          --fps N               frames per second (default 60)
          --size WxH            window size in pixels (default 1280x720)
          --autoplay host|join  developer aid: play the menu, a short round and the result by script
        """;

    public static CommandLineResult Parse(IReadOnlyList<string> args)
    {
        var o = new LaunchOptions();
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            string name = arg;
            string? inline = null;
            int eq = arg.IndexOf('=');
            // Only the first '=' splits, so a URL value may hold more of them: "--fps=30" has eq 5
            // and gives "--fps" and "30". Requiring eq above 2 leaves "--=x" whole, to be refused
            // as unknown.
            if (arg.StartsWith("--", StringComparison.Ordinal) && eq > 2)
            {
                name = arg[..eq];
                inline = arg[(eq + 1)..];
            }

            // Returns at once, so mistakes after the help flag go unreported while earlier ones
            // still win. With a value attached, as in "--help=x", it falls through to the
            // unknown-flag error.
            if (name is "--help" or "-h" && inline == null)
                return new CommandLineResult(null, null, HelpAsked: true);

            if (name == "--headless")
            {
                if (inline != null) return Fail("--headless takes no value");
                o = o with { Headless = true };
                continue;
            }

            // Checked before a value is fetched, so a mistyped flag at the end of the line is
            // called unknown instead of lacking a value.
            if (!TakesValue(name))
                return Fail($"unknown flag: {arg}");

            string? value = inline;
            if (value == null)
            {
                if (i + 1 >= args.Count) return Fail($"{name} needs a value");
                // Steps the loop past the value. The argument is taken whatever it looks like, so
                // "--seconds -1" reaches Apply, which refuses the number.
                value = args[++i];
            }

            string? error = Apply(ref o, name, value);
            if (error != null) return Fail(error);
        }

        // Waits until all arguments are read, so the clash is found in whichever order the two
        // flags came.
        if (o.Headless && o.ScreenshotPath != null)
            return Fail("--screenshot needs a window: it cannot be used with --headless");
        return new CommandLineResult(o, null);
    }

    /// <summary>
    /// Must list the same names as the cases in Apply: a flag added only there is refused as
    /// unknown before Apply is reached.
    /// </summary>
    private static bool TakesValue(string name) => name is "--seconds" or "--frames" or "--screenshot" or "--scene"
        or "--profile-dir" or "--server" or "--data-url" or "--fps" or "--autoplay" or "--size";

    /// <summary>
    /// Returns null on success or the error text. The options are replaced only after the value has
    /// passed its check, so a refused value leaves them as they were.
    /// </summary>
    private static string? Apply(ref LaunchOptions o, string name, string value)
    {
        switch (name)
        {
            case "--seconds":
                // The invariant culture makes "1.5" mean the same on every machine. IsFinite is
                // needed because NaN would slip past the s <= 0 test.
                if (!double.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out double s) || !double.IsFinite(s) || s <= 0)
                    return $"--seconds needs a positive number, not '{value}'";
                o = o with { Seconds = s };
                return null;
            case "--frames":
                if (!TryPositiveInt(value, out int frames)) return $"--frames needs a positive whole number, not '{value}'";
                o = o with { Frames = frames };
                return null;
            case "--fps":
                if (!TryPositiveInt(value, out int fps) || fps > 1000) return $"--fps needs a whole number from 1 to 1000, not '{value}'";
                // FpsGiven lets later code tell an explicit "--fps 60" from the default.
                o = o with { Fps = fps, FpsGiven = true };
                return null;
            case "--size":
                if (!TryParseSize(value, out int w, out int h)) return $"--size needs WIDTHxHEIGHT from 320x180 to 7680x4320, not '{value}'";
                o = o with { WindowWidth = w, WindowHeight = h };
                return null;
            case "--screenshot":
                if (string.IsNullOrWhiteSpace(value)) return "--screenshot needs a file path";
                // Checked here so that an unsupported file type is refused at start-up, not when
                // the picture is due to be saved.
                if (!Rendering.ScreenshotFile.IsSupported(value))
                    return $"--screenshot writes {string.Join(", ", Rendering.ScreenshotFile.Extensions)} files, not '{value}'";
                o = o with { ScreenshotPath = value };
                return null;
            case "--scene":
                if (string.IsNullOrWhiteSpace(value)) return "--scene needs a scene name";
                o = o with { Scene = value };
                return null;
            case "--profile-dir":
                if (string.IsNullOrWhiteSpace(value)) return "--profile-dir needs a folder";
                o = o with { ProfileDirectory = value };
                return null;
            case "--server":
                if (!TryParseServer(value, out string host, out int? port)) return $"--server needs HOST or HOST:PORT, not '{value}'";
                o = o with { ServerHost = host, ServerPort = port };
                return null;
            case "--data-url":
                if (!Uri.TryCreate(value, UriKind.Absolute, out Uri? url) || (url.Scheme != Uri.UriSchemeHttp && url.Scheme != Uri.UriSchemeHttps))
                    return $"--data-url needs an http or https address, not '{value}'";
                o = o with { DataUrl = url };
                return null;
            case "--autoplay":
                if (value is not ("host" or "join")) return $"--autoplay needs host or join, not '{value}'";
                o = o with { AutoPlay = value == "host" ? Game.Session.AutoPlayRole.Host : Game.Session.AutoPlayRole.Join };
                return null;
            default:
                return $"unknown flag: {name}";
        }
    }

    /// <summary>
    /// "1280x720" splits at index 4 into 1280 and 720. Only a lowercase x counts, and signs and
    /// spaces are refused. After a false result the out values may be partly filled, so use them
    /// only on true.
    /// </summary>
    internal static bool TryParseSize(string value, out int width, out int height)
    {
        width = height = 0;
        int x = value.IndexOf('x');
        return x > 0 && int.TryParse(value.AsSpan(0, x), NumberStyles.None, CultureInfo.InvariantCulture, out width)
            && int.TryParse(value.AsSpan(x + 1), NumberStyles.None, CultureInfo.InvariantCulture, out height)
            && width is >= 320 and <= 7680 && height is >= 180 and <= 4320;
    }

    private static bool TryPositiveInt(string value, out int n) =>
        int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out n) && n > 0;

    /// <summary>HOST, HOST:PORT, [IPv6] or [IPv6]:PORT.</summary>
    internal static bool TryParseServer(string value, out string host, out int? port)
    {
        host = "";
        port = null;
        string rest;
        if (value.StartsWith('['))
        {
            int close = value.IndexOf(']');
            // Covers a missing bracket (-1) and the empty "[]" (1).
            if (close < 2) return false;
            // The host is returned without its brackets: "[::1]:7000" gives "::1", with ":7000"
            // left in rest.
            host = value[1..close];
            rest = value[(close + 1)..];
            if (rest.Length > 0 && rest[0] != ':') return false;
            if (Uri.CheckHostName(host) != UriHostNameType.IPv6) return false;
        }
        else
        {
            int colon = value.IndexOf(':');
            if (colon >= 0 && value.IndexOf(':', colon + 1) >= 0) return false; // bare IPv6 must be bracketed
            host = colon >= 0 ? value[..colon] : value;
            // The colon stays in rest, so both branches share the port check below:
            // "localhost:7000" leaves ":7000".
            rest = colon >= 0 ? value[colon..] : "";
            if (Uri.CheckHostName(host) is UriHostNameType.Unknown or UriHostNameType.Basic) return false;
        }

        if (rest.Length > 0)
        {
            // A colon with nothing after it fails to parse, so "localhost:" is refused; with no
            // colon at all the port stays null.
            if (!int.TryParse(rest.AsSpan(1), NumberStyles.None, CultureInfo.InvariantCulture, out int p) || p is < 1 or > 65535)
                return false;
            port = p;
        }
        return host.Length > 0;
    }

    private static CommandLineResult Fail(string error) => new(null, error);
}
