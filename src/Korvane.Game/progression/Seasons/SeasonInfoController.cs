using Korvane.Game.Foundation;
using Korvane.Game.Menu;
using Korvane.Platform.Engine;
using Korvane.Platform.Ui;

namespace Korvane.Game.Progression;

/// <summary>
/// The menu's season widget: the season's name and the time it has left, refreshed hourly, or its "over"
/// view while no running season is known.
/// </summary>
public sealed class SeasonInfoController : Component
{
    public const float RefreshSeconds = 3600f;

    /// <summary>Shown when a new season has started.</summary>
    public SceneObject? m_Badge;
    public SceneObject? m_PanelOn;
    public SceneObject? m_PanelOff;
    public Text? m_SeasonID;
    public Text? m_ExpireDate;

    /// <summary>Menu start: names the season and starts the hourly refresh unless it runs already.</summary>
    public void Init()
    {
        if (m_SeasonID != null) m_SeasonID.Value = "Season " + GameProps.m_SeasonID;
        if (!IsInvoking(nameof(CheckForSeasonDate))) InvokeRepeating(nameof(CheckForSeasonDate), 0.1f, RefreshSeconds);
    }

    public void CheckForSeasonDate()
    {
        if (MainMenuController.m_Instance is { } menu && InventoryController.I.m_SeasonIsAvailable)
        {
            if (m_ExpireDate != null) m_ExpireDate.Value = SeasonCheck.EndsInText(menu.GetSeasonEndDate());
            if (m_PanelOn is { ActiveSelf: false } on)
            {
                on.SetActive(true);
                m_PanelOff?.SetActive(false);
            }
            return;
        }
        if (m_PanelOff is { ActiveSelf: false } off)
        {
            off.SetActive(true);
            m_PanelOn?.SetActive(false);
        }
    }
}
