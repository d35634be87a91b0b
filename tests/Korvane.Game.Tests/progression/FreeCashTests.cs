/*
 * Checks how the main-menu free-cash button decides whether it can be pressed, from a fetched
 * server time and the allowance stored in the profile. A test builds a ServicesBed, may write an
 * allowance into the profile, and calls Button, which installs a hand-set clock and puts
 * MainMenuFreeCoin on a button. Running the bed lets the component fetch the time, after which the
 * test reads the component, the profile and the fetch count. The starting allowance has to be
 * written before the bed runs, because the first fetched time is judged against it.
 */
using Korvane.Game.Foundation;
using Korvane.Game.Progression;
using Korvane.Platform.Engine;
using Korvane.Platform.Json;
using Korvane.Platform.Ui;

namespace Korvane.Game.Tests.Progression;

/// <summary>The free-cash button's allowance per 8-hour window of the server clock.</summary>
public sealed class FreeCashTests
{
    private static readonly DateTime T0 = new(2026, 12, 26, 12, 0, 0, DateTimeKind.Utc);

    /// <summary>A server clock a test sets by hand; it counts the fetches.</summary>
    internal sealed class FixedServerTime : IServerTimeSource
    {
        public string? Time = DateText.Write(T0);
        public int Fetches;

        /// <summary>
        /// Answers before it returns, with whatever Time holds at the moment of the call, so a test
        /// can change Time between fetches. A null Time plays the failed fetch.
        /// </summary>
        public void FetchTime(Action<string> done, Action<string> failed)
        {
            Fetches++;
            if (Time == null) failed("offline");
            else done(Time);
        }
    }

    /// <summary>A main-menu free-cash button with its label, icon and disabled overlay.</summary>
    internal static MainMenuFreeCoin Button(ServicesBed bed, out FixedServerTime time)
    {
        // A clock already installed on this device is kept, so a second button on the same bed
        // would share its time and its fetch count.
        var clock = bed.Device.State<ServerTimeState>().m_Source as FixedServerTime ?? new FixedServerTime();
        bed.Device.State<ServerTimeState>().m_Source = clock;
        time = clock;
        return bed.In(() =>
        {
            var b = UiFactory.CreateButton(UiFactory.CreateCanvas("C").Transform, "FreeCash", "FREE CASH");
            // Child order matters: a test reaches the overlay as GetChild(2), behind the button's
            // own label and this icon.
            UiFactory.CreateImage(b.Transform, "Icon");
            // As the menu builds it: disabled, overlay shown, until the server time says otherwise.
            UiFactory.CreateImage(b.Transform, "Overlay");
            b.Interactable = false;
            return b.SceneObject.AddComponent<MainMenuFreeCoin>();
        });
    }

    [Fact]
    public void A_first_start_makes_the_allowance_with_the_server_time_and_enables_the_button()
    {
        using var bed = new ServicesBed();
        var button = Button(bed, out _);
        bed.Run(0.2);
        Assert.True(button.m_IsFreeCoinAvailable);
        Assert.Equal(DateText.Write(T0), bed.Profile.m_VideoAdMainMenu!.m_Time);
        Assert.Equal(0, bed.Profile.m_VideoAdMainMenu.m_Count);
        Assert.Same(button, bed.In(() => MainMenuFreeCoin.m_Instance));
    }

