using Korvane.Game.Foundation;
using Korvane.Game.Progression;
using Korvane.Platform.Animation;
using Korvane.Platform.Engine;
using Korvane.Platform.Ui;

namespace Korvane.Game.Menu;

/// <summary>
/// The shop's outside tab and the counter of the platform store: says whether the store sells here, and hands
/// dance and bundle purchases to it. Nothing is granted unless the store reports the purchase made.
/// </summary>
public sealed class StorePanel : Component
{
    public const string NotAvailableAnswer = "Not available";
    public const string ShortCoinsText = "You do not have enough coins for this.";
    public const string ShortGemsText = "You do not have enough gems for this.";

    public Text? m_StatusText;
    public Text? m_ShortBalanceText;
    /// <summary>The message dialog that tells the player a store purchase did not happen.</summary>
    public SceneObject? m_NoticeDialog;

    public StorePurchaseResult? m_LastResult;

    public static IStore Store => StoreState.Current;

    public void Show()
    {
        if (m_StatusText != null) m_StatusText.Value = Store.IsAvailable ? "" : LocalStore.NotAvailableText;
        if (m_ShortBalanceText != null) m_ShortBalanceText.Value = "";
    }

    public void ShowShortBalance(MoneyType currency)
    {
        Show();
        if (m_ShortBalanceText != null) m_ShortBalanceText.Value = currency == MoneyType.Gem ? ShortGemsText : ShortCoinsText;
    }

    public void Buy(StoreItem item)
    {
        var result = Store.Purchase(item);
        m_LastResult = result;
        if (result != StorePurchaseResult.Purchased)
        {
            SoundManager.Instance?.PlayButtonClickNegative();
            if (result == StorePurchaseResult.NotAvailable) OpenNotice();
            return;
        }
        // Bundles reach the profile through the offers' own grant; a dance is owned once the store sold it.
        if (item.Kind == StoreItemKind.Dance && ShopProfile.Profile is { } p)
        {
            var dances = p.m_BoughtDances ??= new();
            if (!dances.Contains(item.Index)) dances.Add(item.Index);
            InventoryController.Save();
            SoundManager.Instance?.PlayBuySound();
            ShopController.Instance?.DoBuyDance();
        }
    }

    private void OpenNotice()
    {
        if (m_NoticeDialog == null) return;
        if (MainMenuController.MessageText(m_NoticeDialog) is { } t) t.Value = NotAvailableAnswer;
        m_NoticeDialog.SetActive(true);
        m_NoticeDialog.GetComponent<Animator>()?.Play(PanelControllerFactory.OnState("Settings"));
    }

    public void CloseNotice()
    {
        SoundManager.Instance?.PlayButtonClick();
        m_NoticeDialog?.GetComponent<Animator>()?.Play(PanelControllerFactory.OffState("Settings"));
    }
}
