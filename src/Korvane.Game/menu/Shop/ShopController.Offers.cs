using Korvane.Game.Content;
using Korvane.Game.Progression;
using Korvane.Platform.Animation;
using Korvane.Platform.Engine;

namespace Korvane.Game.Menu;

// The offers tab: a kind's bundle is shown in its offer panel, which opens over the tab.
public sealed partial class ShopController
{
    public const string NoOfferLabel = "NoOffer";

    /// <summary>
    /// Opens the panel of the sub-tab's offer when the menu has one on show (closing an item view left open); the
    /// tab's own line that there is no offer shows only when there is none.
    /// </summary>
    private void ShowOffer(int tabClass)
    {
        var offers = SceneObject.FindObjectOfType<SpecialOfferBundleController>();
        var slot = offers is { IsDestroyed: false } && tabClass is 0 or 1 ? offers.Slot((OfferKind)tabClass) : null;
        bool shown = slot is { m_HasOffer: true, m_Panel.m_Root: not null };
        if (Current?._Classes[tabClass]._Panel?.Transform.Find(NoOfferLabel) is { } label) label.SceneObject.SetActive(!shown);
        if (!shown) return;
        // The panel takes the item view's place: one stage in view beside the menu's, for the renderer's lights.
        if (IsItemShown) ShowItem(false);
        var panel = slot!.m_Panel.m_Root!;
        panel.SetActive(true);
        panel.GetComponent<Animator>()?.Play(PanelControllerFactory.OnState(SettingsPanelController.Prefix));
    }
}
