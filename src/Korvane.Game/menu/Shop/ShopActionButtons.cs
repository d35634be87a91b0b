using System.Globalization;
using Korvane.Game.Foundation;
using Korvane.Platform;
using Korvane.Platform.Engine;
using Korvane.Platform.Ui;

namespace Korvane.Game.Menu;

/// <summary>
/// The item view's five action buttons, shared by the detail panels: each panel binds them to its own handlers
/// when it opens. The buy button's child 0 holds 0 the coin icon, 1 the coin price, 2 the store's price text and
/// 3 the gem icon.
/// </summary>
public sealed class ShopActionButtons
{
    public SceneObject? m_BuyButton;
    public SceneObject? m_EquipButton;
    public SceneObject? m_RemoveButton;
    public SceneObject? m_EquippedButton;
    public SceneObject? m_OwnedButton;

    public void Bind(Action? buy, Action? equip, Action? remove)
    {
        Rebind(m_BuyButton, buy);
        Rebind(m_EquipButton, equip);
        Rebind(m_RemoveButton, remove);
    }

    private static void Rebind(SceneObject? button, Action? handler)
    {
        if (button?.GetComponent<Button>() is not { } b) return;
        b.OnClick.RemoveAllListeners();
        if (handler != null) b.OnClick.AddListener(handler);
    }

    public void HideAll()
    {
        m_BuyButton?.SetActive(false);
        m_EquipButton?.SetActive(false);
        m_RemoveButton?.SetActive(false);
        m_EquippedButton?.SetActive(false);
        m_OwnedButton?.SetActive(false);
    }

    /// <summary>Shows the buy button with a coin or gem price; a price not for sale shows no button at all.</summary>
    public void ShowBuy(int price, MoneyType currency, Color color)
    {
        if (!ShopWallet.IsForSale(price) || currency is not (MoneyType.Coin or MoneyType.Gem) || m_BuyButton == null) return;
        var holder = m_BuyButton.Child(0);
        holder?.Child(0)?.SetActive(currency == MoneyType.Coin);
        holder?.Child(3)?.SetActive(currency == MoneyType.Gem);
        holder?.Child(2)?.SetActive(false);
        if (holder?.Child(1) is { } text)
        {
            text.SetActive(true);
            if (text.GetComponent<Text>() is { } t) t.Value = "x " + price.ToString(CultureInfo.InvariantCulture);
        }
        SetColor(m_BuyButton, color);
        m_BuyButton.SetActive(true);
    }

    /// <summary>Shows the buy button with the store's price text in place of a coin or gem price.</summary>
    public void ShowStoreBuy(string priceText, Color color)
    {
        if (m_BuyButton == null) return;
        var holder = m_BuyButton.Child(0);
        holder?.Child(0)?.SetActive(false);
        holder?.Child(1)?.SetActive(false);
        holder?.Child(3)?.SetActive(false);
        if (holder?.Child(2) is { } text)
        {
            if (text.GetComponent<Text>() is { } t)
            {
                t.RichText = false;
                t.Value = priceText;
            }
            text.SetActive(true);
        }
        SetColor(m_BuyButton, color);
        m_BuyButton.SetActive(true);
    }

    /// <summary>The price text the buy button shows now (coin or store text), for checks.</summary>
    public string BuyPriceText
    {
        get
        {
            var holder = m_BuyButton?.Child(0);
            foreach (var i in new[] { 1, 2 })
                if (holder?.Child(i) is { ActiveSelf: true } o && o.GetComponent<Text>() is { } t) return t.Value;
            return "";
        }
    }

    public bool GemIconShown => m_BuyButton?.Child(0)?.Child(3)?.ActiveSelf == true;

    private static void SetColor(SceneObject button, Color color)
    {
        if (button.GetComponent<Image>() is { } image) image.Color = color;
    }

    public static void Show(SceneObject? button) => button?.SetActive(true);
}
