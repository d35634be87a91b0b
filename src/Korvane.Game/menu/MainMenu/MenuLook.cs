using System.Numerics;
using Korvane.Game.Foundation;
using Korvane.Platform;
using Korvane.Game.Content;
using Korvane.Platform.Animation;
using Korvane.Platform.Engine;
using Korvane.Platform.Ui;

namespace Korvane.Game.Menu;

/// <summary>The menu's building blocks beyond the standard widgets: animated panels, dialogs, labels.</summary>
internal static class MenuLook
{
    public static readonly Color Secondary = new(0.25f, 0.30f, 0.40f);
    public static readonly Color Shade = new(0f, 0f, 0f, 0.62f);
    public static readonly Color Gold = new(1f, 0.80f, 0.22f);

    public static readonly Vector2 Center = new(0.5f, 0.5f);
    public static readonly Vector2 Top = new(0.5f, 1f);
    public static readonly Vector2 Bottom = new(0.5f, 0f);

    /// <summary>Gives a panel an animator of the prefix's states, a canvas group and the fader that shows them.</summary>
    public static T Animate<T>(T panel, string prefix, bool startOpen) where T : Component
    {
        var obj = panel.SceneObject;
        obj.AddComponent<Animator>().Controller = PanelControllerFactory.Create(prefix, startOpen: startOpen);
        obj.AddComponent<CanvasGroup>().Alpha = startOpen ? 1f : 0f;
        obj.AddComponent<PanelFader>().m_Prefix = prefix;
        return panel;
    }

    public static Text Label(Transform parent, string name, string value, float size, Color color, TextAnchor anchor,
        Vector2 anchorAt, Vector2 position, Vector2 box, bool bold = false)
    {
        var t = UiFactory.CreateText(parent, name, value, size, color, anchor);
        t.Bold = bold;
        t.RectTransform.Place(anchorAt, anchorAt, position, box);
        return t;
    }

    /// <summary>
    /// A dialog: a full-screen shade (child 0), a box with its heading (child 1), an empty content object over
    /// the box (child 2) and a button row under it (child 3). Starts closed and inactive.
    /// </summary>
    public static (SceneObject dialog, RectTransform content, Transform buttons) Dialog(Transform parent, string name, string heading, Vector2 size)
    {
        var root = UiFactory.CreateObject(name, parent);
        root.StretchFull();
        var shade = UiFactory.CreateImage(root.Transform, "Shade", Sprite.Solid("Shade", Color.White), Shade);
        shade.RectTransform.StretchFull();
        var box = ScreenLook.CreatePanel(root.Transform, "Box", size, Vector2.Zero);
        // Opaque, so what lies under the dialog does not show through its text.
        box.Color = UiFactory.PanelColor with { A = 1f };
        Label(box.Transform, "Heading", heading, 30f, UiFactory.AccentColor, TextAnchor.MiddleCenter, Top, new Vector2(0, -22), new Vector2(size.X - 60, 44), bold: true);
        var content = UiFactory.CreateObject("Content", root.Transform);
        content.Place(Center, Center, new Vector2(0, 8), new Vector2(size.X - 60, size.Y - 160));
        var row = UiFactory.CreateObject("Buttons", root.Transform);
        row.Place(Center, Center, new Vector2(0, -size.Y / 2 + 52), new Vector2(size.X - 60, 56));
        var layout = row.SceneObject.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = 24;
        layout.ChildAlignment = TextAnchor.MiddleCenter;
        Animate(root, SettingsPanelController.Prefix, startOpen: false).GetComponent<PanelFader>()!.m_DeactivateWhenClosed = true;
        root.SceneObject.SetActive(false);
        return (root.SceneObject, content, row.Transform);
    }

    /// <summary>A message dialog: its content's child 0 is the message, shown as plain text.</summary>
    public static SceneObject MessageDialog(Transform parent, string name, string heading, Action close)
    {
        var (dialog, content, buttons) = Dialog(parent, name, heading, new Vector2(640, 320));
        var text = UiFactory.CreateText(content.Transform, "Message", "", 24f, UiFactory.TextColor, TextAnchor.MiddleCenter);
        text.RichText = false;
        text.RectTransform.StretchFull();
        UiFactory.CreateButton(buttons, "OkButton", "OK").OnClick.AddListener(close);
        return dialog;
    }

    public static RectTransform Rect(this Component widget) => widget.GetComponent<RectTransform>()!;

    public static Sprite Coin() => Sprite.CreateShape("Coin", SpriteShape.Ellipse, Gold, "C", new Color(0.45f, 0.30f, 0.02f));
}
