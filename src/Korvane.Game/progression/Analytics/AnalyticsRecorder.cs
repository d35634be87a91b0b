using Korvane.Platform.Engine;
using Korvane.Platform.Json;

namespace Korvane.Game.Progression;

/// <summary>
/// The local stand-in of an analytics client: keeps what it received in order and writes each event as a JSON
/// line to its file in the profile folder. <see cref="m_Unavailable"/> makes it drop everything, as a client
/// without its service would.
/// </summary>
public abstract class AnalyticsRecorder : IAnalyticsService
{
    private readonly List<AnalyticsEvent> m_Received = new();
    private JsonLinesFile? m_File;
    private Device? m_Device;

    public bool m_Unavailable;

    public IReadOnlyList<AnalyticsEvent> Received => m_Received;

    /// <summary>The file name in the profile folder.</summary>
    protected abstract string FileName { get; }

    /// <summary>Binds the recorder to its device's profile folder; later calls keep the first binding.</summary>
    public AnalyticsRecorder Attach(Device device)
    {
        if (m_Device != null) return this;
        m_Device = device;
        m_File = JsonLinesFile.In(device, FileName);
        return this;
    }

    public void LogEvent(string name, string key, AnalyticsValue value)
    {
        if (m_Unavailable) return;
        m_Received.Add(new AnalyticsEvent(name, key, value));
        string time = m_Device == null ? "" : DateText.Write(DateTime.UtcNow);
        m_File?.Append(new AnalyticsLine(time, name, key, value.Boxed));
    }
}
