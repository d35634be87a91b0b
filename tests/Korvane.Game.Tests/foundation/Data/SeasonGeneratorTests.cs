/*
 * Checks the season gift list from three sides: the shipped JSON against what BuildSeason
 * produces, chosen levels against the gift rule, and WriteSeason against a real folder on disk.
 * The first two share Quota, the coin amounts handed to the generator, so changing those amounts
 * means regenerating the shipped list as well.
 */
using Korvane.Game.Foundation;
using Korvane.Platform.Engine;
using Korvane.Platform.Json;

namespace Korvane.Game.Tests.Foundation.Data;

public class SeasonGeneratorTests
{
    private static readonly int[] Quota = { 50, 75, 100, 150, 200, 250 };

    [Fact]
    public void The_shipped_list_is_the_generator_output()
    {
        Assert.True(JsonText.TryRead<List<SeasonGift>>(SeasonGiftAsset.ReadText(), out var shipped, out var error), error);
        // Both sides go through the same writer, so layout differences in the shipped text do not
        // matter, only the gift values.
        Assert.Equal(JsonText.Write(SeasonHelperController.BuildSeason(Quota)), JsonText.Write(shipped));
    }

    /// <summary>
    /// Skins fall on levels 1, 6, 11 and so on, plus level 100. The owner is (level - 1) / 5 + 1
    /// and wraps after 14: level 66 gives 14, level 71 gives 15 and so 1.
    /// </summary>
    [Theory]
    [InlineData(1, -1, 1, 5)]     // first level: owner 1 (odd, before the wrap) gets skin 5
    [InlineData(2, 50, -1, -1)]
    [InlineData(6, -1, 2, 6)]     // owner 2 (even) gets skin 6
    [InlineData(11, -1, 3, 5)]
    [InlineData(12, 75, -1, -1)]
    [InlineData(66, -1, 14, 6)]
    [InlineData(71, -1, 1, 6)]    // owner 15 wraps to 1 and the skins swap
    [InlineData(76, -1, 2, 5)]
    [InlineData(99, 250, -1, -1)]
    [InlineData(100, -1, 7, 6)]   // last level: a skin again (odd owner after the wrap)
    public void Levels_follow_the_rule(int level, int coins, int owner, int skin)
    {
        var gift = SeasonHelperController.BuildSeason(Quota)[level - 1];
        Assert.Equal((level, coins, owner, skin), (gift.m_Level, gift.m_CoinCount, gift.m_SkinOwnerIndex, gift.m_SkinIndex));
        // The skin type moves with the owner: 1 on a skin level, -1 on a coin level.
        Assert.Equal(owner < 0 ? -1 : 1, gift.m_SkinType);
    }

    [Fact]
    public void The_tool_writes_a_readable_list_and_logs_a_failed_write()
    {
        var folder = Path.Combine(Path.GetTempPath(), "korvane-season-" + Guid.NewGuid().ToString("N"));
        try
        {
            using var device = new Device();
            using var scope = device.Enter();
            var helper = new SceneObject("SeasonHelper").AddComponent<SeasonHelperController>();
            // None of these folders exist yet, so the write succeeds only if WriteSeason creates
            // them.
            var path = Path.Combine(folder, "Assets", "SeasonHelper", "Season.json");

            Assert.True(helper.WriteSeason(path));
            Assert.True(JsonText.TryRead<List<SeasonGift>>(File.ReadAllText(path), out var written, out _));
            Assert.Equal(100, written.Count);

            // The parent of this path is the file just written, so no folder can be made there and
            // the write has to fail.
            Assert.False(helper.WriteSeason(Path.Combine(path, "under-a-file.json")));
            Assert.Contains(device.Log.Lines, l => l.Message.StartsWith("Error occured: ", StringComparison.Ordinal));
        }
        finally
        {
            // The device is already disposed here, and the folder may be missing if an earlier
            // step threw.
            if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        }
    }
}
