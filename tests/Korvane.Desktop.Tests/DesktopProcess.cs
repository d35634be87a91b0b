using System.Diagnostics;

namespace Korvane.Desktop.Tests;

/// <summary>Runs the built desktop program (Korvane.dll) with dotnet, under the current display or a private Xvfb.</summary>
public static class DesktopProcess
{
    public sealed record Result(int ExitCode, string Stdout, string Stderr);

    public static Result Run(TimeSpan timeout, params string[] args)
    {
        string dll = FindProgram();
        var start = new ProcessStartInfo { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        bool needsDisplay = !args.Contains("--headless");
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

        using Process process = Process.Start(start) ?? throw new InvalidOperationException("could not start the program");
        Task<string> stdout = process.StandardOutput.ReadToEndAsync();
        Task<string> stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(timeout))
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
            throw new TimeoutException($"Korvane did not finish within {timeout.TotalSeconds} s: {stderr.Result}");
        }
        process.WaitForExit();
        return new Result(process.ExitCode, stdout.Result, stderr.Result);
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
