/*
 * Shows the player's coins and gems by copying the live inventory counters into two labels each
 * frame, so code that changes a counter need not notify it.
 */
using System.Globalization;
using System.Numerics;
using Korvane.Game.Foundation;
using Korvane.Platform;
using Korvane.Platform.Engine;
using Korvane.Platform.Ui;

namespace Korvane.Game.Menu;

/// <summary>The shop's coin and gem counts, redrawn every frame so a purchase shows at once.</summary>
public sealed class ShopWalletView : Component
{
    /// <summary>
    /// Both labels are null until Build has run.
    /// </summary>
    public Text? m_Coins;
    public Text? m_Gems;

    /// <summary>
    /// Call once; another call would add a second set of icons and labels.
    /// </summary>
    public void Build()
    {
        var t = Transform;
        UiFactory.CreateImage(t, "CoinIcon", MenuLook.Coin()).RectTransform.Place(new Vector2(0, 0.5f), MenuLook.Center, new Vector2(18, 0), new Vector2(28, 28));
        m_Coins = MenuLook.Label(t, "Coins", "0", 22f, MenuLook.Gold, TextAnchor.MiddleLeft, new Vector2(0, 0.5f), new Vector2(40, 0), new Vector2(110, 36), bold: true);
        UiFactory.CreateImage(t, "GemIcon", ShopLook.GemIcon()).RectTransform.Place(new Vector2(0, 0.5f), MenuLook.Center, new Vector2(178, 0), new Vector2(28, 28));
        m_Gems = MenuLook.Label(t, "Gems", "0", 22f, ShopLook.Gem, TextAnchor.MiddleLeft, new Vector2(0, 0.5f), new Vector2(200, 0), new Vector2(100, 36), bold: true);
    }

    /// <summary>
    /// The null checks cover frames that come before Build.
    /// </summary>
    protected override void Update()
    {
        var s = InventoryController.I;
        // Invariant grouping shows 12500 as 12,500 on every system.
        if (m_Coins != null) m_Coins.Value = s.m_LiveCoins.ToString("N0", CultureInfo.InvariantCulture);
        if (m_Gems != null) m_Gems.Value = s.m_LiveGems.ToString("N0", CultureInfo.InvariantCulture);
    }
}
