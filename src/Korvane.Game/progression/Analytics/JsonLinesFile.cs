using Korvane.Platform.Engine;
using Korvane.Platform.Json;

namespace Korvane.Game.Progression;

/// <summary>
/// Appends one JSON object per line to a file of the profile folder, the local stand-ins' record of what they
/// would have sent; without a profile folder nothing is written. A write that fails is reported once and
/// never stops the game.
/// </summary>
public sealed class JsonLinesFile
{
    private readonly string? m_Path;
    private readonly Action<string> m_Report;
    private bool m_Reported;

    public JsonLinesFile(string? profileDirectory, string fileName, Action<string> report)
    {
        m_Path = profileDirectory == null ? null : Path.Combine(Path.GetFullPath(profileDirectory), fileName);
        m_Report = report;
    }

    public static JsonLinesFile In(Device device, string fileName) =>
        new(device.Options.ProfileDirectory, fileName, device.Log.Warning);

    public string? FilePath => m_Path;

    public void Append<T>(T record)
    {
        if (m_Path == null) return;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(m_Path)!);
            File.AppendAllText(m_Path, JsonText.Write(record) + "\n");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (m_Reported) return;
            m_Reported = true;
            m_Report("Error occured: could not write " + m_Path + ": " + e.Message);
        }
    }
}
