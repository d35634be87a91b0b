/*
 * Exercises the message feed, which puts kill and chat messages on a fixed set of lines, and the
 * cleaning of names shown there. Feed builds that set on a device with a virtual clock, so the
 * timers move only when Run steps them; Chat and Kill send messages, and LineOf tells where they
 * landed, or -1 once they are gone.
 */
using Korvane.Game.Session;
using Korvane.Platform.Engine;
using Korvane.Platform.Ui;

namespace Korvane.Game.Tests.Session.Hud;

public sealed class MessageFeedTests
{
    private sealed class Feed : IDisposable
    {
        public readonly Device Device = new(new DeviceOptions { Clock = new VirtualClock(), LogToConsole = false });
        public PlayerMessenger Messenger = null!;

        public Feed(int lines)
        {
            using (Device.Enter())
            {
                var root = new SceneObject("Feed");
                for (int i = 0; i < lines; i++)
                {
                    var line = new SceneObject("Line" + i);
                    line.Transform.SetParent(root.Transform, false);
                    line.AddComponent<Image>().Enabled = false;
                    var m = line.AddComponent<PlayerMessage>();
                    m.m_Killer = UiFactory.CreateText(line.Transform, "Text", "");
                }
                // The messenger is added after its lines and nothing here hands them over, so
                // m_Messages comes from the messenger itself; LineOf needs it in child order.
                Messenger = root.AddComponent<PlayerMessenger>();
            }
        }

        public void Chat(string text)
        {
            using (Device.Enter()) Messenger.SendMessageToPlayer(text);
        }

        public void Kill(string killer)
        {
            using (Device.Enter()) Messenger.SendMessageToPlayer(System.Text.Encoding.UTF8.GetBytes(killer), "V"u8.ToArray(), null, 1);
        }

        /// <summary>The line index that shows <paramref name="text"/>.</summary>
        public int LineOf(string text) => Array.FindIndex(Messenger.m_Messages, m => m.m_Killer!.Value == text);

        public void Run(double seconds)
        {
            // Rounding keeps a quotient just under a whole number from losing a step: 5.1 s makes
            // 255 steps.
            for (int i = 0; i < (int)Math.Round(seconds / 0.02); i++) Device.Step(0.02);
        }

        public void Dispose() => Device.Dispose();
    }

    [Fact]
    public void With_every_line_busy_the_lines_are_reused_in_turn_whatever_their_age()
    {
        using var feed = new Feed(3);
        foreach (var t in new[] { "a", "b", "c", "d", "e", "f", "g" }) feed.Chat(t);
        Assert.Equal((-1, -1, -1), (feed.LineOf("a"), feed.LineOf("b"), feed.LineOf("c")));
        Assert.Equal((1, 2, 0), (feed.LineOf("e"), feed.LineOf("f"), feed.LineOf("g")));
        // "d" went to line 0 and was cut short by "g".
        Assert.Equal(-1, feed.LineOf("d"));
    }

    [Fact]
    public void A_line_freed_by_its_timer_is_taken_before_any_reuse()
    {
        using var feed = new Feed(3);
        feed.Kill("k0");     // line 0, 5 s
        feed.Chat("chat1");  // line 1, 10 s
        feed.Kill("k2");     // line 2, 5 s
        feed.Run(1);
        feed.Chat("chat0");  // all busy: reuses line 0, the next to reuse is line 1
        Assert.Equal(0, feed.LineOf("chat0"));
        feed.Run(4.5);       // line 2's kill line has run out
        feed.Chat("late");
        Assert.Equal(2, feed.LineOf("late"));
        // Taking a free line leaves the reuse position at 1. The 10 s line there is 5.5 s old and
        // still shown.
        Assert.Equal(1, feed.Messenger.m_LastForcedDeactivated);
        Assert.Equal(1, feed.LineOf("chat1"));
    }

    [Fact]
    public void A_freed_line_is_emptied_and_shows_nothing()
    {
        using var feed = new Feed(1);
        feed.Kill("<color=red>K</color>");
        var line = feed.Messenger.m_Messages[0];
        // Names travel as plain text: the markup shows as typed.
        Assert.Equal("<color=red>K</color>", RichText.StripTags(line.m_Killer!.Value));
        Assert.True(line.GetComponent<Image>()!.Enabled);
        feed.Run(5.1);
        // The line stays active when freed; its emptied text and disabled image are what hide it.
        Assert.True(line.IsActive());
        Assert.Equal("", line.m_Killer.Value);
        Assert.False(line.GetComponent<Image>()!.Enabled);
    }

    /// <summary>
    /// Covers no bytes, which give the fallback name, a line feed that is dropped, and two-byte
    /// UTF-8 letters. StripTags makes the check about the text as seen, not the raw string.
    /// </summary>
    [Theory]
    [InlineData(new byte[0], "Player")]
    [InlineData(new byte[] { 0x41, 0x0A, 0x42 }, "AB")]
    [InlineData(new byte[] { 0xC3, 0xA9, 0x6C, 0xC3, 0xA8, 0x76, 0x65 }, "élève")]
    public void Names_from_the_network_are_plain_clamped_and_never_empty(byte[] bytes, string shown) =>
        Assert.Equal(shown, RichText.StripTags(FeedText.Name(bytes)));

    [Fact]
    public void A_long_name_is_cut_to_the_name_limit() =>
        Assert.Equal(FeedText.MaxNameChars, FeedText.Name(new string('x', 200)).Length);
}
