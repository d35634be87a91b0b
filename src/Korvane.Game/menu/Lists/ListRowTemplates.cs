using System.Numerics;
using Korvane.Platform;
using Korvane.Platform.Engine;
using Korvane.Platform.Ui;

namespace Korvane.Game.Menu;

/// <summary>The row templates the lists copy, laid out as their rows are read (child by child).</summary>
public static class ListRowTemplates
{
    public const float LevelRowHeight = 72f;

    /// <summary>
    /// A map row: 0 the name, 1 the frame with the picture as its child 0, 2 nothing, 3 the lock whose child 1
    /// is the trophy group with its text at child 1. Inactive: it is a template.
    /// </summary>
    public static SceneObject LevelRow(Transform parent)
    {
        var root = UiFactory.CreateImage(parent, "LevelRow", Sprite.RoundedPanel("Row", Color.White, 10f), new Color(1, 1, 1, 0.05f));
        root.RectTransform.SizeDelta = new Vector2(520, LevelRowHeight);
        root.SceneObject.AddComponent<LayoutElement>().PreferredHeight = LevelRowHeight;
        var level = root.SceneObject.AddComponent<LevelButton>();
        root.SceneObject.AddComponent<Button>().OnClick.AddListener(level.ButtonClicked);

        var name = UiFactory.CreateText(root.Transform, "Name", "", 26f, UiFactory.TextColor, TextAnchor.MiddleLeft);
        name.Bold = true;
        name.RichText = false;
        name.RectTransform.Stretch(Vector2.Zero, Vector2.One, new RectOffset(142, 150, 0, 0));

        var frame = UiFactory.CreateImage(root.Transform, "Frame", Sprite.RoundedPanel("Frame", Color.White, 8f), Color.White);
        frame.RaycastTarget = false;
        frame.RectTransform.Place(new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(8, 0), new Vector2(120, LevelRowHeight - 10));
        var picture = UiFactory.CreateImage(frame.Transform, "Picture");
        picture.RaycastTarget = false;
        picture.RectTransform.StretchFull(RectOffset.All(4));

        UiFactory.CreateObject("Empty", root.Transform);

        var lockShade = UiFactory.CreateImage(root.Transform, "Lock", Sprite.RoundedPanel("Lock", Color.White, 10f), new Color(0, 0, 0, 0.55f));
        lockShade.RaycastTarget = false;
        lockShade.RectTransform.StretchFull();
        var lockLabel = UiFactory.CreateText(lockShade.Transform, "LockLabel", "LOCKED", 18f, UiFactory.MutedTextColor, TextAnchor.MiddleRight);
        lockLabel.Bold = true;
        lockLabel.RectTransform.Place(new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(-16, 14), new Vector2(130, 26));
        var trophies = UiFactory.CreateObject("Trophies", lockShade.Transform);
        trophies.Place(new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(-16, -14), new Vector2(130, 26));
        var cup = UiFactory.CreateImage(trophies.Transform, "Cup", Sprite.CreateShape("Cup", SpriteShape.Ellipse, MenuLook.Gold, "T", new Color(0.45f, 0.30f, 0.02f)));
        cup.RaycastTarget = false;
        cup.RectTransform.Place(new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(30, 0), new Vector2(24, 24));
        var count = UiFactory.CreateText(trophies.Transform, "Count", "", 20f, MenuLook.Gold, TextAnchor.MiddleRight);
        count.RectTransform.Stretch(Vector2.Zero, Vector2.One, new RectOffset(56, 0, 0, 0));
        lockShade.SceneObject.SetActive(false);

        root.SceneObject.SetActive(false);
        return root.SceneObject;
    }
}
