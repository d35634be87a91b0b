/*
 * Builds the lobby panel and connects it to a RoomController, which receives the tabs, the map
 * lists, the info panel and the room-loading cover through its fields. One loop creates everything
 * that belongs to a game type, and the type's index links its button, list and description. Tab,
 * Random and Play clicks go to the RoomController, while Back goes to the menu. The panel, its
 * lists, its descriptions and the cover all start inactive, so something else must open the panel
 * and select a type.
 */
using System.Numerics;
using Korvane.Game.Foundation;
using Korvane.Game.Session;
using Korvane.Platform;
using Korvane.Platform.Engine;
using Korvane.Platform.Ui;

namespace Korvane.Game.Menu;

/// <summary>The lobby side panel: game-type tabs, a map list per type, the type's description and the Play buttons.</summary>
internal static class LobbyPanelBuilder
{
    /// <summary>
    /// The index is the game type: 0, 1 and 2 must mean the same here, in TypeInfo, in the list
    /// assignments and in OnChangeGameTypeButtonPressed. Reordering one array alone would pair a
    /// tab with the wrong text or maps.
    /// </summary>
    private static readonly string[] TypeNames = ["TEAM FIGHT", "DEATHMATCH", "PSYCHO"];

    private static readonly string[] TypeInfo =
    [
        "Red against blue. Kills score for your team; the team ahead when the clock runs out wins.",
        "Every player for themselves. The most kills when the clock runs out wins.",
        "Everybody against everybody, with no rules and no mercy. The most kills wins.",
    ];

    /// <summary>
    /// Returns the inactive panel, its controller and the Play button's object, so the caller can
    /// reach them without searching the tree.
    /// </summary>
    public static (SceneObject panel, RoomController rooms, SceneObject playButton) Build(Transform parent, MainMenuController menu)
    {
        var panel = UiFactory.CreatePanel(parent, "LobbyPanel", UiFactory.PanelColor with { A = 1f });
        // Between the title block and the version label.
        panel.RectTransform.Place(MenuLook.Center, MenuLook.Center, new Vector2(0, -97), new Vector2(1180, 414));
        var obj = panel.SceneObject;
        // Switched off before RoomController is attached, so the panel is inactive while the
        // controller's references are still null.
        obj.SetActive(false);
        MenuLook.Animate(panel, "Settings", startOpen: false);
        var rooms = obj.AddComponent<RoomController>();

        var tabRow = UiFactory.CreateObject("Tabs", panel.Transform);
        tabRow.Place(new Vector2(0, 1), new Vector2(0, 1), new Vector2(28, -16), new Vector2(560, 46));
        // The row is exactly filled: three tabs of 180 units and two gaps of 10 make 560, its
        // width. Another type or a wider tab needs a new width here.
        var tabLayout = tabRow.SceneObject.AddComponent<HorizontalLayoutGroup>();
        tabLayout.Spacing = 10;

        var info = UiFactory.CreateObject("InfoPanel", panel.Transform);
        info.Place(new Vector2(1, 1), new Vector2(1, 1), new Vector2(-28, -24), new Vector2(520, 230));
        var classes = new CustomButton[3];
        for (int t = 0; t < 3; t++)
        {
            // Each handler needs its own copy, because the loop variable is shared; capturing t
            // would send 3 from all three tabs.
            int type = t;
            var tab = UiFactory.CreateButton(tabRow.Transform, "Type" + t, TypeNames[t], MenuLook.Secondary, 19f);
            tab.Rect().SizeDelta = new Vector2(180, 46);
            // The first child of a tab button marks the selected one.
            var marker = UiFactory.CreateImage(tab.Transform, "Selected", Sprite.RoundedPanel("Marker", Color.White, 3f), UiFactory.AccentColor);
            // The marker lies on top of the button, so it must not take the pointer.
            marker.RaycastTarget = false;
            marker.RectTransform.Place(new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, -6), new Vector2(150, 4));
            marker.Transform.SetAsFirstSibling();
            tab.OnClick.AddListener(() => rooms.OnChangeGameTypeButtonPressed(type));

            var listPanel = UiFactory.CreateObject("List" + t, panel.Transform);
            // The list starts 20 units above the panel's bottom and ends at 346. The tab row's
            // lower edge is at 414 - 16 - 46 = 352, which leaves 6 units between them.
            listPanel.Place(new Vector2(0, 0), new Vector2(0, 0), new Vector2(28, 20), new Vector2(560, 326));
            var scroll = UiFactory.CreateScrollView(listPanel.Transform, "Maps", 8f);
            scroll.Rect().StretchFull();
            var list = listPanel.SceneObject.AddComponent<CreateScrollList>();
            list.m_ContentPanel = scroll.Content!.Transform;
            // The sample row hangs on the list panel and not on the scroll content, so it is not
            // one of the content's own rows.
            list.m_SampleButton = ListRowTemplates.LevelRow(listPanel.Transform);
            listPanel.SceneObject.SetActive(false);
            classes[t] = new CustomButton { _Panel = listPanel.SceneObject, _Button = tab.SceneObject };
            // The chain picks the controller field by type index, and its last branch takes every
            // index above 1. A fourth type would overwrite m_PsychoList unless it gets its own
            // branch.
            if (t == 0) rooms.m_TDMList = list;
            else if (t == 1) rooms.m_DMList = list;
            else rooms.m_PsychoList = list;

            // The description's name is its type index as plain digits, "0" to "2". The invariant
            // culture keeps the name independent of the player's language settings.
            var about = UiFactory.CreateObject(t.ToString(System.Globalization.CultureInfo.InvariantCulture), info.Transform);
            about.StretchFull();
            MenuLook.Label(about.Transform, "Title", TypeNames[t], 30f, UiFactory.AccentColor, TextAnchor.UpperLeft, new Vector2(0, 1),
                Vector2.Zero, new Vector2(520, 44), bold: true);
            var body = UiFactory.CreateText(about.Transform, "About", TypeInfo[t], 22f, UiFactory.TextColor, TextAnchor.UpperLeft);
            // The title is 44 units high, so the inset of 56 starts the text 12 units below it.
            body.RectTransform.Stretch(Vector2.Zero, Vector2.One, new RectOffset(0, 0, 56, 0));
            about.SceneObject.SetActive(false);
        }
        // There is a single top-level tab, which has a panel but no button. The game types are its
        // classes, unlike the info window, where each choice is a Tab of its own.
        rooms.m_AllTabs = [new Tab { _Tab = new CustomButton { _Panel = tabRow.SceneObject }, _Classes = classes }];
        rooms.m_InfoPanel = info.SceneObject;

