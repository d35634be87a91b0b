using Korvane.Platform.Engine;

namespace Korvane.Game.Progression;

/// <summary>The menu's two rotating special-offer bundles (placeholder until the offers land).</summary>
public sealed partial class SpecialOfferBundleController : Component
{
    public bool m_PauseForCharPurchase, m_PauseForWeaponPurchase;

    public void HideCharBundleForIAP(bool hide) => m_PauseForCharPurchase = hide;

    public void HideWeponBundleForIAP(bool hide) => m_PauseForWeaponPurchase = hide;
}
