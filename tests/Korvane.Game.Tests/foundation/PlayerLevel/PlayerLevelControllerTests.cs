/*
 * Builds the player level card on a virtual device, sets the live counters in
 * InventoryController.I, steps a frame and reads the texts, bar and images the controller filled
 * in. The nested Card class does that setup and keeps the device entered until it is disposed,
 * which the tests need because they go on changing the shared inventory state after construction.
 * Nothing is refreshed until a frame is stepped, so each change must be followed by Frame before
 * its result is read.
 */
using Korvane.Game.Foundation;
using Korvane.Game.Tests.Content;
using Korvane.Platform.Engine;
using Korvane.Platform.Ui;

namespace Korvane.Game.Tests.Foundation.PlayerLevel;

public class PlayerLevelControllerTests
{
    /// <summary>
    /// Order matters here: the device is entered before the inventory state is touched, the tables
    /// are loaded before the test values overwrite them, and the card is built last.
    /// </summary>
    private sealed class Card : IDisposable
    {
        private readonly IDisposable _scope;

        public Card(PlayerLevelType type, List<int>? thresholds, int xp, bool catalogue = true)
        {
            Device = new Device(new DeviceOptions { Clock = new VirtualClock() });
            _scope = Device.Enter();
            ShippedTables.Load();
            var s = InventoryController.I;
            s.m_LevelValues = thresholds;
            s.m_LivePlayerXP = xp;
            s.m_TrophiesPerLevel = 100;
            s.m_MaxTrophyRankPerSeason = 20;
            s.m_LivePlayerTrophies = 40;
            s.m_LivePlayerTrophyRank = 3;
            s.m_PlayerData = new PlayerData { m_PlayerName = "Nova", m_CharacterID = 2, m_CharacterSkinID = 1 };
            // Reading Instance is done for its side effect of bringing up the sprite catalogue;
            // with catalogue false the card has to cope without it.
            if (catalogue) _ = ResourcesHelper.Instance;
            var canvas = UiFactory.CreateCanvas();
            C = PlayerLevelCard.Build(canvas.Transform, type);
        }

        public Device Device { get; }
        public PlayerLevelController C { get; }

        public void Frame() => Device.Step(0.02);

        /// <summary>
        /// Finds the icon by position, as the first child of the level text's parent, so reordering
        /// the card's children breaks this lookup.
        /// </summary>
        public Sprite? RankIcon(Text levelText) => levelText.Transform.Parent!.GetChild(0).SceneObject.GetComponent<Image>()!.Sprite;

        public void Dispose()
        {
            // The scope is left before the device it belongs to is disposed.
            _scope.Dispose();
            Device.Dispose();
        }
    }

    /// <summary>
    /// Total experience needed for levels 1, 2 and 3. A player's level is the number of thresholds
    /// reached, so 599 is level 2 and 600 is level 3.
    /// </summary>
    private static List<int> T() => new() { 100, 300, 600 };

    /// <summary>
    /// The bar divides total experience by the next threshold, not by progress since the last one:
    /// 100 of 300 fills a third although level 1 has only just begun. From the last threshold on,
    /// the text reads MAX and the bar is full.
    /// </summary>
    [Theory]
    [InlineData(0, 0, "0/100", 0f)]
    [InlineData(50, 0, "50/100", 0.5f)]
    [InlineData(100, 1, "100/300", 100f / 300f)]
    [InlineData(599, 2, "599/600", 599f / 600f)]
    [InlineData(600, 3, "600/MAX", 1f)]
    [InlineData(5000, 3, "5000/MAX", 1f)]
    public void FullCardShowsLevelExperienceAndBar(int xp, int level, string xpText, float fill)
    {
        using var card = new Card(PlayerLevelType.Full, T(), xp);
        card.Frame();
        var c = card.C;
        Assert.Equal("Level " + level, c.m_PlayerLevelText!.Value);
        Assert.Equal(xpText, c.m_PlayerXPText!.Value);
        Assert.Equal(fill, c.m_PlayerXPProgress!.FillAmount, 4);
        Assert.Same(ResourcesHelper.Instance.m_ContainerInstance!.GetRankSprite(level), card.RankIcon(c.m_PlayerLevelText));
        // Trophies, rank, avatar and frame refresh at every level, the top one included.
        Assert.Equal("40/100", c.m_PlayerTrophyText!.Value);
        Assert.Equal("3", c.m_PlayerTrophyRankText!.Value);
        Assert.Same(ResourcesHelper.Instance.m_ContainerInstance!.GetCharAvatarSprite(2, 1), c.m_PlayerAvatar!.Sprite);
    }

    [Theory]
    [InlineData(0, "Level 0")]
    [InlineData(100, "Level 1")]
    [InlineData(599, "Level 2")]
    [InlineData(600, "Level 3")]
    public void ShortCardShowsLevelTrophiesAndRank(int xp, string levelText)
    {
        using var card = new Card(PlayerLevelType.Short, T(), xp);
        card.Frame();
        var c = card.C;
        Assert.Equal(levelText, c.m_PlayerLevelTextShort!.Value);
        Assert.Equal("40/100", c.m_PlayerTrophyTextShort!.Value);
        Assert.Equal("3", c.m_PlayerTrophyRankTextShort!.Value);
        Assert.NotNull(card.RankIcon(c.m_PlayerLevelTextShort));
        // The short card has no experience line or avatar, so the controller must work with those
        // fields null.
        Assert.Null(c.m_PlayerXPText);
        Assert.Null(c.m_PlayerAvatar);
    }

