using System.Diagnostics;
using Korvane.TestSupport.Processes;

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
        var start = new ProcessStartInfo();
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
        return new Running(start);
    }

    /// <summary>A started program; under xvfb-run, signals go to the game, the wrapper's child.</summary>
    public sealed class Running(ProcessStartInfo start) : ChildProcess(start)
    {
        protected override int ProgramId()
        {
            if (!Process.StartInfo.ArgumentList.Contains("xvfb-run")) return Process.Id;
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
                if (p == Process.Id) return true;
                string stat = File.ReadAllText($"/proc/{p}/stat");
                // Field 4 (after the name in parentheses) is the parent's id.
                string[] rest = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
                p = int.Parse(rest[1]);
            }
            return false;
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
