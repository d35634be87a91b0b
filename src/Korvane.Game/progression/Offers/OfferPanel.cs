using Korvane.Platform.Engine;
using Korvane.Platform.Ui;

namespace Korvane.Game.Progression;

/// <summary>
/// The views of one offer kind: the detail panel (content lines whose first child is their bought mark) and
/// the menu button. Every field may be missing; what is missing is simply not drawn.
/// </summary>
public sealed class OfferPanel
{
    public SceneObject? m_Root;
    public Text? m_BundleName;
    public SceneObject? m_DiscountPanel;
    public Text? m_DiscountText;
    /// <summary>Skin and gear lines (character) or primary, secondary and melee (weapon).</summary>
    public Text?[] m_Lines = [];
    public Text? m_CashText;
    public Button? m_PurchaseButton;
    public Text? m_PriceText;
    public SceneObject? m_RegularPricePanel;
    public Text? m_RegularPriceText;
    public Text? m_TimerText;
    public SceneObject? m_ExpirePanel, m_PurchasedPanel, m_LocalLoadingPanel;
    /// <summary>The store's answer when a purchase did not happen.</summary>
    public Text? m_StoreMessage;

    public SceneObject? m_MenuButton;
    public Text? m_ButtonName, m_ButtonDiscount, m_ButtonTimer;
    public SceneObject? m_ButtonDiscountPanel;
}
