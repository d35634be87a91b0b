/*
 * Feeds map files as text to MapReader.Read and checks either the map it returns or the error with
 * its entry and cause. One valid text, Good, serves nearly the whole class: the bad files are made
 * from it by replacing a fragment. The last two tests register a map scene with such a broken
 * text, load it and follow the failure to the menu, first on a bare device and then through
 * MenuBed.
 */
using Korvane.Game.Gameplay.Maps;
using Korvane.Game.Menu;
using Korvane.Platform.Engine;

namespace Korvane.Game.Tests.Gameplay.Maps;

/// <summary>Map files that do not read are refused with the entry and the cause; the scene then goes back to the menu.</summary>
public sealed class MapReaderTests
{
    /// <summary>
    /// The failing cases search this text for exact fragments, spaces included, so a change here
    /// must be matched there. Replace changes each occurrence, so a fragment meant for one entry
    /// must occur once.
    /// </summary>
    private const string Good = """
        {
          "name": "Test",
          "bounds": [-10, -1, -10, 10, 10, 10],
          "light": { "sky": "#8090A0", "fog": "#8090A0", "fogDensity": 0.01, "sun": [0.3, -0.8, 0.2],
                     "sunColor": "#C0B0A0", "skyAmbient": "#708090", "groundAmbient": "#403830" },
          "materials": { "ground": { "color": "#505050", "pattern": "concrete" }, "red": { "color": "#A03020" } },
          "solids": [
            { "name": "Ground", "at": [0, -0.5, 0], "size": [20, 1, 20], "material": "ground" },
            { "at": [0, 1, 0], "size": [6, 2, 2], "material": "red", "repeat": [1, 1, 2], "step": [0, 0, 4], "cycle": ["red", "ground"] },
            { "shape": "stairs", "at": [5, 0, 5], "size": [2, 2, 4], "material": "ground", "yaw": 90 },
            { "at": [0, 5, 10.5], "size": [20, 10, 1], "layer": "InvisibleWall", "visible": false },
            { "at": [0, -0.1, 0], "size": [1, 0.1, 1], "tag": "DeathCollider", "material": "red" }
          ],
          "red": [ { "at": [-8, 0, 0], "yaw": 90 } ],
          "blue": [ { "at": [8, 0, 0], "yaw": 270 } ],
          "free": [ { "at": [0, 0, -8] } ],
          "pickups": [ { "kind": "Health", "at": [0, 0, 8], "respawn": 15 }, { "kind": "Ammo", "at": [2, 0, 8], "kill": true } ]
        }
        """;

    [Fact]
    public void A_good_file_reads_with_its_rows_expanded()
    {
        var map = MapReader.Read("Test", Good, out var error);
        Assert.Null(error);
        Assert.NotNull(map);
        // Five entries give six solids because the second has a repeat of 1 x 1 x 2: the ground is
        // 0, the two copies are 1 and 2, the stairs 3, the wall 4 and the death collider 5.
        Assert.Equal(6, map!.Solids.Count);
        // The cycle hands out its materials copy by copy, in place of the entry's own material.
        Assert.Equal(["red", "ground"], map.Solids.Skip(1).Take(2).Select(s => s.Material));
        // The second copy stands one step of 4 from the entry's z of 0.
        Assert.Equal(4f, map.Solids[2].Position.Z);
        Assert.Equal(MapTags.InvisibleWall, map.Solids[4].Layer);
        Assert.Equal(MapTags.DeathCollider, map.Solids[5].Layer); // a tag that is also a layer is both
        Assert.Equal(90f, map.RedSpawns[0].Yaw);
        // Team 0, a player without a team, gets the free spawns.
        Assert.Equal(map.FreeSpawns, map.TeamSpawns(0));
        Assert.Equal([false, true], map.Pickups.Select(p => p.IsKillPickup));
        Assert.Equal(15f, map.Pickups[0].RespawnTime);
    }

