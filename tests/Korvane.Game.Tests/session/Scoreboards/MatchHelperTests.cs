/*
 * Checks the GameProps helpers that turn raw match and room data into something to show: the clock
 * text, the level order, the map and type of a listed room, and the room name. The clock and
 * room-table cases pass their input directly, while the tests that use the inventory, the active
 * scene or the default random source first enter a Device.
 */
using Korvane.Game.Foundation;
using Korvane.Game.Session;
using Korvane.Platform.Engine;

namespace Korvane.Game.Tests.Session.Scoreboards;

/// <summary>The round-time text, the sorted maps, the listed room's values and the random room name.</summary>
public sealed class MatchHelperTests
{
    /// <summary>
    /// The remaining time is cut to whole seconds, not rounded: 300 - 65.3 = 234.7 s reads 3:54,
    /// and 0.01 s already reads 0:00. Minutes carry no leading zero, seconds have two digits.
    /// </summary>
    [Theory]
    [InlineData(65.3, 300f, "3:54")]
    [InlineData(240.5, 300f, "0:59")]
    [InlineData(240.0, 300f, "1:00")]
    [InlineData(0.0, 300f, "5:00")]
    [InlineData(299.99, 300f, "0:00")]
    [InlineData(400.0, 300f, "0:00")]   // past the end the clock stays at zero
    [InlineData(5.0, 3600f, "59:55")]
    public void Time_left_text(double passed, float length, string text)
    {
        Assert.Equal(text, GameProps.GetTimeLeftString(passed, length));
    }

    [Fact]
    public void Time_left_is_empty_outside_a_match_scene()
    {
        using var device = new Device(new DeviceOptions { Clock = new VirtualClock(), LogToConsole = false });
        // Without a length argument the helper depends on the match scene, and this device has
        // loaded none.
        using (device.Enter()) Assert.Equal("", GameProps.GetTimeLeftString(10));
    }

    [Fact]
    public void Maps_sort_by_their_trophy_requirement_with_negative_ones_last()
    {
        using var device = new Device(new DeviceOptions { Clock = new VirtualClock(), LogToConsole = false });
        using (device.Enter())
        {
            InventoryController.I.m_Levels =
            [
                new Level { m_Name = "C", m_TrophyRequired = 300 },
                new Level { m_Name = "X", m_TrophyRequired = -1 },
                new Level { m_Name = "A", m_TrophyRequired = 0 },
                new Level { m_Name = "B", m_TrophyRequired = 100 },
                new Level { m_Name = "Y", m_TrophyRequired = -5 },
            ];
            // Negative requirements keep their table order, so X (-1) stays before Y (-5).
            Assert.Equal(["A", "B", "C", "X", "Y"], GameProps.GetSortedLevels().Select(l => l.m_Name));
        }
    }

    /// <summary>
    /// Each row holds the table, the expected success, map and type. The two values are read
    /// separately: a missing or wrongly typed MD gives -1 and a non-text MN gives an empty map,
    /// while the other value still comes out. The text "1" is not converted to a number.
    /// </summary>
    public static TheoryData<Dictionary<string, object?>, bool, string, int> Rooms => new()
    {
        { new() { ["MN"] = "Cargo", ["MD"] = 1 }, true, "Cargo", 1 },
        { new() { ["MN"] = "Cargo" }, false, "Cargo", -1 },
        { new() { ["MN"] = "Cargo", ["MD"] = "1" }, false, "Cargo", -1 },
        { new() { ["MN"] = 5, ["MD"] = 1 }, false, "", 1 },
    };

    [Theory]
    [MemberData(nameof(Rooms))]
    public void A_listed_rooms_map_and_type_or_false_when_unreadable(Dictionary<string, object?> table, bool ok, string map, int type)
    {
        Assert.Equal(ok, GameProps.GetValueFromHashTable(table, out var m, out var t, out bool weekly, out bool royale));
        Assert.Equal((map, type, false, false), (m, t, weekly, royale));
        Assert.True(GameProps.IsBattleRoyale(new Dictionary<string, object?> { ["IBR"] = true }));
        // Only a real bool counts as a set flag; the integer 1 does not.
        Assert.False(GameProps.IsWeeklyRoom(new Dictionary<string, object?> { ["IW"] = 1 }));
    }

    [Fact]
    public void A_random_room_name_is_a_hash_and_eight_digits()
    {
        using var device = new Device(new DeviceOptions { Clock = new VirtualClock(), Seed = 3, LogToConsole = false });
        using (device.Enter())
        {
            var names = Enumerable.Range(0, 50).Select(_ => GameProps.GetRandomRoomName()).ToList();
            Assert.All(names, n => Assert.Matches("^#[0-9]{8}$", n));
            Assert.True(names.Distinct().Count() > 45);
        }
    }
}
