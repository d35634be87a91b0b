/*
 * Checks which listed rooms RoomMatcher offers for a map and match type, and how it draws one of
 * them. The room lists come from the Room helper, whose defaults describe a room that fits, so a
 * test changes only what should rule a room out. The remaining tests cover two GameProps helpers,
 * the random room name and the sorted level table.
 */
using Korvane.Game.Foundation;
using Korvane.Game.Session;
using Korvane.Rooms.Client;

namespace Korvane.Game.Tests.Session.Rooms;

/// <summary>Which listed rooms matchmaking may put a player into, and the helpers it reads them with.</summary>
public sealed class MatchmakingTests
{
    /// <summary>
    /// A null mode stands for the default 0, so leaving the mode out of the properties altogether
    /// needs the separate noMode flag.
    /// </summary>
    private static RoomInfo Room(string name, object? map = null, object? mode = null, int count = 3, int max = 12, bool open = true, bool visible = true,
        bool noMode = false)
    {
        map ??= "Cargo";
        mode = noMode ? null : mode ?? 0;
        var props = new Dictionary<string, object?>();
        if (map != null) props[RoomProperty.Map] = map;
        if (mode != null) props[RoomProperty.Mode] = mode;
        return new RoomInfo { Name = name, PlayerCount = count, MaxPlayers = max, IsOpen = open, IsVisible = visible, CustomProperties = props };
    }

    [Fact]
    public void Only_open_visible_not_full_rooms_of_the_map_and_type_are_candidates_and_bad_rooms_are_skipped()
    {
        var rooms = new[]
        {
            Room("full", count: 12),
            Room("closed", open: false),
            Room("hidden", visible: false),
            Room("other map", map: "Oil Rig"),
            Room("other type", mode: 1),
            Room("unknown map", map: "Nowhere"),
            Room("map not text", map: 7),
            Room("no mode", noMode: true),
            Room("mode out of range", mode: 9),
            Room("mode not int", mode: "0"),
            Room("good"),
            Room("good too", count: 11),
        };
        // Eleven of twelve players still leaves one place, so that room fits; the result keeps the
        // order of the list.
        Assert.Equal(["good", "good too"], RoomMatcher.Candidates(rooms, "Cargo", 0).Select(r => r.Name));
        Assert.Empty(RoomMatcher.Candidates(rooms, "Invasion", 2));
        // A missing list counts as an empty one, so callers get no candidates instead of an
        // exception.
        Assert.Empty(RoomMatcher.Candidates(null, "Cargo", 0));
        // A bad room asked for by its own bad values still never fits.
        Assert.Empty(RoomMatcher.Candidates(rooms, "Nowhere", 0));
        Assert.Empty(RoomMatcher.Candidates(rooms, "Cargo", 9));
    }

    [Fact]
    public void A_pick_is_drawn_among_the_candidates_only()
    {
        var rooms = new[] { Room("a"), Room("b"), Room("x", count: 12), Room("y", map: "Oil Rig") };
        var random = new Random(3);
        // With two equal candidates, 200 draws make missing one of them practically impossible,
        // and the fixed seed makes each run repeat the same draws.
        var seen = Enumerable.Range(0, 200).Select(_ => RoomMatcher.Pick(rooms, "Cargo", 0, random)!.Name).ToHashSet();
        Assert.Equal(new HashSet<string> { "a", "b" }, seen);
        // With no candidate Pick returns null, which a caller has to handle.
        Assert.Null(RoomMatcher.Pick(rooms, "Power Plant", 1, random));
    }

    [Fact]
    public void Random_room_names_are_a_hash_and_eight_digits()
    {
        var random = new Random(1);
        var names = Enumerable.Range(0, 500).Select(_ => GameProps.GetRandomRoomName(random)).ToList();
        Assert.All(names, n => Assert.Matches("^#[0-9]{8}$", n));
        // Names are drawn independently and may repeat, so the check tolerates a few duplicates
        // among the 500.
        Assert.True(names.Distinct().Count() > 490);
    }

    [Fact]
    public void Sorted_levels_put_negative_requirements_last_in_table_order()
    {
        using var device = new Korvane.Platform.Engine.Device(new Korvane.Platform.Engine.DeviceOptions { LogToConsole = false });
        using (device.Enter())
        {
            InventoryController.I.m_Levels =
            [
                new Level { m_Name = "C", m_TrophyRequired = 50 },
                new Level { m_Name = "N1", m_TrophyRequired = -1 },
                new Level { m_Name = "A", m_TrophyRequired = 0 },
                new Level { m_Name = "N2", m_TrophyRequired = -5 },
                new Level { m_Name = "B", m_TrophyRequired = 20 },
            ];
            // A plain numeric sort would start with N2 (-5) and N1 (-1); here both follow B and C,
            // and N1 stays ahead of N2 as in the table.
            Assert.Equal(["A", "B", "C", "N1", "N2"], GameProps.GetSortedLevels().Select(l => l.m_Name));
        }
    }
}
