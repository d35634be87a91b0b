using System.Diagnostics;

namespace Korvane.Bench.Rooms;

/// <summary>This benchmark run again as a child process in another mode, talking over its standard input and output.</summary>
internal static class ChildProcess
{
    /// <summary>
    /// Starts the child with these arguments; <paramref name="workstationGc"/> gives it the default (workstation)
    /// collector, as src/Korvane.Server runs, instead of the bots' server collector, whose collections stop every
    /// core's worth of its threads at once.
    /// </summary>
    public static Process Start(IEnumerable<string> args, bool workstationGc)
    {
        var self = Environment.ProcessPath!;
        var start = new ProcessStartInfo(self)
        {
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        if (workstationGc)
        {
            start.Environment["DOTNET_gcServer"] = "0";
            start.Environment.Remove("DOTNET_GCgen0size");
        }
        if (Path.GetFileNameWithoutExtension(self) == "dotnet") start.ArgumentList.Add(typeof(ChildProcess).Assembly.Location);
        foreach (var a in args) start.ArgumentList.Add(a);
        return Process.Start(start) ?? throw new InvalidOperationException("could not start a child process");
    }

    /// <summary>Asks the child to quit, ends it if it has not after <paramref name="waitMs"/>, and lets it go.</summary>
    public static void Quit(Process process, int waitMs)
    {
        try
        {
            process.StandardInput.WriteLine("QUIT");
            if (!process.WaitForExit(waitMs)) process.Kill();
        }
        catch (InvalidOperationException) { }
        process.Dispose();
    }
}
