using System.Diagnostics;

namespace Korvane.TestSupport.Processes;

/// <summary>A program a test starts: its output as it comes, signals as an operator would send them, and its end.</summary>
public class ChildProcess : IDisposable
{
    private readonly Process _process;
    private readonly System.Text.StringBuilder _out = new(), _err = new();

    public ChildProcess(ProcessStartInfo start)
    {
        WithDefaultSignals(start);
        start.RedirectStandardOutput = true;
        start.RedirectStandardError = true;
        start.UseShellExecute = false;
        _process = Process.Start(start) ?? throw new InvalidOperationException($"could not start {start.FileName}");
        _process.OutputDataReceived += (_, e) => { if (e.Data != null) lock (_out) _out.AppendLine(e.Data); };
        _process.ErrorDataReceived += (_, e) => { if (e.Data != null) lock (_err) _err.AppendLine(e.Data); };
        _process.BeginOutputReadLine();
        _process.BeginErrorReadLine();
    }

    // A shell without job control starts its background jobs with SIGINT ignored, and an ignored signal stays
    // ignored across exec, so a test run started that way would send its Ctrl+C to a program that cannot hear it.
    // env execs the program in its own place (same process id) with INT and TERM back at their defaults.
    private static void WithDefaultSignals(ProcessStartInfo start)
    {
        if (!OperatingSystem.IsLinux() || !File.Exists("/usr/bin/env")) return;
        string program = start.FileName;
        var args = start.ArgumentList.ToList();
        start.FileName = "/usr/bin/env";
        start.ArgumentList.Clear();
        start.ArgumentList.Add("--default-signal=INT,TERM");
        start.ArgumentList.Add(program);
        foreach (string a in args) start.ArgumentList.Add(a);
    }

    /// <summary>The process started (a wrapper such as xvfb-run when the program runs under one).</summary>
    protected Process Process => _process;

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

    /// <summary>Sends a signal by name ("TERM", "INT") to the program, as kill would.</summary>
    public void Signal(string name)
    {
        using var kill = Process.Start("kill", ["-" + name, ProgramId().ToString()]);
        kill.WaitForExit();
    }

    /// <summary>The id of the program itself; the process started, unless a wrapper runs the program as its child.</summary>
    protected virtual int ProgramId() => _process.Id;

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
        GC.SuppressFinalize(this);
    }
}
