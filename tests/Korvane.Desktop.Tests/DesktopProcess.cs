using System.Diagnostics;

namespace Korvane.Desktop.Tests;

/// <summary>Runs the built desktop program (Korvane.dll) with dotnet, under the current display or a private Xvfb.</summary>
public static class DesktopProcess
{
    public sealed record Result(int ExitCode, string Stdout, string Stderr);

    public static Result Run(TimeSpan timeout, params string[] args)
    {
        using Running running = Start(args);
        int? code = running.WaitForExit(timeout);
        if (code == null)
            throw new TimeoutException($"Korvane did not finish within {timeout.TotalSeconds} s: {running.Stderr}");
        return new Result(code.Value, running.Stdout, running.Stderr);
    }

    /// <summary>Starts the program and returns at once; the output is collected as it comes.</summary>
    public static Running Start(params string[] args)
    {
        string dll = FindProgram();
        var start = new ProcessStartInfo { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        bool needsDisplay = !args.Intersect(["--headless", "--help", "-h"]).Any();
        if (needsDisplay && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            // No display: give the program its own virtual one.
            start.FileName = "xvfb-run";
            foreach (string a in new[] { "-a", "-s", "-screen 0 1280x720x24", "dotnet", dll })
                start.ArgumentList.Add(a);
        }
        else
        {
            start.FileName = "dotnet";
            start.ArgumentList.Add(dll);
        }
        foreach (string a in args)
            start.ArgumentList.Add(a);
        return new Running(Process.Start(start) ?? throw new InvalidOperationException("could not start the program"));
    }

    /// <summary>A started program: its output so far, signals, and its end.</summary>
    public sealed class Running : IDisposable
    {
        private readonly Process _process;
        private readonly System.Text.StringBuilder _out = new(), _err = new();

        internal Running(Process process)
        {
            _process = process;
            process.OutputDataReceived += (_, e) => { if (e.Data != null) lock (_out) _out.AppendLine(e.Data); };
            process.ErrorDataReceived += (_, e) => { if (e.Data != null) lock (_err) _err.AppendLine(e.Data); };
            process.BeginOutputReadLine();
            process.BeginErrorReadLine();
        }

        public string Stdout { get { lock (_out) return _out.ToString(); } }
        public string Stderr { get { lock (_err) return _err.ToString(); } }

        /// <summary>Waits until the standard output holds <paramref name="text"/>; false if the program ended or time ran out first.</summary>
        public bool WaitForOutput(string text, TimeSpan timeout)
        {
            var clock = Stopwatch.StartNew();
            while (clock.Elapsed < timeout)
            {
                if (Stdout.Contains(text)) return true;
                if (_process.HasExited) return Stdout.Contains(text);
                Thread.Sleep(50);
            }
            return false;
        }

        /// <summary>Sends a signal ("TERM", "INT") to the game itself (under xvfb-run it is a child of the wrapper).</summary>
        public void Signal(string name)
        {
            int pid = GamePid();
            using var kill = Process.Start("kill", ["-" + name, pid.ToString()]);
            kill.WaitForExit();
        }

        private int GamePid()
        {
            if (_process.StartInfo.FileName == "dotnet") return _process.Id;
            // xvfb-run starts Xvfb and the program; the program's command line names Korvane.dll.
            foreach (string dir in Directory.EnumerateDirectories("/proc"))
            {
                if (!int.TryParse(Path.GetFileName(dir), out int pid)) continue;
                try
                {
                    string cmd = File.ReadAllText(Path.Combine(dir, "cmdline")).Replace('\0', ' ');
                    if (cmd.Contains("Korvane.dll") && IsDescendant(pid)) return pid;
                }
                catch (IOException) { }
                catch (UnauthorizedAccessException) { }
            }
            throw new InvalidOperationException("the game process was not found under xvfb-run");
        }

        private bool IsDescendant(int pid)
        {
            for (int p = pid; p > 1;)
            {
                if (p == _process.Id) return true;
                string stat = File.ReadAllText($"/proc/{p}/stat");
                // Field 4 (after the name in parentheses) is the parent's id.
                string[] rest = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
                p = int.Parse(rest[1]);
            }
            return false;
        }

        /// <summary>The exit code, or null when the program still runs after the timeout (it is then killed).</summary>
        public int? WaitForExit(TimeSpan timeout)
        {
            if (!_process.WaitForExit(timeout))
            {
                _process.Kill(entireProcessTree: true);
                _process.WaitForExit();
                return null;
            }
            _process.WaitForExit();
            return _process.ExitCode;
        }

        public void Dispose()
        {
            if (!_process.HasExited)
            {
                _process.Kill(entireProcessTree: true);
                _process.WaitForExit();
            }
            _process.Dispose();
        }
    }

    /// <summary>The program built next to this test (same configuration), found from the repository root.</summary>
    public static string FindProgram()
    {
        string baseDir = AppContext.BaseDirectory;
        string configuration = new DirectoryInfo(baseDir).Parent?.Name ?? "Release"; // bin/<Configuration>/net10.0/
        for (DirectoryInfo? dir = new(baseDir); dir != null; dir = dir.Parent)
        {
            if (!File.Exists(Path.Combine(dir.FullName, "Korvane.slnx")))
                continue;
            string dll = Path.Combine(dir.FullName, "src", "Korvane.Desktop", "bin", configuration, "net10.0", "Korvane.dll");
            if (File.Exists(dll))
                return dll;
            throw new FileNotFoundException($"build Korvane.Desktop ({configuration}) first", dll);
        }
        throw new DirectoryNotFoundException("repository root (Korvane.slnx) not found above " + baseDir);
    }
}
