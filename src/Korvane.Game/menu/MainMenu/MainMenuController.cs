using System.Collections;
using Korvane.Game.Foundation;
using Korvane.Game.Session;
using Korvane.Platform.Animation;
using Korvane.Platform.Engine;
using Korvane.Platform.Ui;

namespace Korvane.Game.Menu;

/// <summary>
/// The controller of "MainMenu", the hub between matches: it starts the menu's services in a fixed order, owns
/// the side panels and the three top info panels, offers the tutorial and the first-run and come-back prompts,
/// keeps the shop badge current, handles the back key and the quit dialog; Play, instant battle, the lobby
/// panel, the name dialogs and the menu's message dialogs are its play side.
/// </summary>
public sealed partial class MainMenuController : Component
{
    public const int LobbySide = 2;

    /// <summary>The controller of the loaded menu scene on the current device, or null.</summary>
    public static MainMenuController? m_Instance => Device.Current.State<InstanceSlot<MainMenuController>>().Value;

    public SideButton[] m_SideButtons = [];
    public SceneObject? m_LobbyPanel;
    public SceneObject? m_ConnectToRoomButton;
    public SceneObject? m_LoadingPanel;
    public SceneObject? m_FullInfoPanel;
    public SceneObject? m_ShortInfoPanel;
    public SceneObject? m_CoinInfoPanel;
    public SceneObject? m_NameChangePanel;
    public SceneObject? m_ForcedNameChangePanel;
    public SceneObject? m_DisconnectPanel;
    public SceneObject? m_InfoMenuPanel;
    public SceneObject? m_NewSeasonPanel;
    public bool m_ShouldRevertAnimations;

    /// <summary>The shop side panel; its button hides while there is none.</summary>
    public IShopPanel? m_Shop;

    private bool HasShop => m_Shop is { IsAvailable: true };

    /// <summary>The coin count of the player card, redrawn with the name.</summary>
    public Text? m_CoinsText;
    /// <summary>The name on the short strip shown over the lobby.</summary>
    public Text? m_ShortNameText;
    public Text? m_ShortCoinsText;

    private bool m_LobbyOpen;

    public bool IsLobbyOpen => m_LobbyOpen;

    private CoinGemInfo? CoinCounter => m_CoinInfoPanel?.GetComponentInChildren<CoinGemInfo>() ?? CoinGemInfo.FindStrip();

    public RoomController? Rooms => m_LobbyPanel?.GetComponent<RoomController>();

    protected override void Awake()
    {
        Device.State<InstanceSlot<MainMenuController>>().TryClaim(this);
        _ = MultiplayerConnector.Instance;
        if (ResourcesHelper.Instance.m_ContainerInstance != null) m_MenuPlayer?.Init();
        if (m_Services is { HasNotificationManager: false }) m_Services.InitNotifications();
    }

    protected override void Start()
    {
        SetPlayerName();
        StartHub();
        // Why the player was sent back here from a scene (a map that would not load), said once.
        if (Device.State<MenuNotice>().Take() is { } notice) ShowRoomMessage(notice);
    }

    protected override void OnDestroy()
    {
        Device.State<InstanceSlot<MainMenuController>>().Release(this);
        // The menu's slower pace is the menu's only: the next scene runs at the host's own rate.
        Platform.Shell.ApplicationShell.Of(Device).ClearFrameRateRequest();
    }

    public void ShowLoadingPanel()
    {
        if (m_LoadingPanel is { ActiveSelf: false } p) p.SetActive(true);
    }

    public void HideLoadingPanel()
    {
        if (m_LoadingPanel is { ActiveSelf: true } p) p.SetActive(false);
    }

    /// <summary>Opens or closes the lobby panel; the connector decides both.</summary>
    public void ShowLobby(bool _Show, bool _WithAnim)
    {
        var connector = MultiplayerConnector.Instance;
        if (connector.Client.InRoom) connector.Client.ClearLocalPlayerProperties();
        HideLoadingPanel();
        if (_WithAnim) SetSideButton(LobbySide, _Show);
        else SetSideButtonWithoutAnim(LobbySide, _Show);
        m_LobbyOpen = _Show;
        string idle = _WithAnim ? "" : "Idle";
        if (_Show)
        {
            Rooms?.HideLoading();
            Rooms?.InitRooms(connector.m_LastGameType);
            PlayInfoPanels("FullInfoOff" + idle, "ShortInfoOn" + idle, "CoinInfoOff" + idle);
        }
        else PlayInfoPanels("FullInfoOn" + idle, "ShortInfoOff" + idle, "CoinInfoOn" + idle);
        m_ConnectToRoomButton?.SetActive(_Show);
    }

    public void PlayInfoPanels(string full, string shortInfo, string coin)
    {
        m_FullInfoPanel?.GetComponent<Animator>()?.Play(full);
        m_ShortInfoPanel?.GetComponent<Animator>()?.Play(shortInfo);
        m_CoinInfoPanel?.GetComponent<Animator>()?.Play(coin);
    }

    public void SetSideButton(int index, bool open) => Side(index, open, animated: true);

    public void SetSideButtonWithoutAnim(int index, bool open) => Side(index, open, animated: false);

    private void Side(int index, bool open, bool animated)
    {
        if (animated) CoinCounter?.SetInteractable(false);
        foreach (var b in m_SideButtons)
        {
            b._OnPanel?.SetActive(!open);
            b._OffPanel?.SetActive(open);
            b._BackButton?.SetActive(false);
            b._NextButton?.SetActive(false);
        }
        if ((uint)index >= (uint)m_SideButtons.Length || m_SideButtons[index] is not { _Panel: { } panel } record) return;
        var animator = panel.GetComponent<Animator>();
        if (open)
        {
            StopCoroutine(nameof(DeactivateLater));
            panel.SetActive(true);
            animator?.Play(animated ? PanelControllerFactory.OnState("Settings") : PanelControllerFactory.OnIdleState("Settings"));
            record._BackButton?.SetActive(true);
            record._NextButton?.SetActive(true);
            return;
        }
        animator?.Play(animated ? PanelControllerFactory.OffState("Settings") : PanelControllerFactory.OffIdleState("Settings"));
        if (animated) StartCoroutine(nameof(DeactivateLater), panel);
        else CoinCounter?.SetInteractable(true);
    }

    // Side panels other than the lobby go inactive once their close has played.
    private IEnumerator DeactivateLater(object panelObject)
    {
        yield return new WaitForSecondsRealtime(1f);
        if (panelObject is SceneObject panel && !panel.IsDestroyed && panel.Name != "LobbyPanel") panel.SetActive(false);
        // The coin strip's button works again after every close.
        CoinCounter?.SetInteractable(true);
        yield return null;
    }

    /// <summary>Opens a dialog with its "SettingsOn" state.</summary>
    private static void OpenDialog(SceneObject dialog)
    {
        dialog.SetActive(true);
        dialog.GetComponent<Animator>()?.Play(PanelControllerFactory.OnState("Settings"));
    }

    private static void CloseDialog(SceneObject dialog) =>
        dialog.GetComponent<Animator>()?.Play(PanelControllerFactory.OffState("Settings"));
}
