using System.Diagnostics;
using Korvane.TestSupport.Processes;

namespace Korvane.Server.Tests.Hosting;

/// <summary>The dedicated server (Korvane.Server.dll, copied next to the tests) run as a process of its own.</summary>
public sealed class ServerProcess(params string[] args) : ChildProcess(StartInfo(args))
{
    private static ProcessStartInfo StartInfo(string[] args)
    {
        var start = new ProcessStartInfo("dotnet");
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Korvane.Server.dll"));
        foreach (string a in args) start.ArgumentList.Add(a);
        return start;
    }

    public string Output => Stdout + Stderr;

    public bool WaitForLine(string part, TimeSpan timeout) => WaitForOutput(part, timeout);
}