        var buttons = UiFactory.CreateObject("PlayButtons", panel.Transform);
        buttons.Place(new Vector2(1, 0), new Vector2(1, 0), new Vector2(-28, 24), new Vector2(520, 64));
        var row = buttons.SceneObject.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = 16;
        row.ChildAlignment = TextAnchor.MiddleRight;
        var back = UiFactory.CreateButton(buttons.Transform, "BackButton", "BACK", MenuLook.Secondary);
        back.Rect().SizeDelta = new Vector2(150, 60);
        // Back leaves through the menu's disconnect method; this handler does not hide the panel
        // itself.
        back.OnClick.AddListener(menu.DisconectFromMaster);
        var random = UiFactory.CreateButton(buttons.Transform, "RandomButton", "RANDOM", MenuLook.Secondary);
        random.Rect().SizeDelta = new Vector2(160, 60);
        // Random enters through OfferBoost with true, while Play below calls StartInstantGame
        // directly with false, so the two buttons take different routes into the controller.
        random.OnClick.AddListener(() => rooms.OfferBoost(true));
        var play = UiFactory.CreateButton(buttons.Transform, "PlayButton", "PLAY", null, 26f);
        play.Rect().SizeDelta = new Vector2(180, 60);
        play.OnClick.AddListener(() => rooms.StartInstantGame(false));

        // Over the whole panel while a room is being entered.
        var loading = UiFactory.CreateImage(panel.Transform, "RoomLoading", Sprite.RoundedPanel("Shade", Color.White, 14f), new Color(0.03f, 0.04f, 0.07f, 0.9f));
        // Stretched over the panel and created after the other children, so it covers the lists
        // and buttons when it is switched on.
        loading.RectTransform.StretchFull();
        var spin = UiFactory.CreateObject("Spinner", loading.Transform);
        spin.Place(MenuLook.Center, MenuLook.Center, new Vector2(0, 30), new Vector2(80, 80));
        spin.SceneObject.AddComponent<LoadingSpinner>().Build(30f, 12f);
        MenuLook.Label(loading.Transform, "Text", "Finding a room", 26f, UiFactory.TextColor, TextAnchor.MiddleCenter, MenuLook.Center,
            new Vector2(0, -44), new Vector2(600, 40));
        loading.SceneObject.SetActive(false);
        rooms.m_LoadingPanel = loading.SceneObject;
        return (obj, rooms, play.SceneObject);
    }
}