    [Fact]
    public void An_allowance_used_seven_hours_ago_is_disabled_for_one_more_hour_then_a_new_window_opens()
    {
        using var bed = new ServicesBed();
        // The window lasts 8 hours, so a start 7 hours before T0 leaves 1 hour, or 3600 seconds,
        // to wait.
        bed.In(() => bed.Profile.m_VideoAdMainMenu = new VideoAds { m_Count = 3, m_Time = DateText.Write(T0.AddHours(-7)) });
        var button = Button(bed, out var time);
        bed.Run(2);
        Assert.False(button.m_IsFreeCoinAvailable);
        Assert.True(button.Transform.GetChild(2).SceneObject.ActiveSelf);
        Assert.False(button.GetComponent<Button>()!.Interactable);
        // Pressing a disabled button opens nothing.
        bed.In(button.ButtonClick);
        Assert.False(bed.Dialog.IsOpen);

        // The server says an hour has passed when it is asked again; the button's clock got there on its own.
        time.Time = DateText.Write(T0.AddHours(1).AddSeconds(5));
        // Together with the 2 seconds above this makes 3592 of the 3600 seconds, so the button
        // must stay disabled and must not have asked the server again. The next 20 seconds pass
        // the mark and bring the second fetch.
        bed.Run(3590, frame: 5);
        Assert.False(button.m_IsFreeCoinAvailable);
        Assert.Equal(1, time.Fetches);
        bed.Run(20, frame: 1);
        Assert.Equal(2, time.Fetches);
        Assert.True(button.m_IsFreeCoinAvailable);
        Assert.Equal(0, bed.Profile.m_VideoAdMainMenu!.m_Count);
        Assert.Equal(time.Time, bed.Profile.m_VideoAdMainMenu.m_Time);
    }

    [Fact]
    public void A_window_start_after_the_server_time_opens_now_and_keeps_its_count()
    {
        using var bed = new ServicesBed();
        // A start 30 days ahead would otherwise lock the button for a month. It is pulled back to
        // the server time, while the count of 2 stays, so no used videos are given back.
        bed.In(() => bed.Profile.m_VideoAdMainMenu = new VideoAds { m_Count = 2, m_Time = DateText.Write(T0.AddDays(30)) });
        var button = Button(bed, out _);
        bed.Run(2);
        Assert.True(button.m_IsFreeCoinAvailable);
        Assert.Equal(2, bed.Profile.m_VideoAdMainMenu!.m_Count);
        Assert.Equal(DateText.Write(T0), bed.Profile.m_VideoAdMainMenu.m_Time);
    }

    /// <summary>
    /// The rows are an unreadable server time, a failed fetch, and a good server time against an
    /// unreadable window start. An empty start means that no allowance is stored at all, and none
    /// may be created.
    /// </summary>
    [Theory]
    [InlineData("not a time", "")]
    [InlineData(null, "")]
    [InlineData("2026-12-26T12:00:00Z", "garbage")]
    public void An_unreadable_or_missing_server_time_or_window_start_changes_nothing(string? server, string start)
    {
        using var bed = new ServicesBed();
        if (start.Length > 0) bed.In(() => bed.Profile.m_VideoAdMainMenu = new VideoAds { m_Count = 1, m_Time = start });
        var button = Button(bed, out var time);
        // Set before the bed runs, because the first fetch happens during the run and not while
        // the button is built.
        time.Time = server;
        bed.Run(2);
        Assert.False(button.m_IsFreeCoinAvailable);
        Assert.Equal(start.Length > 0 ? 1 : 0, bed.Profile.m_VideoAdMainMenu?.m_Count ?? 0);
        if (start.Length == 0) Assert.Null(bed.Profile.m_VideoAdMainMenu);
    }

    [Fact]
    public void Switching_saves_the_profile_only_when_the_state_changes()
    {
        using var bed = new ServicesBed();
        var button = Button(bed, out _);
        bed.Run(0.2);
        bed.In(() =>
        {
            // With the key gone, its return proves a save. The button is already enabled after the
            // run, so enabling it again must write nothing, while disabling it must.
            bed.Device.Prefs.DeleteKey(InventoryController.SaveKey);
            button.EnableInteraction(true);
            Assert.False(bed.Device.Prefs.HasKey(InventoryController.SaveKey));
            button.EnableInteraction(false);
            Assert.True(bed.Device.Prefs.HasKey(InventoryController.SaveKey));
        });
    }
}
