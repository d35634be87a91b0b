using System.Collections;
using Korvane.Game.Foundation;
using Korvane.Game.Menu;
using Korvane.Platform.Web;

namespace Korvane.Game.Progression;

/// <summary>
/// What the main menu starts of the timed progression: the server-time poller, the contracts, the season check,
/// widget and gift panel, the scene's special offers and the info window's daily page.
/// </summary>
public sealed class MenuProgression(MainMenuController menu, SpecialOfferBundleController offers, DailyQuestController daily) : IMenuProgression
{
    /// <summary>The menu start's one server-time fetch, for the season check.</summary>
    public IEnumerator GetTime()
    {
        var request = WebRequest.Get(GameProps.m_Link);
        yield return request;
        if (request.IsSuccess) menu.m_Time = request.Text;
        else menu.Device.Log.Warning("Error occured: " + request.Error);
        menu.CheckForSeasonAvailability();
    }

    public void InitTimeBaseItems() => TimeBaseItemsController.Instance.Init();

    public void InitMissions() => MissionsController.Instance.Init();

    public void InitSeason() => menu.m_SeasonInfoController?.Init();

    public bool HasSeasonPanel => menu.m_SeasonGifts != null;

    public void InitSeasonGifts() => menu.m_SeasonGifts?.Init();

    public bool SeasonBadge
    {
        get => menu.m_SeasonInfoController?.m_Badge?.ActiveSelf ?? false;
        set => menu.m_SeasonInfoController?.m_Badge?.SetActive(value);
    }

    public bool HasContractsPage => menu.m_Contracts != null;

    public void OpenContractsPage() => menu.m_Contracts?.ShowMissions();

    public bool HasOffers => !offers.IsDestroyed;

    public void InitOffers() => offers.Init();

    public void ShowOfferPreviews(bool show)
    {
        offers.HideCharBundleForIAP(!show);
        offers.HideWeponBundleForIAP(!show);
    }

    public bool HasDailyGiftsPage => daily.m_InfoWindow != null;

    public void OpenDailyGiftsPage() => daily.ShowDailyGifts();
}
