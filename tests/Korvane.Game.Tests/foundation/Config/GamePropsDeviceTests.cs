/*
 * Checks that settings, achievements and inventory reached through static members belong to the
 * entered device. Tests change a value on one device, then enter another, or the same one again,
 * to see where the change went.
 */
using Korvane.Game.Foundation;
using Korvane.Platform.Engine;

namespace Korvane.Game.Tests.Foundation.Config;

public class GamePropsDeviceTests
{
    [Fact]
    public void Links_follow_the_server_settings_of_the_current_device()
    {
        using var a = new Device();
        using var b = new Device();
        // Only b gets a new server address and only a gets a new table address, so a value leaking
        // between devices would show up in one of the links.
        using (b.Enter()) GameProps.I.m_ServerBaseAddress = "http://127.0.0.1:5123/";
        using (a.Enter())
        {
            GameProps.I.m_TableBaseAddress = "http://10.0.0.2:80/";
            // Device a keeps the default server address, while table links are built from their
            // own base address. Changing one must not move the other.
            Assert.Equal("http://127.0.0.1:8080/QRVGameDataV26/GetTime.php", GameProps.m_Link);
            Assert.Equal("http://10.0.0.2:80/QRVGameDataV26/Weapons.csv", GameProps.GetTableLink(GameProps.WeaponsFileName));
        }
        using (b.Enter())
        {
            // Entering b a second time shows that its settings outlive the scope in which they
            // were made.
            Assert.Equal("http://127.0.0.1:5123/QRVGameDataV26/Status.txt", GameProps.m_StatusLink);
            Assert.Equal("http://127.0.0.1:5123/QRVGameDataV26/TarnVersionAndroid.txt", GameProps.m_AndroidVersionLink);
        }
    }

    [Fact]
    public void Achievements_are_made_once_and_leaderboards_set()
    {
        using var device = new Device();
        using var _ = device.Enter();
        Assert.Null(GameProps.I.m_DWQAchievement);
        GameProps.SetAchievements();
        var first = GameProps.I.m_DWQAchievement;
        GameProps.SetAchievements();
        // A repeated call must keep the existing object, so anything stored in it is not lost.
        Assert.Same(first, GameProps.I.m_DWQAchievement);
        GameProps.SetLeaderboards();
        Assert.False(string.IsNullOrEmpty(GameProps.I.m_Leaderboard_Kills));
        // Equal ids would send kills and trophies to the same board.
        Assert.NotEqual(GameProps.I.m_Leaderboard_Kills, GameProps.I.m_Leaderboard_Trophies);
    }

    [Fact]
    public void Inventory_parsers_fill_the_current_device_only()
    {
        using var a = new Device();
        using var b = new Device();
        // The parser takes no device argument and writes to the current one. One row gives one
        // head gear on a and none on b.
        using (a.Enter()) Assert.True(InventoryController.CreateGearsFromData("0,0,100,Cap").Success);
        using (b.Enter()) Assert.Empty(InventoryController.I.m_HeadGears);
        using (a.Enter()) Assert.Single(InventoryController.I.m_HeadGears);
    }
}
