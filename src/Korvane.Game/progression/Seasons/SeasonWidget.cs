/*
 * Builds the menu's season widget and hands its parts to a SeasonInfoController, which is returned
 * to the caller. The running and over views fill the same rectangle, so only one may be active at
 * a time. The widget starts in the over view; after the controller's Init, its repeating check
 * switches to the running view once a season is known to be available.
 */
using System.Numerics;
using Korvane.Game.Foundation;
using Korvane.Game.Menu;
using Korvane.Platform;
using Korvane.Platform.Engine;
using Korvane.Platform.Ui;

namespace Korvane.Game.Progression;

/// <summary>Builds the menu's season widget: the season's name, its running view with the time left, its "over" view and the new-season badge.</summary>
public static class SeasonWidget
{
    public static readonly Vector2 Size = new(300, 120);

    public static SeasonInfoController Build(Transform parent)
    {
        var panel = UiFactory.CreatePanel(parent, "SeasonWidget");
        panel.RectTransform.SizeDelta = Size;
        var info = panel.SceneObject.AddComponent<SeasonInfoController>();

        // The season number is drawn into the sprite here, while Init later rewrites only the name
        // text.
        var emblem = UiFactory.CreateImage(panel.Transform, "Emblem",
            Sprite.CreateShape("SeasonEmblem", SpriteShape.Diamond, MenuLook.Gold, GameProps.m_SeasonID.ToString(System.Globalization.CultureInfo.InvariantCulture), new Color(0.45f, 0.30f, 0.02f)));
        emblem.RaycastTarget = false;
        emblem.RectTransform.Place(new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(14, 0), new Vector2(54, 54));

        info.m_SeasonID = MenuLook.Label(panel.Transform, "SeasonName", "Season", 24f, Color.White, TextAnchor.MiddleLeft,
            new Vector2(0, 1), new Vector2(80, -16), new Vector2(200, 34), bold: true);
        // With the pivot at the top left, the name spans 16 to 50 below the widget's top (16 +
        // 34), just where the two views' top padding of 50 begins.
        info.m_SeasonID.RectTransform.Pivot = new Vector2(0, 1);

        var on = UiFactory.CreateObject("Running", panel.Transform);
        on.Stretch(Vector2.Zero, Vector2.One, new RectOffset(80, 8, 50, 12));
        info.m_ExpireDate = UiFactory.CreateText(on.Transform, "EndsIn", "", 17f, UiFactory.AccentColor, TextAnchor.UpperLeft);
        info.m_ExpireDate.RectTransform.StretchFull();
        // Must start inactive: the check hides the over view only in the step that turns this one
        // on, so if both began active the over text would stay on top of the time left.
        on.SceneObject.SetActive(false);
        info.m_PanelOn = on.SceneObject;

        var off = UiFactory.CreateObject("Over", panel.Transform);
        off.Stretch(Vector2.Zero, Vector2.One, new RectOffset(80, 8, 50, 12));
        var overText = UiFactory.CreateText(off.Transform, "OverText", "Season over\nThe next one starts soon", 17f, UiFactory.MutedTextColor, TextAnchor.UpperLeft);
        overText.RectTransform.StretchFull();
        info.m_PanelOff = off.SceneObject;

        var badge = UiFactory.CreateImage(panel.Transform, "Badge", Sprite.CreateShape("NewBadge", SpriteShape.RoundedRectangle, new Color(0.92f, 0.25f, 0.22f), "NEW", Color.White));
        badge.RaycastTarget = false;
        badge.RectTransform.Place(new Vector2(1, 1), new Vector2(1, 1), new Vector2(-10, -10), new Vector2(52, 24));
        badge.SceneObject.SetActive(false);
        info.m_Badge = badge.SceneObject;
        return info;
    }
}
