/*
 * Assembles the loading screen as one object tree and passes its groups to a Loading component
 * through that component's fields. Backgrounds, characters and hints are each a parent object with
 * one child per entry, stacked in the same place, and Build does not pick among them. Children are
 * added from back to front, ending with the fade image. The panel is returned inactive, so the
 * caller has to switch it on.
 */
using System.Numerics;
using Korvane.Game.Content;
using Korvane.Game.Foundation;
using Korvane.Platform;
using Korvane.Platform.Animation;
using Korvane.Platform.Engine;
using Korvane.Platform.Ui;

namespace Korvane.Game.Menu;

/// <summary>The full-screen loading panel: backgrounds, characters, hints, the dots, a spinner, the fade and the one-time notice.</summary>
internal static class LoadingPanelBuilder
{
    /// <summary>
    /// Build makes one text child per entry, in this order, so a new hint needs only a new line
    /// here.
    /// </summary>
    public static readonly string[] Hints =
    [
        "Head shots deal more damage than body shots.",
        "Armour takes the damage before your health does.",
        "Pick up health and armour packs around the map.",
        "Switch between first and third person with F and T.",
        "Kill streaks pay extra points.",
        "Stay on the move: standing still makes you an easy target.",
        "In team fight, every kill scores for your team.",
        "Trophies from your matches raise your season rank.",
    ];

    /// <summary>
    /// Each pair feeds one Gradient call: the first colour fills row 0 of the sprite and the second
    /// fills the last row.
    /// </summary>
    private static readonly (Color Top, Color Bottom)[] Backgrounds =
    [
        (new Color(0.10f, 0.16f, 0.28f), new Color(0.02f, 0.03f, 0.06f)),
        (new Color(0.26f, 0.12f, 0.08f), new Color(0.04f, 0.02f, 0.03f)),
        (new Color(0.08f, 0.22f, 0.18f), new Color(0.02f, 0.04f, 0.04f)),
    ];