    /// <summary>
    /// Entries are counted as they stand in the file, before rows are expanded: the bad tag is
    /// solids[4] although that solid becomes map.Solids[5]. A value of the wrong type is named down
    /// to its element (size[1]), a wrong count or range by the whole array (size). The last case
    /// turns each opening brace into a bracket, so nothing can be parsed and the entry is (file).
    /// </summary>
    [Theory]
    [InlineData("\"size\": [20, 1, 20]", "\"size\": [20, \"x\", 20]", "solids[0].size[1]", "not a map file")]
    [InlineData("\"size\": [20, 1, 20]", "\"size\": [20, -1, 20]", "solids[0].size", "bad number: -1")]
    [InlineData("\"size\": [20, 1, 20]", "\"size\": [20, 1]", "solids[0].size", "bad number: 3 numbers expected")]
    [InlineData("\"fogDensity\": 0.01", "\"fogDensity\": 2", "light.fogDensity", "bad number: 2")]
    [InlineData("\"sun\": [0.3, -0.8, 0.2]", "\"sun\": [0.3, 0.8, 0.2]", "light.sun", "bad number: the sun must shine downward")]
    [InlineData("\"tag\": \"DeathCollider\"", "\"tag\": \"Lava\"", "solids[4].tag", "unknown tag \"Lava\"")]
    [InlineData("\"layer\": \"InvisibleWall\"", "\"layer\": \"FPSCull\"", "solids[3].layer", "unknown layer \"FPSCull\"")]
    [InlineData("\"shape\": \"stairs\"", "\"shape\": \"cone\"", "solids[2].shape", "unknown shape \"cone\"")]
    [InlineData("\"cycle\": [\"red\", \"ground\"]", "\"cycle\": [\"red\", \"blue\"]", "solids[1].cycle[1]", "unknown material \"blue\"")]
    [InlineData("\"repeat\": [1, 1, 2]", "\"repeat\": [1, 0, 2]", "solids[1].repeat", "bad number: 0")]
    [InlineData("\"red\": [ { \"at\": [-8, 0, 0], \"yaw\": 90 } ]", "\"red\": []", "red", "team red has no spawn points")]
    [InlineData("\"blue\": [ { \"at\": [8, 0, 0], \"yaw\": 270 } ],", "", "blue", "team blue has no spawn points")]
    [InlineData("\"free\": [ { \"at\": [0, 0, -8] } ]", "\"free\": [ { \"at\": [0, 0, -80] } ]", "free[0].at", "outside the map's bounds")]
    [InlineData("\"kind\": \"Health\"", "\"kind\": \"Shield\"", "pickups[0].kind", "unknown pickup kind \"Shield\"")]
    [InlineData("\"respawn\": 15", "\"respawn\": 0", "pickups[0].respawn", "bad number: 0")]
    [InlineData("\"color\": \"#A03020\"", "\"color\": \"red\"", "materials.red.color", "bad colour \"red\"")]
    [InlineData("\"pattern\": \"concrete\"", "\"pattern\": \"marble\"", "materials.ground.pattern", "unknown pattern \"marble\"")]
    [InlineData("\"bounds\": [-10, -1, -10, 10, 10, 10]", "\"bounds\": [10, -1, -10, -10, 10, 10]", "bounds", "bad number: the minimum must lie below the maximum")]
    [InlineData("\"name\": \"Test\"", "\"name\": \"Cargo\"", "name", "the file is for \"Cargo\", not \"Test\"")]
    [InlineData("{", "[", "(file)", "not a map file")]
    public void A_bad_file_is_refused_naming_the_entry_and_the_cause(string good, string bad, string entry, string cause)
    {
        // If the fragment were missing, Replace would return Good unchanged and the failure would
        // look as if the reader had accepted a bad file.
        Assert.Contains(good, Good);
        var map = MapReader.Read("Test", Good.Replace(good, bad), out var error);
        Assert.Null(map);
        Assert.NotNull(error);
        Assert.Equal("Test", error!.Map);
        Assert.Equal(entry, error.Entry);
        // Only the beginning is compared, so a case need not spell out any detail that follows the
        // cause.
        Assert.StartsWith(cause, error.Cause);
    }

    [Fact]
    public void Every_shipped_map_reads()
    {
        foreach (var name in Korvane.Game.Foundation.GameProps.m_MapNames)
        {
            var map = MapLibrary.Load(name, out var error);
            Assert.True(map != null, error?.ToString());
            // A shipped map without pickups would pass the pickup checks of MapChecksTests unseen,
            // as their loop would have nothing to test.
            Assert.NotEmpty(map!.Pickups);
        }
    }

    [Fact]
    public void A_map_scene_that_does_not_read_logs_the_cause_and_returns_to_the_menu_with_a_message()
    {
        var lines = new List<string>();
        var device = new Device(new DeviceOptions { Clock = new VirtualClock(), LogToConsole = false, LogSink = new ListSink(lines) });
        using var _ = device;
        // An empty scene under the menu's name gives the failed load somewhere to return to.
        device.Scenes.Register(GameScenes.MainMenu, _ => { });
        MapScene.Register(device, "Test", () => Good.Replace("\"tag\": \"DeathCollider\"", "\"tag\": \"Lava\""));
        using (device.Enter()) device.Scenes.LoadScene("Test");
        // The cause is in the log after the first step, while the change of scene is looked for
        // only after a second one.
        device.Step(0.02);
        Assert.Contains(lines, l => l.Contains("map \"Test\", entry solids[4].tag: unknown tag \"Lava\"", StringComparison.Ordinal));
        device.Step(0.02);
        Assert.Equal(GameScenes.MainMenu, device.Scenes.ActiveSceneName);
        // The message waits in the device's own MenuNotice state, so it outlives the scene that
        // failed.
        Assert.Equal(MapScene.LoadFailedMessage, device.State<MenuNotice>().Take());
    }

    [Fact]
    public void The_menu_tells_the_player_that_the_map_could_not_be_loaded()
    {
        using var bed = new Session.Support.MenuBed();
        var a = bed.Add("A");
        // The name is changed along with the shape because a file named Test is itself refused
        // when read as Cargo; the unknown shape is then the only fault left.
        a.In(() => MapScene.Register(a.Device, "Cargo", () => Good.Replace("\"name\": \"Test\"", "\"name\": \"Cargo\"").Replace("\"shape\": \"stairs\"", "\"shape\": \"cone\"")));
        a.In(() => a.Device.Scenes.LoadScene("Cargo"));
        // Both conditions are awaited together, since the menu scene could be active before its
        // text is set.
        Assert.True(bed.RunUntil(() => a.Scene == GameScenes.MainMenu && a.DisconnectText != null));
        Assert.Equal(MapScene.LoadFailedMessage, a.DisconnectText);
    }

    /// <summary>
    /// Keeps only the message of each line and appends it to the caller's list, which the test
    /// reads afterwards.
    /// </summary>
    private sealed class ListSink(List<string> lines) : ILogSink
    {
        public void Write(LogLine line) => lines.Add(line.Message);
    }
}
