using Korvane.Game.Foundation;
using Korvane.Game.Progression;
using Korvane.Platform.Json;

namespace Korvane.Game.Menu;

// The season check of the menu start, on the server time the menu fetched.
public sealed partial class MainMenuController
{
    public SeasonInfoController? m_SeasonInfoController;
    /// <summary>The menu's copy of the contracts panel (the info window's contracts page).</summary>
    public MissionsUI? m_Contracts;
    /// <summary>The season-gift panel of the season side panel.</summary>
    public SeasonGiftsController? m_SeasonGifts;

    /// <summary>Decides whether the season runs; the first time a running season is seen, its start is handled.</summary>
    public void CheckForSeasonAvailability()
    {
        if (string.IsNullOrEmpty(m_Time)) return;
        var s = InventoryController.I;
        DateTime? now = DateText.TryRead(m_Time, out var t) ? t : null;
        var state = SeasonCheck.Decide(now, s.m_SeasonExpireDate, s.m_SeasonIndex, out var left);
        if (state == SeasonState.Unknown)
        {
            // A time nobody can read decides nothing: no season starts on it.
            Device.Log.Warning("Error occured: the server time \"" + m_Time + "\" is not a date; the season stays undecided");
            return;
        }
        bool running = state == SeasonState.Running;
        s.m_SeasonIsAvailable = running;
        Device.Log.Info(running ? "Season Expires in - " + left : "Season Expired");
        if (running && SeasonCheck.NeedsReset(Device, s.m_SeasonIndex))
        {
            SeasonCheck.Reset(Device, s.m_SeasonIndex);
            Device.Log.Info("New Season has started:  check it out");
            m_ShowNewSeasonScreen = true;
        }
        if (m_ShowNewSeasonScreen && running)
        {
            m_ShowNewSeasonScreen = false;
            if (m_NewSeasonPanel != null)
            {
                NewSeasonPanel.SetText(m_NewSeasonPanel, s.m_SeasonIndex);
                OpenDialog(m_NewSeasonPanel);
            }
            m_SeasonInfoController?.m_Badge?.SetActive(true);
        }
        // The widget's own first look came before this answer; it shows what was just decided.
        m_SeasonInfoController?.CheckForSeasonDate();
    }

    /// <summary>The season's time left on the server clock (the poller's current time when it has one); zero without a time.</summary>
    public TimeSpan GetSeasonEndDate()
    {
        var now = TimeBaseItemsController.Existing?.ServerNow ?? (DateText.TryRead(m_Time, out var t) ? t : (DateTime?)null);
        if (now == null) return TimeSpan.Zero;
        SeasonCheck.Decide(now, InventoryController.I.m_SeasonExpireDate, InventoryController.I.m_SeasonIndex, out var left);
        return left;
    }
}