    public static SceneObject Build(Transform parent)
    {
        var panel = UiFactory.CreateImage(parent, "LoadingPanel", Sprite.Solid("LoadingShade", Color.White), new Color(0.02f, 0.03f, 0.05f, 1f));
        panel.RectTransform.StretchFull();
        var loading = panel.SceneObject.AddComponent<Loading>();

        var backgrounds = UiFactory.CreateObject("Backgrounds", panel.Transform);
        backgrounds.StretchFull();
        for (int i = 0; i < Backgrounds.Length; i++)
        {
            var (top, bottom) = Backgrounds[i];
            var image = UiFactory.CreateImage(backgrounds.Transform, "Background" + i, Gradient("LoadingBackground" + i, top, bottom));
            // Negative insets enlarge the image instead of shrinking it, so each background
            // reaches 40 units past the panel on every side.
            image.RectTransform.StretchFull(new RectOffset(-40, -40, -40, -40));
            image.RaycastTarget = false;
        }
        loading.m_BackgroundPanel = backgrounds.SceneObject;

        var characters = UiFactory.CreateObject("Characters", panel.Transform);
        // The parent has no size and acts only as a centre point; the 300 by 300 images below take
        // their own size and are centred on it.
        characters.Place(MenuLook.Center, MenuLook.Center, Vector2.Zero, Vector2.Zero);
        var catalogue = ResourcesHelper.Instance.m_ContainerInstance;
        // At least one image is made even when the character list is empty, so the characters
        // group always has a first child. With 0 characters count is 1, with 6 it is 6.
        int count = Math.Max(1, InventoryController.I.m_Characters.Count);
        for (int i = 0; i < count; i++)
        {
            // Without a catalogue the sprite is null and the image is still created, so the number
            // of children depends on count alone.
            var sprite = catalogue?.GetCharAvatarSprite(i, 0);
            var image = UiFactory.CreateImage(characters.Transform, "Character" + i, sprite);
            image.RectTransform.Place(MenuLook.Center, MenuLook.Center, Vector2.Zero, new Vector2(300, 300));
            image.RaycastTarget = false;
        }
        loading.m_CharactersPanel = characters.SceneObject;

        var hints = UiFactory.CreateObject("Hints", panel.Transform);
        hints.Place(MenuLook.Bottom, MenuLook.Bottom, new Vector2(0, 70), new Vector2(900, 60));
        foreach (var hint in Hints)
        {
            var text = UiFactory.CreateText(hints.Transform, "Hint", hint, 22f, UiFactory.MutedTextColor, TextAnchor.MiddleCenter);
            // Hints are shown literally; markup characters in a hint would not be interpreted.
            text.RichText = false;
            text.RectTransform.StretchFull();
        }
        loading.m_HintsPanel = hints.SceneObject;

        var spin = UiFactory.CreateObject("Spinner", panel.Transform);
        spin.Place(new Vector2(1, 0), MenuLook.Center, new Vector2(-90, 150), new Vector2(72, 72));
        spin.SceneObject.AddComponent<LoadingSpinner>().Build(28f, 10f);
        var label = MenuLook.Label(panel.Transform, "Text", "LOADING", 30f, UiFactory.TextColor, TextAnchor.MiddleRight, new Vector2(1, 0), new Vector2(-170, 150), new Vector2(260, 44), bold: true);
        // The word is pinned by its right edge at -170 and the dots by their left edge at -166.
        // That keeps a 4-unit gap between them, and the dots can grow to the right without
        // shifting the word.
        label.RectTransform.Pivot = new Vector2(1, 0.5f);
        loading.m_LoadingDots = MenuLook.Label(panel.Transform, "Dots", "", 30f, UiFactory.AccentColor, TextAnchor.MiddleLeft, new Vector2(1, 0), new Vector2(-166, 150), new Vector2(60, 44), bold: true);
        loading.m_LoadingDots.RectTransform.Pivot = new Vector2(0, 0.5f);

        var notice = UiFactory.CreatePanel(panel.Transform, "RestartInfo");
        notice.RectTransform.Place(MenuLook.Top, MenuLook.Top, new Vector2(0, -40), new Vector2(820, 64));
        var noticeText = UiFactory.CreateText(notice.Transform, "Text", "First start: if loading ever seems stuck, restart the game. Your progress is kept.", 20f, UiFactory.TextColor, TextAnchor.MiddleCenter);
        noticeText.RectTransform.StretchFull(RectOffset.All(10));
        // The notice starts hidden and is handed to Loading, so showing it is a separate decision
        // from showing the panel.
        notice.SceneObject.SetActive(false);
        loading.m_RestartInfo = notice.SceneObject;

        // Created last so that it lies over everything else in the panel. Adding another child
        // after it would put that child above the fade.
        var fade = UiFactory.CreateImage(panel.Transform, "FadeScreen", Sprite.Solid("Fade", Color.White), Color.Black);
        fade.RectTransform.StretchFull();
        fade.RaycastTarget = false;
        // The animator has its controller before FadeScreen is attached to the same object; keep
        // this order so that FadeScreen never meets an animator without one.
        fade.SceneObject.AddComponent<Animator>().Controller = FadeScreen.BuildController();
        fade.SceneObject.AddComponent<FadeScreen>();
        loading.m_FadeScreen = fade.SceneObject;
        loading.m_FadeSpeed = 1f;

        // Switched off only after the fields of Loading used here are filled, so whoever activates
        // the panel finds them set.
        panel.SceneObject.SetActive(false);
        return panel.SceneObject;
    }

    /// <summary>
    /// Makes a 64 by 64 sprite blended row by row, with a stripe wherever (x + y) % 16 is below 3.
    /// Sums of 16, 17 and 18 get 5 percent of the orange mixed in, and 19 does not. As 64 is a
    /// multiple of 16, the stripes meet at the edges if the sprite is repeated.
    /// </summary>
    private static Sprite Gradient(string name, Color top, Color bottom) =>
        Sprite.FromColors(name, 64, 64, (x, y) =>
        {
            // Dividing by 63, not 64, makes the last row reach exactly 1, so both end colours
            // appear unmixed. It must change together with the sprite height.
            float t = y / 63f;
            var c = Color.Lerp(top, bottom, t);
            // Faint diagonal stripes, as on the other screens.
            return (x + y) % 16 < 3 ? Color.Lerp(c, new Color(0.98f, 0.62f, 0.13f), 0.05f) : c;
        });
}
