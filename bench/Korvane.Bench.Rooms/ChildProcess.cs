using System.Diagnostics;

namespace Korvane.Bench.Rooms;

/// <summary>This benchmark run again as a child process in another mode, talking over its standard input and output.</summary>
internal static class ChildProcess
{
    /// <summary>
    /// Starts the child with these arguments and collector: the room server's own settings (src/Korvane.Server:
    /// the server collector, a heap per core from the start), or the default workstation collector of one thread,
    /// which keeps a client process's collections from taking every core from the server and the playing bots.
    /// </summary>
    public static Process Start(IEnumerable<string> args, ChildCollector collector)
    {
        var self = Environment.ProcessPath!;
        var start = new ProcessStartInfo(self)
        {
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        start.Environment.Remove("DOTNET_GCgen0size");
        if (collector == ChildCollector.RoomServer)
        {
            start.Environment["DOTNET_gcServer"] = "1";
            start.Environment["DOTNET_GCDynamicAdaptationMode"] = "0";
        }
        else
            start.Environment["DOTNET_gcServer"] = "0";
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

/// <summary>Which collector a child process runs with.</summary>
internal enum ChildCollector
{
    /// <summary>As src/Korvane.Server runs.</summary>
    RoomServer,

    /// <summary>The default workstation collector.</summary>
    Workstation,
}
