using Korvane.Desktop.Hosting;

namespace Korvane.Desktop.Tests.Hosting;

/// <summary>The program itself, started as a process.</summary>
public class ProgramTests
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(90);

    [Theory]
    [InlineData("--bogus")]
    [InlineData("--frames", "x")]
    [InlineData("--headless", "--scene", "NoSuchScene")]
    public void BadArgumentsPrintUsageAndExitWithTwo(params string[] args)
    {
        DesktopProcess.Result r = DesktopProcess.Run(Timeout, args);
        Assert.Equal(CommandLine.UsageExitCode, r.ExitCode);
        Assert.Contains("usage:", r.Stderr);
    }

    [Fact]
    public void Headless_runs_the_frame_loop_and_quits()
    {
        string dir = Directory.CreateTempSubdirectory("korvane-headless-").FullName;
        try
        {
            DesktopProcess.Result r = DesktopProcess.Run(Timeout, "--headless", "--frames", "20", "--fps", "200", "--profile-dir", dir);
            Assert.True(r.ExitCode == 0, r.Stderr);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}
