/*
 * Builds the settings page and connects it to its SettingsPanel component in both directions: the
 * controls call the component's methods, and the component's fields receive the controls. Build
 * creates the component first, then places captions and controls on a shared grid of rows given by
 * RowY. The switches start on ON and the slider at 2, whatever the player's stored choices are, so
 * those have to be applied afterwards. The finished page is handed back inactive.
 */
using System.Numerics;
using Korvane.Platform;
using Korvane.Platform.Engine;
using Korvane.Platform.Ui;

namespace Korvane.Game.Menu;

/// <summary>
/// The settings page of the menu's side panel and of a match's pause menu: three switches, the sensitivity
/// slider, the tutorial replay (hidden where it may not run), the links and Back.
/// </summary>
internal static class SettingsPanelBuilder
{
    public const float MinSensitivity = 0.2f;
    public const float MaxSensitivity = 5f;

    private static readonly Color On = new(0.22f, 0.62f, 0.34f);

    /// <summary>
    /// The back action is all the Back button runs, so it has to close the page itself.
    /// </summary>
    public static SceneObject Build(Transform parent, Action back)
    {
        var panel = UiFactory.CreatePanel(parent, "SettingsPanel", UiFactory.PanelColor with { A = 1f });
        panel.RectTransform.Place(MenuLook.Center, MenuLook.Center, new Vector2(0, -40), new Vector2(760, 540));
        // Leaves m_DeactivateWhenClosed false, unlike MenuLook.Dialog, so the fader makes a closed
        // page transparent and unclickable but does not deactivate it.
        MenuLook.Animate(panel, "Settings", startOpen: false);
        // Must exist before the rows, whose click handlers are bound to this instance.
        var settings = panel.SceneObject.AddComponent<SettingsPanel>();
        var t = panel.Transform;
        MenuLook.Label(t, "Heading", "SETTINGS", 30f, UiFactory.AccentColor, TextAnchor.MiddleCenter, MenuLook.Top, new Vector2(0, -26), new Vector2(700, 44), bold: true);

        settings.m_Music = Row(t, "Music", "Music", 0, settings.MusicButtonClicked);
        settings.m_Sound = Row(t, "Sound", "Sound effects", 1, settings.SFXButtonClicked);
        settings.m_Input = Row(t, "Input", "Touch controls", 2, settings.InputButtonClicked);

        Caption(t, "SensitivityLabel", "Look sensitivity", 3);
        var slider = UiFactory.CreateSlider(t, "SensitivitySlider", MinSensitivity, MaxSensitivity, 2f);
        slider.GetComponent<RectTransform>()!.Place(new Vector2(1, 1), new Vector2(1, 0.5f), new Vector2(-48, RowY(3)), new Vector2(300, 30));
        // Attached after the slider is created, so its starting value of 2 triggers no call. The
        // new value is dropped here, as SetSensitivity takes no argument.
        slider.OnValueChanged.AddListener(_ => settings.SetSensitivity());
        settings.m_SensSlider = slider;

        var tutorial = UiFactory.CreateButton(t, "TutorialButton", "PLAY TUTORIAL", MenuLook.Secondary, 19f);
        // Row 4 lies at -344; the extra 8 puts the button's centre at -352 and its lower edge at
        // -375, clear of the links, which begin at -408.
        tutorial.Rect().Place(MenuLook.Top, MenuLook.Center, new Vector2(0, RowY(4) - 8), new Vector2(300, 46));
        tutorial.OnClick.AddListener(settings.PlayTutorial);
        settings.m_TutorialButton = tutorial.SceneObject;

        var links = UiFactory.CreateObject("Links", t);
        // Sits 18 above the Back button, which covers 24 to 74 from the bottom. Three links need 3
        // * 210 + 2 * 16 = 662 of the 700 width.
        links.Place(MenuLook.Bottom, MenuLook.Bottom, new Vector2(0, 92), new Vector2(700, 40));
        var row = links.SceneObject.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = 16;
        row.ChildAlignment = TextAnchor.MiddleCenter;
        Link(links.Transform, "PrivacyButton", "PRIVACY POLICY", settings.OpenPrivacyPolicy);
        Link(links.Transform, "TermsButton", "TERMS OF USE", settings.OpenTermsOfUse);
        Link(links.Transform, "LikeButton", "COMMUNITY PAGE", settings.OpenLikePage);

        var backButton = UiFactory.CreateButton(t, "BackButton", "BACK", null, 20f);
        backButton.Rect().Place(MenuLook.Bottom, MenuLook.Bottom, new Vector2(0, 24), new Vector2(220, 50));
        backButton.OnClick.AddListener(back);
        panel.SceneObject.SetActive(false);
        return panel.SceneObject;
    }

    /// <summary>
    /// The vertical centre of a row, measured down from the panel's top: row 0 is -96, row 3 is -96
    /// - 186 = -282.
    /// </summary>
    private static float RowY(int row) => -96 - row * 62;

    /// <summary>
    /// Label uses the anchor as pivot too, which would hang the text below the row's line; the
    /// pivot is therefore moved to the left middle, matching the controls on the right.
    /// </summary>
    private static void Caption(Transform parent, string name, string label, int row) =>
        MenuLook.Label(parent, name, label, 22f, UiFactory.TextColor, TextAnchor.MiddleLeft, new Vector2(0, 1), new Vector2(48, RowY(row)), new Vector2(320, 40))
            .RectTransform.Pivot = new Vector2(0, 0.5f);

    // A switch: the face shown while on turns it off when pressed, and the other way round.
    private static Switcher Row(Transform parent, string name, string label, int row, Action<bool> clicked)
    {
        Caption(parent, name + "Label", label, row);
        var on = UiFactory.CreateButton(parent, name + "On", "ON", On, 19f);
        on.Rect().Place(new Vector2(1, 1), new Vector2(1, 0.5f), new Vector2(-48, RowY(row)), new Vector2(150, 44));
        on.OnClick.AddListener(() => clicked(false));
        // Occupies the same rectangle as the ON face, so only one of the two may be active at a
        // time.
        var off = UiFactory.CreateButton(parent, name + "Off", "OFF", MenuLook.Secondary, 19f);
        off.Rect().Place(new Vector2(1, 1), new Vector2(1, 0.5f), new Vector2(-48, RowY(row)), new Vector2(150, 44));
        off.OnClick.AddListener(() => clicked(true));
        // Clicks only report the wanted state; swapping the faces is left to the holder of the
        // Switcher.
        off.SceneObject.SetActive(false);
        return new Switcher { m_OnButton = on.SceneObject, m_OffButton = off.SceneObject };
    }

    private static void Link(Transform parent, string name, string label, Action click)
    {
        var b = UiFactory.CreateButton(parent, name, label, MenuLook.Secondary with { A = 0.7f }, 16f);
        b.SceneObject.AddComponent<LayoutElement>().PreferredWidth = 210;
        b.OnClick.AddListener(click);
    }
}
