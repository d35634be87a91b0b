/*
 * Opens and closes the info window and switches its tabs. InitWithTab shows the window and then
 * selects a tab; ShowInfoMenu swaps the menu's info panels, plays the window's animation and, on
 * closing, leaves the rest to the CloseLater coroutine. The coin strip and the two opening buttons
 * are disabled on opening and come back only when that coroutine ends.
 */
using System.Collections;
using System.Globalization;
using Korvane.Game.Content;
using Korvane.Game.Foundation;
using Korvane.Platform.Animation;
using Korvane.Platform.Engine;
using Korvane.Platform.Ui;

namespace Korvane.Game.Menu;

/// <summary>
/// The tabbed info window of the menu: tab 0 the contracts, tab 1 the daily gifts; each page opens it at its tab.
/// Children of <see cref="m_InfoPanel"/> are named by tab number and carry the VIP bonus line of that tab.
/// </summary>
public sealed class InfotaimentController : Component
{
    public const int ContractsTab = 0;
    public const int DailyGiftsTab = 1;

    public Tab[] m_AllTabs = [];
    public SceneObject? m_InfoPanel;
    public SceneObject? m_MainPanel;
    public Button? m_ContractsButton;
    public Button? m_DailyButton;
    public int m_CurrentTab;
    public bool m_Initialized;

    public void InitWithTab(int tab)
    {
        m_Initialized = true;
        ShowInfoMenu(true);
        ChangeTab(tab);
    }

    public void InitMissions() { }

    public void InitDailyGifts() { }

    public void ShowInfoMenu(bool show)
    {
        SoundManager.Instance?.PlayButtonClick();
        var menu = MainMenuController.m_Instance;
        var coins = CoinGemInfo.FindStrip();
        var animator = GetComponent<Animator>();
        if (show)
        {
            coins?.SetInteractable(false);
            menu?.PlayInfoPanels("FullInfoOff", "ShortInfoOn", "CoinInfoOff");
            m_MainPanel?.SetActive(true);
            SetButtons(false);
            animator?.Play(PanelControllerFactory.OnState(SettingsPanelController.Prefix));
            return;
        }
        menu?.PlayInfoPanels("FullInfoOn", "ShortInfoOff", "CoinInfoOn");
        // The menu's info panels are brought back even when the window is not open; the closing
        // animation and the delayed switch-off need an active main panel.
        if (m_MainPanel is not { ActiveSelf: true }) return;
        animator?.Play(PanelControllerFactory.OffState(SettingsPanelController.Prefix));
        // The panel stays active during the wait, so a second close can get here; stopping the
        // first coroutine restarts the wait instead of running two.
        StopCoroutine(nameof(CloseLater));
        StartCoroutine(nameof(CloseLater));
    }

    private IEnumerator CloseLater()
    {
        // The panel must stay active for this second of real time, or the closing animation would
        // be cut off; the buttons stay disabled until it is over.
        yield return new WaitForSecondsRealtime(1f);
        m_MainPanel?.SetActive(false);
        SetButtons(true);
        CoinGemInfo.FindStrip()?.SetInteractable(true);
        yield return null;
    }

    private void SetButtons(bool on)
    {
        if (m_ContractsButton != null) m_ContractsButton.Interactable = on;
        if (m_DailyButton != null) m_DailyButton.Interactable = on;
    }

    public void OnCloseInfoMenuButtonClicked() => ShowInfoMenu(false);

    public void OnChangeTabButtonPressed(int tab)
    {
        SoundManager.Instance?.PlayButtonClick();
        ChangeTab(tab);
    }

    /// <summary>
    /// Resets all tabs first and then marks the chosen one, so no earlier selection has to be
    /// known.
    /// </summary>
    public void ChangeTab(int tab)
    {
        foreach (var t in m_AllTabs)
        {
            t._Tab._Panel?.SetActive(false);
            Marks(t._Tab, out var selected, out var notSelected);
            selected?.SetActive(false);
            notSelected?.SetActive(true);
        }
        // The unsigned comparison also rejects negative numbers: -1 becomes 4294967295. An index
        // out of range leaves all tabs unselected but is still stored in m_CurrentTab.
        if ((uint)tab < (uint)m_AllTabs.Length)
        {
            var chosen = m_AllTabs[tab]._Tab;
            chosen._Panel?.SetActive(true);
            Marks(chosen, out var selected, out _);
            selected?.SetActive(true);
        }
        m_CurrentTab = tab;
        if (m_InfoPanel == null) return;
        var inventory = InventoryController.I;
        string bonus = inventory.m_IsVIP ? "+" + inventory.m_BoosterMP.ToString(CultureInfo.InvariantCulture) + "% VIP Bonus" : "";
        for (int i = 0; i < m_InfoPanel.Transform.ChildCount; i++)
        {
            var child = m_InfoPanel.Transform.GetChild(i);
            // Children are matched by name, not by position: for tab 1 the child named "1" is
            // shown wherever it stands, and a name that is no number is hidden.
            bool mine = int.TryParse(child.SceneObject.Name, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) && n == tab;
            child.SceneObject.SetActive(mine);
            if (mine && child.ChildCount > 0 && child.GetChild(0).GetComponent<Text>() is { } text) text.Value = bonus;
        }
    }

    /// <summary>
    /// Looks for both marks under the first child of the tab's button; each one that is missing
    /// comes back null, which the callers skip.
    /// </summary>
    private static void Marks(CustomButton button, out SceneObject? selected, out SceneObject? notSelected)
    {
        selected = notSelected = null;
        if (button._Button is not { } b || b.Transform.ChildCount == 0) return;
        var marks = b.Transform.GetChild(0);
        selected = marks.Find("Selected")?.SceneObject;
        notSelected = marks.Find("NotSelected")?.SceneObject;
    }
}
