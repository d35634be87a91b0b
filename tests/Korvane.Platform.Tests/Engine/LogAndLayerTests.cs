/*
 * Checks where a device's log lines end up and how layer names map to numbers and masks. Both can
 * be reached through the device itself or through static helpers, Debug and LayerMask, which act
 * on the current device and are therefore called inside an Enter scope.
 */
using Korvane.Platform.Engine;

namespace Korvane.Platform.Tests.Engine;

public class LogAndLayerTests
{
    private sealed class Sink : ILogSink
    {
        public List<LogLine> Lines { get; } = [];
        public void Write(LogLine line) => Lines.Add(line);
    }

    [Fact]
    public void Log_lines_go_to_the_profile_file_the_sink_and_the_recent_list()
    {
        // The random name keeps parallel or repeated runs apart, and the finally block removes the
        // directory even when an assertion fails.
        var dir = Path.Combine(Path.GetTempPath(), "korvane-log-" + Guid.NewGuid().ToString("N"));
        try
        {
            var sink = new Sink();
            // The device is disposed at the end of this block, before the file is read, so the
            // test does not depend on reading a log that is still in use.
            using (var d = new Device(new DeviceOptions { Clock = new VirtualClock(), ProfileDirectory = dir, LogSink = sink, LogToConsole = false }))
            {
                d.Log.Info("hello");
                using (d.Enter())
                {
                    Debug.LogWarning("careful");
                    Debug.LogError("Error occured: x");
                }
                Assert.Equal([LogLevel.Info, LogLevel.Warning, LogLevel.Error], d.Log.Lines.Select(l => l.Level));
                Assert.Equal(3, sink.Lines.Count);
            }
            var text = File.ReadAllText(Path.Combine(dir, Logger.FileName));
            Assert.Contains("[Info] hello", text);
            Assert.Contains("[Warning] careful", text);
            Assert.Contains("[Error] Error occured: x", text);
        }
        finally
        {
            if (Directory.Exists(dir)) Directory.Delete(dir, true);
        }
    }

    [Fact]
    public void The_recent_list_keeps_the_last_thousand_lines()
    {
        using var d = TestDevice.Create();
        for (int i = 0; i < 1500; i++) d.Log.Info($"line {i}");
        Assert.Equal(1000, d.Log.Lines.Count);
        Assert.Equal("line 500", d.Log.Lines[0].Message);
        Assert.Equal("line 1499", d.Log.Lines[^1].Message);
    }

    [Fact]
    public void Layers_have_default_names_and_masks_by_name()
    {
        using var d = TestDevice.Create();
        Assert.Equal(0, d.Layers.NameToLayer("Default"));
        Assert.Equal(2, d.Layers.NameToLayer("Ignore Raycast"));
        Assert.Equal("UI", d.Layers.LayerToName(5));
        Assert.Equal(-1, d.Layers.NameToLayer("Player"));
        d.Layers.Define(8, "Player");
        using var scope = d.Enter();
        Assert.Equal(8, LayerMask.NameToLayer("Player"));
        // Player gives 256 and Water gives 16, so the mask is 272. An unknown name adds no bit and
        // does not throw.
        Assert.Equal((1 << 8) | (1 << 4), LayerMask.GetMask("Player", "Water", "Unknown"));
        Assert.True(LayerMask.Contains(1 << 8, 8));
        Assert.Equal("", d.Layers.LayerToName(31));
    }
}
