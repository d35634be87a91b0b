using System.Runtime.InteropServices;

namespace Korvane.Server.Hosting;

/// <summary>
/// SIGINT (Ctrl+C) and SIGTERM ask the process to stop: the first one is taken and sets <see cref="Token"/>, so the
/// owner can save and close its servers; a second one is left to the system and ends the process at once.
/// </summary>
public sealed class StopSignals : IDisposable
{
    private readonly CancellationTokenSource m_Stop = new();
    private readonly PosixSignalRegistration[] m_Registrations;
    private int m_Received;

    public StopSignals()
    {
        m_Registrations =
        [
            PosixSignalRegistration.Create(PosixSignal.SIGINT, OnSignal),
            PosixSignalRegistration.Create(PosixSignal.SIGTERM, OnSignal),
        ];
    }

    /// <summary>Cancelled when the first stop signal arrives.</summary>
    public CancellationToken Token => m_Stop.Token;

    public bool Requested => m_Stop.IsCancellationRequested;

    /// <summary>The signal that asked to stop, once one has.</summary>
    public PosixSignal? Signal { get; private set; }

    private void OnSignal(PosixSignalContext context)
    {
        if (Interlocked.Increment(ref m_Received) > 1)
            return;
        context.Cancel = true;
        Signal = context.Signal;
        m_Stop.Cancel();
    }

    public void Dispose()
    {
        foreach (var r in m_Registrations) r.Dispose();
        m_Stop.Dispose();
    }
}
