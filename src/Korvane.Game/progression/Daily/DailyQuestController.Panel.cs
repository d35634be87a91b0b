using Korvane.Game.Content;
using Korvane.Game.Foundation;
using Korvane.Platform;
using Korvane.Platform.Animation;
using Korvane.Platform.Engine;
using Korvane.Platform.Storage;
using Korvane.Platform.Ui;

namespace Korvane.Game.Progression;

// The reward panel and the gift items.
public sealed partial class DailyQuestController
{
    /// <summary>Opens the reward panel and pays the current day's prize.</summary>
    public void OpenDailyRewardPanel()
    {
        CoinAdd = TrophyAdd = LootAdd = 0;
        if (m_DailyRewardPanel != null)
        {
            m_DailyRewardPanel.SetActive(true);
            m_DailyRewardPanel.GetComponent<Animator>()?.Play(PanelControllerFactory.OnState(SettingsPanelController.Prefix));
        }
        var s = InventoryController.I;
        var prize = DailyPrize.For(m_DailyBonusCount, CycleLength, Rows, _HDNW, s.m_IsVIP, s.m_BoosterMP);
        CoinAdd = prize.Coins;
        TrophyAdd = prize.Trophies;
        LootAdd = prize.Loot;
        if (prize.CyclesAfter != _HDNW)
        {
            _HDNW = prize.CyclesAfter;
            PlayerPrefs.SetInt(CyclesKey, _HDNW);
        }
        ShowPrizeViews(prize.Type);
        _doubleOpen = OffersDouble(prize.Type);

        s.m_LiveCoins += CoinAdd + prize.VipCoins;
        s.m_LivePlayerTrophies += TrophyAdd + prize.VipTrophies;
        s.m_CommonBox += LootAdd + prize.VipLoot;
        if (!prize.Special && m_BonusText != null) m_BonusText.Value = s.m_IsVIP ? "+" + s.m_BoosterMP + "% VIP Bonus" : "";
        InventoryController.Save();

        m_Offers?.HideCharBundleForIAP(true);
        m_Offers?.HideWeponBundleForIAP(true);
        if (m_DoublerText != null) m_DoublerText.Value = "x" + m_Doubler;
        if (m_DoublerCashText != null) m_DoublerCashText.Value = DoubledCash.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    // A video is offered for the cash days only: a day without cash would have the player watch for nothing.
    private bool OffersDouble(ELocalNotificationPrizeType type) =>
        type is (ELocalNotificationPrizeType.coin or ELocalNotificationPrizeType.trophy) && CoinAdd > 0;

    /// <summary>The day's cash as the double button and the panel after the video show it.</summary>
    public int DoubledCash => (int)Math.Clamp((long)CoinAdd * m_Doubler, 0, int.MaxValue);

    private void ShowPrizeViews(ELocalNotificationPrizeType type)
    {
        switch (type)
        {
            case ELocalNotificationPrizeType.coin:
                Show(m_CashPanel, true, " x " + CoinAdd);
                Show(m_TrophyPanel, false, null);
                Show(m_LootPanel, false, null);
                Buttons(video: OffersDouble(type));
                break;
            case ELocalNotificationPrizeType.trophy:
                Show(m_CashPanel, true, " x " + CoinAdd);
                Show(m_TrophyPanel, true, " x " + TrophyAdd);
                Show(m_LootPanel, false, null);
                Buttons(video: OffersDouble(type));
                break;
            case ELocalNotificationPrizeType.loot:
                Show(m_CashPanel, false, null);
                Show(m_TrophyPanel, false, null);
                Show(m_LootPanel, true, " x " + LootAdd);
                Buttons(video: false);
                break;
        }
    }

    private void Buttons(bool video)
    {
        m_ClaimButton?.SetActive(video);
        m_DoubleButton?.SetActive(video);
        m_ClaimDoubleButton?.SetActive(!video);
    }

    private static void Show(SceneObject? view, bool on, string? text)
    {
        if (view == null) return;
        view.SetActive(on);
        if (text != null && view.Transform.ChildCount > 0 && view.Transform.GetChild(0).SceneObject.GetComponent<Text>() is { } t)
            t.Value = text;
    }

    public void ClaimReward()
    {
        ClosePanel();
        SoundManager.Instance?.PlayBuySound();
    }

    public void CloseReward()
    {
        ClosePanel();
        SoundManager.Instance?.PlayButtonClickNegative();
    }

    private void ClosePanel()
    {
        _doubleOpen = false;
        m_DailyRewardPanel?.GetComponent<Animator>()?.Play(PanelControllerFactory.OffState(SettingsPanelController.Prefix));
        m_Offers?.HideCharBundleForIAP(false);
        m_Offers?.HideWeponBundleForIAP(false);
    }

    /// <summary>
    /// The double button: a video of the daily-double zone, at once, with the doubled cash prepared; the scene's
    /// video dialog hands a completed video back through <see cref="ShowDoubleReward"/>. Without a dialog, or
    /// while a video plays, nothing starts.
    /// </summary>
    public void DoubleReward()
    {
        if (_doubleOpen && VideoRewardController.m_Instance is { IsVideoRunning: false } dialog)
        {
            dialog.m_DoublePrize = DoubledCash;
            dialog.ShowDialog(EVideoAdZones.doubleDaily);
        }
        SoundManager.Instance?.PlayButtonClickNegative();
    }

    /// <summary>
    /// After a completed video: the day's cash becomes what the panel showed (the doubler times the day's cash;
    /// the day's grant already paid it once, so the rest is added). Pays once per panel opening.
    /// </summary>
    public void ShowDoubleReward()
    {
        if (!_doubleOpen || m_CashPanel is { ActiveSelf: false }) return;
        _doubleOpen = false;
        InventoryController.I.m_LiveCoins += DoubledCash - CoinAdd;
        InventoryController.Save();
        Show(m_CashPanel, true, " x " + DoubledCash);
        m_ClaimButton?.SetActive(false);
        m_DoubleButton?.SetActive(false);
        m_ClaimDoubleButton?.SetActive(true);
    }

    /// <summary>Opens the info window on its daily page, when the scene has one.</summary>
    public void ShowDailyGifts() => m_InfoWindow?.Invoke();

    /// <summary>Opens the info window's daily page; the menu sets it.</summary>
    public Action? m_InfoWindow;

    private int ItemCount => m_GiftsPanel?.Transform.ChildCount ?? 0;

    private SceneObject? Item(int i) => i >= 0 && i < ItemCount ? m_GiftsPanel!.Transform.GetChild(i).SceneObject : null;

    private static SceneObject? Child(SceneObject? obj, int i) =>
        obj != null && i < obj.Transform.ChildCount ? obj.Transform.GetChild(i).SceneObject : null;

    private void Frame(int i, Color color)
    {
        if (Child(Item(i), 0)?.GetComponent<Image>() is { } frame) frame.Color = color;
    }

    private void MarkCollected(int i) => Mark(i, collected: true);

    private void MarkOpen(int i) => Mark(i, collected: false);

    private void Mark(int i, bool collected)
    {
        var frame = Child(Item(i), 0);
        Frame(i, m_DefaultColor);
        Child(frame, 0)?.SetActive(false);
        Child(frame, 1)?.SetActive(false);
        Child(frame, 2)?.SetActive(collected);
        Child(Item(i), 2)?.SetActive(!collected);
    }

    private void Select(int i) => Frame(i, m_SelectedColor);
}
