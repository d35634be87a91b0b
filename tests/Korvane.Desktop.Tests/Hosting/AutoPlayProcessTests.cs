using System.Net;
using System.Text.Json;
using System.Text.RegularExpressions;
using Korvane.Rooms.Server;

namespace Korvane.Desktop.Tests.Hosting;

/// <summary>Two copies of the game, each a process with its own window, meeting on a room server of their own.</summary>
[Trait("Needs", "Display")]
public class AutoPlayProcessTests
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(240);

    private static readonly Regex ResultLine =
        new(@"Autoplay: MatchResult reached; result coins \+(?<coins>\d+), xp \+(?<xp>\d+), kills (?<kills>\d+), deaths \d+", RegexOptions.CultureInvariant);

    [Fact]
    public async Task A_scripted_host_and_joiner_meet_and_both_reach_the_result_with_the_round_saved()
    {
        var server = RoomServer.StartUdp(IPAddress.Loopback, 0, new RoomServerOptions { AllowedTemplates = ["NetPlayer_*"] });
        string host = Directory.CreateTempSubdirectory("korvane-host-").FullName;
        string join = Directory.CreateTempSubdirectory("korvane-join-").FullName;
        try
        {
            string at = "127.0.0.1:" + server.LocalPort;
            var a = Task.Run(() => DesktopProcess.Run(Timeout, "--autoplay", "host", "--server", at, "--profile-dir", host, "--seconds", "200"));
            var b = Task.Run(() => DesktopProcess.Run(Timeout, "--autoplay", "join", "--server", at, "--profile-dir", join, "--seconds", "200"));
            await Task.WhenAll(a, b);
            foreach (var (dir, r) in new[] { (host, await a), (join, await b) })
            {
                string log = File.ReadAllText(Path.Combine(dir, "korvane.log"));
                Assert.True(r.ExitCode == 0, r.Stderr);
                Assert.Contains("Autoplay: joining the fight", log);
                var result = ResultLine.Match(log);
                Assert.True(result.Success, log);
                // Whether the scripted players find each other in time depends on the machine's speed, so the
                // kills and the size of the rewards are not asserted: the round's outcome is saved in each profile.
                Assert.Equal(1, OutcomesThisSeason(dir));
            }
        }
        finally
        {
            server.Stop();
            Directory.Delete(host, recursive: true);
            Directory.Delete(join, recursive: true);
        }
    }

    /// <summary>Wins, losses and draws of the current season in the saved profile.</summary>
    private static int OutcomesThisSeason(string profileDir)
    {
        using var prefs = JsonDocument.Parse(File.ReadAllText(Path.Combine(profileDir, "preferences.json")));
        using var save = JsonDocument.Parse(prefs.RootElement.GetProperty("strings").GetProperty("Save").GetString()!);
        foreach (var season in save.RootElement.GetProperty("m_SeasonStats").EnumerateArray())
            if (season.GetProperty("m_ID").GetInt32() == Korvane.Game.Foundation.GameProps.m_SeasonID)
                return season.GetProperty("m_Wins").GetInt32() + season.GetProperty("m_Loses").GetInt32() + season.GetProperty("m_Draws").GetInt32();
        return 0;
    }
}
