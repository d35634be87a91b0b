using System.Collections;
using Korvane.Game.Menu;

namespace Korvane.Game.Progression;

/// <summary>
/// The menu's special offers and the info window's daily page are this scene's; the rest of its timed progression
/// stays with the partner it had.
/// </summary>
public sealed class MenuOfferProgression(SpecialOfferBundleController offers, DailyQuestController daily, IMenuProgression inner) : IMenuProgression
{
    public IEnumerator GetTime() => inner.GetTime();
    public void InitTimeBaseItems() => inner.InitTimeBaseItems();
    public void InitMissions() => inner.InitMissions();
    public void InitSeason() => inner.InitSeason();
    public bool HasSeasonPanel => inner.HasSeasonPanel;
    public void InitSeasonGifts() => inner.InitSeasonGifts();
    public bool SeasonBadge { get => inner.SeasonBadge; set => inner.SeasonBadge = value; }
    public bool HasOffers => !offers.IsDestroyed;

    public void InitOffers() => offers.Init();

    public void ShowOfferPreviews(bool show)
    {
        offers.HideCharBundleForIAP(!show);
        offers.HideWeponBundleForIAP(!show);
    }

    public bool HasContractsPage => inner.HasContractsPage;
    public bool HasDailyGiftsPage => daily.m_InfoWindow != null;
    public void OpenContractsPage() => inner.OpenContractsPage();
    public void OpenDailyGiftsPage() => daily.ShowDailyGifts();
}
