/*
 * Builds the info window's object tree in code and hands the finished parts to an
 * InfotaimentController. One loop makes, for each tab name, a button, a page and a bonus line, and
 * stores button and page as one Tab at the same index. The tab and close buttons call the
 * controller, while the two side-column buttons go through the menu's progression partner. The
 * window starts closed, with its main panel and pages inactive.
 */
using System.Numerics;
using Korvane.Game.Content;
using Korvane.Platform.Engine;
using Korvane.Platform.Ui;

namespace Korvane.Game.Menu;

/// <summary>
/// The info window with its two tabs (contracts, daily gifts) and the two side buttons that open it; the pages
/// themselves are filled by their own parts, and their buttons show only once those exist.
/// </summary>
internal static class InfoWindowBuilder
{
    /// <summary>
    /// The length of this array sets how many tabs, pages and bonus lines are built, and an entry's
    /// position is the index passed to OnChangeTabButtonPressed.
    /// </summary>
    private static readonly string[] TabNames = ["CONTRACTS", "DAILY GIFTS"];

    public static InfotaimentController Build(Transform parent, MainMenuController menu, RectTransform sideColumn)
    {
        var window = UiFactory.CreateObject("InfoWindow", parent);
        window.StretchFull();
        MenuLook.Animate(window, SettingsPanelController.Prefix, startOpen: false);
        // The controller sits on the outer window object, not on MainPanel, so switching MainPanel
        // off below leaves the controller's own object active. It is attached this early because
        // the click handlers in the loop capture it.
        var info = window.SceneObject.AddComponent<InfotaimentController>();
        // The body dims the menu behind it and holds the box.
        var main = UiFactory.CreateObject("MainPanel", window.Transform);
        main.StretchFull();
        var shade = UiFactory.CreateImage(main.Transform, "Shade", Platform.Ui.Sprite.Solid("Shade", Platform.Color.White), MenuLook.Shade);
        shade.RectTransform.StretchFull();
        var body = UiFactory.CreatePanel(main.Transform, "Box", UiFactory.PanelColor with { A = 1f });
        body.RectTransform.Place(MenuLook.Center, MenuLook.Center, new Vector2(0, -40), new Vector2(900, 520));

        var tabs = new Tab[TabNames.Length];
        var strip = UiFactory.CreateObject("Tabs", body.Transform);
        strip.Place(new Vector2(0, 1), new Vector2(0, 1), new Vector2(28, -20), new Vector2(600, 48));
        var layout = strip.SceneObject.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = 12;
        var bonus = UiFactory.CreateObject("InfoPanel", body.Transform);
        bonus.Place(new Vector2(1, 1), new Vector2(1, 1), new Vector2(-28, -20), new Vector2(240, 48));
        for (int i = 0; i < tabs.Length; i++)
        {
            // A for loop has one shared i, so the handler needs its own copy. Capturing i itself
            // would make both buttons pass 2, the value after the loop.
            int tab = i;
            var button = UiFactory.CreateButton(strip.Transform, "Tab" + i, TabNames[i], MenuLook.Secondary, 18f);
            button.SceneObject.AddComponent<LayoutElement>().PreferredWidth = 200;
            button.OnClick.AddListener(() => info.OnChangeTabButtonPressed(tab));
            var marks = UiFactory.CreateObject("Marks", button.Transform);
            // Marks becomes child 0 of the button, ahead of the children CreateButton made; inside
            // it Selected is child 0 and NotSelected child 1. Keep this order for code that finds
            // the marks by position.
            marks.Transform.SetAsFirstSibling();
            marks.StretchFull();
            var selected = UiFactory.CreateImage(marks.Transform, "Selected", null, UiFactory.AccentColor);
            selected.RectTransform.Place(MenuLook.Bottom, MenuLook.Bottom, Vector2.Zero, new Vector2(200, 4));
            UiFactory.CreateObject("NotSelected", marks.Transform);
            var page = UiFactory.CreateObject("Page" + i, body.Transform);
            // The insets keep the page clear of its neighbours: the tab strip ends 20 + 48 = 68
            // units from the top and the close button 24 + 50 = 74 from the bottom, so 84 and 90
            // leave 16 units at both ends.
            page.Stretch(Vector2.Zero, Vector2.One, new RectOffset(28, 28, 84, 90));
            page.SceneObject.SetActive(false);
            tabs[i] = new Tab { _Tab = new CustomButton { _Panel = page.SceneObject, _Button = button.SceneObject } };
            var line = UiFactory.CreateObject(i.ToString(System.Globalization.CultureInfo.InvariantCulture), bonus.Transform);
            line.StretchFull();
            var text = UiFactory.CreateText(line.Transform, "Bonus", "", 18f, MenuLook.Gold, TextAnchor.MiddleRight);
            text.RectTransform.StretchFull();
        }
        var close = UiFactory.CreateButton(body.Transform, "CloseButton", "CLOSE", null, 20f);
        close.Rect().Place(MenuLook.Bottom, MenuLook.Bottom, new Vector2(0, 24), new Vector2(220, 50));
        close.OnClick.AddListener(info.OnCloseInfoMenuButtonClicked);
        main.SceneObject.SetActive(false);

        info.m_AllTabs = tabs;
        info.m_MainPanel = main.SceneObject;
        info.m_InfoPanel = bonus.SceneObject;
        // The handler reads m_Progression at the moment of the click, so the partner may be
        // assigned after this build; while it is null the click does nothing.
        info.m_ContractsButton = MenuHubBuilder.Side(sideColumn, "ContractsButton", "CONTRACTS", () => menu.m_Progression?.OpenContractsPage());
        info.m_DailyButton = MenuHubBuilder.Side(sideColumn, "DailyButton", "DAILY GIFTS", () => menu.m_Progression?.OpenDailyGiftsPage());
        // Above Quit, which stays the last entry of the column.
        info.m_ContractsButton.Transform.SetSiblingIndex(sideColumn.Transform.ChildCount - 3);
        // This must follow the contracts move. Say Quit is at index 4 with the new buttons at 5
        // and 6, seven entries in all: contracts goes to 7 - 3 = 4 and pushes Quit to 5, then
        // daily goes to 7 - 2 = 5 and pushes Quit to 6, the end.
        info.m_DailyButton.Transform.SetSiblingIndex(sideColumn.Transform.ChildCount - 2);
        return info;
    }
}
