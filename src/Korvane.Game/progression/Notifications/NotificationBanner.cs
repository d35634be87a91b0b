using System.Numerics;
using Korvane.Game.Foundation;
using Korvane.Game.Menu;
using Korvane.Platform;
using Korvane.Platform.Engine;
using Korvane.Platform.Ui;

namespace Korvane.Game.Progression;

/// <summary>
/// The main menu's banner of a notification that fell due while the game was away. Its button pays the
/// notification's return reward (or opens free cash); the delivery is taken on the first click, so it pays once.
/// </summary>
public sealed class NotificationBanner : Component, INotificationListener
{
    public Text? m_TitleText, m_MessageText;
    public Text? m_ButtonText;
    /// <summary>Opens the free-cash video of the menu that built the banner.</summary>
    public Action? m_OpenFreeCoin;

    private ScheduledNotification? _shown;

    public ScheduledNotification? Shown => _shown;

    /// <summary>The menu listens from now on: a delivery waiting for it shows at once.</summary>
    public void Listen() => LocalNotificationController.Of(Device).Listen(this);

    protected override void OnDestroy() => LocalNotificationController.Of(Device).StopListening(this);

    public void Received(ScheduledNotification notification)
    {
        if (IsDestroyed) return;
        _shown = notification;
        if (m_TitleText != null) m_TitleText.Value = notification.Title;
        if (m_MessageText != null) m_MessageText.Value = notification.Message;
        if (m_ButtonText != null) m_ButtonText.Value = HasReward(notification) ? "COLLECT" : "OK";
        SceneObject.SetActive(true);
    }

    /// <summary>The banner's button: acts on the notification once and closes.</summary>
    public void Click()
    {
        var n = _shown;
        Close();
        if (n == null || !LocalNotificationController.Of(Device).Take(n)) return;
        OnNotificationReceived(n);
    }

    /// <summary>Closes without acting; the delivery is gone.</summary>
    public void Dismiss()
    {
        if (_shown != null) LocalNotificationController.Of(Device).Take(_shown);
        Close();
    }

    private void Close()
    {
        _shown = null;
        SceneObject.SetActive(false);
    }

    private static bool HasReward(ScheduledNotification n) =>
        NotificationPayload.TryParse(n.Payload, out var p) && p.Kind is not (ELocalNotification.DailyGift or ELocalNotification.Reminder);

    /// <summary>What a tapped notification does: free cash opens its video, the return reminders pay their rows.</summary>
    public void OnNotificationReceived(ScheduledNotification n)
    {
        if (string.IsNullOrEmpty(n.Payload)) return;
        if (!NotificationPayload.TryParse(n.Payload, out var p))
        {
            Device.Log.Warning("Unexpected event_type: " + n.Payload);
            return;
        }
        switch (p.Kind)
        {
            case ELocalNotification.FreeCoin:
                m_OpenFreeCoin?.Invoke();
                break;
            case ELocalNotification.DailyGift:
                break;
            case ELocalNotification.Reminder:
                if (p.Extra.Length == 0) Device.Log.Warning("Unexpected event_type from Push Reminder");
                else Device.Log.Info("Reminder from push: " + p.Extra);
                break;
            default:
                GetPrizeFromPush(p.Kind, p.Prize);
                break;
        }
    }

    private static void GetPrizeFromPush(ELocalNotification kind, ELocalNotificationPrizeType prize)
    {
        var s = InventoryController.I;
        var (cash, trophies) = PushReward.Of(kind, prize, s.m_LocalPushRewards);
        if (cash == 0 && trophies == 0) return;
        SoundManager.Instance?.PlayBuySound();
        s.m_LiveCoins += cash;
        s.m_LivePlayerTrophies += trophies;
        InventoryController.Save();
        UsersController.Instance?.UpdateUserStats();
    }

    /// <summary>The banner across the top of <paramref name="parent"/>, hidden until a delivery comes.</summary>
    public static NotificationBanner Build(Transform parent)
    {
        var panel = UiFactory.CreatePanel(parent, "NotificationBanner", UiFactory.PanelColor with { A = 1f });
        panel.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0, 20), new Vector2(560, 104));
        var accent = UiFactory.CreateImage(panel.Transform, "Accent", Sprite.Solid("Accent", Color.White), UiFactory.AccentColor);
        accent.RectTransform.Place(new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(0, 0), new Vector2(8, 104));
        var bell = UiFactory.CreateImage(panel.Transform, "Icon", Sprite.CreateShape("Bell", SpriteShape.Ellipse, UiFactory.AccentColor, "!", new Color(0.2f, 0.1f, 0f)));
        bell.RectTransform.Place(new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(24, 0), new Vector2(56, 56));
        var banner = panel.SceneObject.AddComponent<NotificationBanner>();
        banner.m_TitleText = MenuLook.Label(panel.Transform, "Title", "", 24f, UiFactory.AccentColor, TextAnchor.MiddleLeft, new Vector2(0, 0.5f), new Vector2(100, 18), new Vector2(280, 34), bold: true);
        banner.m_MessageText = MenuLook.Label(panel.Transform, "Message", "", 19f, UiFactory.TextColor, TextAnchor.MiddleLeft, new Vector2(0, 0.5f), new Vector2(100, -18), new Vector2(290, 34));
        banner.m_MessageText.RichText = false;
        var button = UiFactory.CreateButton(panel.Transform, "CollectButton", "COLLECT", null, 20f);
        button.Rect().Place(new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(-46, -4), new Vector2(140, 52));
        button.OnClick.AddListener(banner.Click);
        banner.m_ButtonText = button.GetComponentInChildren<Text>(true);
        var close = UiFactory.CreateButton(panel.Transform, "CloseButton", "X", MenuLook.Secondary, 16f);
        close.Rect().Place(new Vector2(1, 1), new Vector2(1, 1), new Vector2(-6, -6), new Vector2(30, 30));
        close.OnClick.AddListener(banner.Dismiss);
        panel.SceneObject.SetActive(false);
        return banner;
    }
}
