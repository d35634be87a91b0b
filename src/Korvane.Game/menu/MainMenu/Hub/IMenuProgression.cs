using System.Collections;

namespace Korvane.Game.Menu;

/// <summary>The timed progression the menu starts: server time and status, contracts, seasons, special offers.</summary>
public interface IMenuProgression
{
    /// <summary>The server-time fetch of the season check, run as a routine of the menu.</summary>
    IEnumerator GetTime();

    void InitTimeBaseItems();
    void InitMissions();
    void InitSeason();

    /// <summary>The season panel exists: its side button shows.</summary>
    bool HasSeasonPanel { get; }

    /// <summary>The season panel opened.</summary>
    void InitSeasonGifts();

    /// <summary>The season badge marks a season the player has not looked at yet.</summary>
    bool SeasonBadge { get; set; }

    /// <summary>Special offers exist in the scene.</summary>
    bool HasOffers { get; }

    void InitOffers();
    void ShowOfferPreviews(bool show);

    /// <summary>The contracts and daily-gift pages exist: the buttons of the info window show.</summary>
    bool HasContractsPage { get; }
    bool HasDailyGiftsPage { get; }
    void OpenContractsPage();
    void OpenDailyGiftsPage();
}