    /// <summary>
    /// With an empty list there is no next level, so the text reads MAX, yet the bar stays at 0,
    /// unlike the full bar at the top of a filled list. Trophies are still refreshed.
    /// </summary>
    [Theory]
    [InlineData(PlayerLevelType.Full)]
    [InlineData(PlayerLevelType.Short)]
    public void AnEmptyThresholdListIsLevelZeroWithNoNextLevel(PlayerLevelType type)
    {
        using var card = new Card(type, new List<int>(), 250);
        card.Frame();
        var c = card.C;
        var level = type == PlayerLevelType.Full ? c.m_PlayerLevelText! : c.m_PlayerLevelTextShort!;
        Assert.Equal("Level 0", level.Value);
        if (type == PlayerLevelType.Full)
        {
            Assert.Equal("250/MAX", c.m_PlayerXPText!.Value);
            Assert.Equal(0f, c.m_PlayerXPProgress!.FillAmount);
            Assert.Equal("40/100", c.m_PlayerTrophyText!.Value);
        }
        else
        {
            Assert.Equal("40/100", c.m_PlayerTrophyTextShort!.Value);
        }
    }

    /// <summary>
    /// A null list differs from an empty one: the level line is written, but the trophy text keeps
    /// the value it was built with.
    /// </summary>
    [Theory]
    [InlineData(PlayerLevelType.Full)]
    [InlineData(PlayerLevelType.Short)]
    public void WithoutThresholdsOnlyTheLevelLineIsShown(PlayerLevelType type)
    {
        using var card = new Card(type, null, 250);
        card.Frame();
        var c = card.C;
        Assert.Equal("Level 0", (type == PlayerLevelType.Full ? c.m_PlayerLevelText! : c.m_PlayerLevelTextShort!).Value);
        var trophies = type == PlayerLevelType.Full ? c.m_PlayerTrophyText! : c.m_PlayerTrophyTextShort!;
        Assert.Equal("0/0", trophies.Value);   // the card's own text, untouched
    }

    /// <summary>
    /// Rank 20 equals the season maximum set in Card, so the real count of 37 is replaced by a full
    /// 100/100.
    /// </summary>
    [Fact]
    public void At_the_top_trophy_rank_the_trophies_read_full()
    {
        using var card = new Card(PlayerLevelType.Full, T(), 0);
        InventoryController.I.m_LivePlayerTrophyRank = 20;
        InventoryController.I.m_LivePlayerTrophies = 37;
        card.Frame();
        Assert.Equal("100/100", card.C.m_PlayerTrophyText!.Value);
        Assert.Equal("20", card.C.m_PlayerTrophyRankText!.Value);
    }

    /// <summary>
    /// Experience 320 passes two thresholds and 700 passes all three. While m_WaitForPrizeClaim is
    /// set the card holds the old level, and after Blink the next frame shows the new one.
    /// </summary>
    [Fact]
    public void Counter_changes_show_on_the_next_frame_unless_waiting_for_a_prize()
    {
        using var card = new Card(PlayerLevelType.Full, T(), 0);
        card.Frame();
        InventoryController.I.m_LivePlayerXP = 320;
        card.Frame();
        Assert.Equal("Level 2", card.C.m_PlayerLevelText!.Value);
        card.C.m_WaitForPrizeClaim = true;
        InventoryController.I.m_LivePlayerXP = 700;
        card.Frame();
        Assert.Equal("Level 2", card.C.m_PlayerLevelText.Value);
        card.C.Blink();
        card.Frame();
        Assert.Equal("Level 3", card.C.m_PlayerLevelText.Value);
    }

    /// <summary>
    /// Experience 400 would be level 2, so the unchanged texts show that the whole refresh was
    /// skipped.
    /// </summary>
    [Fact]
    public void Without_the_catalogue_the_card_is_not_refreshed()
    {
        using var card = new Card(PlayerLevelType.Full, T(), 400, catalogue: false);
        card.Frame();
        Assert.Equal("Level 0", card.C.m_PlayerLevelText!.Value);
        Assert.Equal("0/0", card.C.m_PlayerXPText!.Value);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void VipFrameAndBadgeFollowTheFlag(bool vip)
    {
        using var card = new Card(PlayerLevelType.Full, T(), 0);
        InventoryController.I.m_IsVIP = vip;
        card.Frame();
        // Widgets are reached through the hierarchy: the avatar's parent is the frame, the second
        // child of the frame's parent shares its colour, and the frame's own second child is
        // active only for a VIP.
        var frame = card.C.m_PlayerAvatar!.Transform.Parent!;
        var expected = vip ? card.C.m_VIPColor : card.C.m_DefaultColor;
        Assert.Equal(expected, frame.SceneObject.GetComponent<Image>()!.Color);
        Assert.Equal(expected, frame.Parent!.GetChild(1).SceneObject.GetComponent<Image>()!.Color);
        Assert.Equal(vip, frame.GetChild(1).SceneObject.ActiveSelf);
    }

    /// <summary>
    /// The name "Player" counts as not chosen yet and is replaced by the prompt. This test builds
    /// its own device without tables or the sprite catalogue, so the name has to appear without
    /// either.
    /// </summary>
    [Theory]
    [InlineData("Nova", "Nova")]
    [InlineData("Player", PlayerLevelCard.DefaultNamePrompt)]
    public void NameShowsUnlessItIsTheDefault(string name, string shown)
    {
        using var device = new Device(new DeviceOptions { Clock = new VirtualClock() });
        using var _ = device.Enter();
        InventoryController.I.m_PlayerData = new PlayerData { m_PlayerName = name };
        var c = PlayerLevelCard.Build(UiFactory.CreateCanvas().Transform, PlayerLevelType.Full);
        device.Step(0.02);
        Assert.Equal(shown, c.m_PlayerNameText!.Value);
    }
}
