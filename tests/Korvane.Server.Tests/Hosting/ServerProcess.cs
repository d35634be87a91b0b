using System.Diagnostics;

namespace Korvane.Server.Tests.Hosting;

/// <summary>The dedicated server (Korvane.Server.dll, copied next to the tests) run as a process of its own.</summary>
public sealed class ServerProcess : IDisposable
{
    private readonly Process m_Process;
    private readonly List<string> m_Lines = [];

    public ServerProcess(params string[] args)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Korvane.Server.dll"));
        foreach (string a in args) start.ArgumentList.Add(a);
        m_Process = Process.Start(start) ?? throw new InvalidOperationException("could not start the server");
        m_Process.OutputDataReceived += (_, e) => { if (e.Data != null) lock (m_Lines) m_Lines.Add(e.Data); };
        m_Process.ErrorDataReceived += (_, e) => { if (e.Data != null) lock (m_Lines) m_Lines.Add(e.Data); };
        m_Process.BeginOutputReadLine();
        m_Process.BeginErrorReadLine();
    }

    public string Output { get { lock (m_Lines) return string.Join('\n', m_Lines); } }

    public bool WaitForLine(string part, TimeSpan timeout)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < timeout)
        {
            lock (m_Lines)
                if (m_Lines.Any(l => l.Contains(part))) return true;
            if (m_Process.HasExited) return false;
            Thread.Sleep(20);
        }
        return false;
    }

    /// <summary>Sends a signal by name ("TERM", "INT") as an operator's kill would.</summary>
    public void Signal(string name)
    {
        using var kill = Process.Start("kill", ["-" + name, m_Process.Id.ToString()]);
        kill.WaitForExit();
    }

    /// <summary>The exit code, or null when the process still runs after the timeout.</summary>
    public int? WaitForExit(TimeSpan timeout)
    {
        if (!m_Process.WaitForExit(timeout)) return null;
        m_Process.WaitForExit();
        return m_Process.ExitCode;
    }

    public void Dispose()
    {
        if (!m_Process.HasExited)
        {
            m_Process.Kill(entireProcessTree: true);
            m_Process.WaitForExit();
        }
        m_Process.Dispose();
    }
}
