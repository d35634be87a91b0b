/*
 * Builds the row objects that lists copy, one method for each kind of row. All three start with a
 * panel, give it a preferred height, attach a click component whose ButtonClicked is wired to a
 * Button, and then add the children. The order in which children are created is a contract,
 * because CreateScrollList finds a row's parts by child index and not by name. Rows are returned
 * inactive; CreateScrollList.NewRow activates the copy it makes and leaves the template hidden.
 */
using System.Numerics;
using Korvane.Platform;
using Korvane.Platform.Engine;
using Korvane.Platform.Ui;

namespace Korvane.Game.Menu;

/// <summary>The row templates the lists copy, laid out as their rows are read (child by child).</summary>
public static class ListRowTemplates
{
    /// <summary>
    /// SeasonRow uses this height too, and the map frame's height is derived from it, so a change
    /// here reaches both kinds of row.
    /// </summary>
    public const float LevelRowHeight = 72f;

    /// <summary>
    /// A map row: 0 the name, 1 the frame with the picture as its child 0, 2 nothing, 3 the lock whose child 1
    /// is the trophy group with its text at child 1. Inactive: it is a template.
    /// </summary>
    public static SceneObject LevelRow(Transform parent)
    {
        var root = UiFactory.CreateImage(parent, "LevelRow", Sprite.RoundedPanel("Row", Color.White, 10f), new Color(1, 1, 1, 0.05f));
        root.RectTransform.SizeDelta = new Vector2(520, LevelRowHeight);
        // The preferred height repeats the height in SizeDelta; keep the two equal so that the row
        // measures the same with or without a layout group.
        root.SceneObject.AddComponent<LayoutElement>().PreferredHeight = LevelRowHeight;
        var level = root.SceneObject.AddComponent<LevelButton>();
        root.SceneObject.AddComponent<Button>().OnClick.AddListener(level.ButtonClicked);

        var name = UiFactory.CreateText(root.Transform, "Name", "", 26f, UiFactory.TextColor, TextAnchor.MiddleLeft);
        name.Bold = true;
        name.RichText = false;
        // The left inset of 142 clears the frame, which ends at 8 + 120 = 128. The right inset of
        // 150 clears the lock texts, which reach 16 + 130 = 146 in from the right edge.
        name.RectTransform.Stretch(Vector2.Zero, Vector2.One, new RectOffset(142, 150, 0, 0));

        var frame = UiFactory.CreateImage(root.Transform, "Frame", Sprite.RoundedPanel("Frame", Color.White, 8f), Color.White);
        frame.RaycastTarget = false;
        // With a row height of 72 the frame is 62 tall and centred, which leaves 5 units above and
        // below it.
        frame.RectTransform.Place(new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(8, 0), new Vector2(120, LevelRowHeight - 10));
        // Must stay the frame's child 0: PopulateLevelList puts the map's sprite on the Image it
        // finds there.
        var picture = UiFactory.CreateImage(frame.Transform, "Picture");
        picture.RaycastTarget = false;
        picture.RectTransform.StretchFull(RectOffset.All(4));

        // Holds index 2 so that the lock lands on index 3, where ApplyLevel looks for it. Without
        // this object the lookup would find nothing and locked rows would show no lock.
        UiFactory.CreateObject("Empty", root.Transform);

        var lockShade = UiFactory.CreateImage(root.Transform, "Lock", Sprite.RoundedPanel("Lock", Color.White, 10f), new Color(0, 0, 0, 0.55f));
        // The shade covers the whole row, so it must not catch the pointer: a click on a locked
        // row still has to reach LevelButton, which answers with the negative sound.
        lockShade.RaycastTarget = false;
        lockShade.RectTransform.StretchFull();
        // Child 0 of the lock, which leaves index 1 for the trophy group that ApplyLevel shows or
        // hides. The label sits 14 above the middle and the group 14 below; at 26 tall each, they
        // stay 2 units apart.
        var lockLabel = UiFactory.CreateText(lockShade.Transform, "LockLabel", "LOCKED", 18f, UiFactory.MutedTextColor, TextAnchor.MiddleRight);
        lockLabel.Bold = true;
        lockLabel.RectTransform.Place(new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(-16, 14), new Vector2(130, 26));
        var trophies = UiFactory.CreateObject("Trophies", lockShade.Transform);
        trophies.Place(new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(-16, -14), new Vector2(130, 26));
        // The cup takes index 0 and the count index 1, where ApplyLevel writes text such as " x
        // 5". The cup spans 30 to 54 from the group's left edge, and the count starts at 56.
        var cup = UiFactory.CreateImage(trophies.Transform, "Cup", Sprite.CreateShape("Cup", SpriteShape.Ellipse, MenuLook.Gold, "T", new Color(0.45f, 0.30f, 0.02f)));
        cup.RaycastTarget = false;
        cup.RectTransform.Place(new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(30, 0), new Vector2(24, 24));
        var count = UiFactory.CreateText(trophies.Transform, "Count", "", 20f, MenuLook.Gold, TextAnchor.MiddleRight);
        count.RectTransform.Stretch(Vector2.Zero, Vector2.One, new RectOffset(56, 0, 0, 0));
        // The lock has to start hidden, since ApplyLevel only ever switches it on; an unlocked row
        // relies on this line.
        lockShade.SceneObject.SetActive(false);

        root.SceneObject.SetActive(false);
        return root.SceneObject;
    }

    /// <summary>
    /// The item frame has a fixed height of 80, which leaves 8 units above and below at this row
    /// height; changing the height does not resize the frame.
    /// </summary>
    public const float ItemRowHeight = 96f;

    /// <summary>
    /// An item row (gear, skin, dance) with the button kind <typeparamref name="T"/>: 0 the name, 1 the frame with
    /// the icon, 2 the price group (0 price, 1 coin icon, 2 gem icon, hidden), 3 the new-item badge, 4 the status.
    /// </summary>
    public static SceneObject ItemRow<T>(Transform parent) where T : SampleButton, new()
    {
        var root = UiFactory.CreateImage(parent, "ItemRow", Sprite.RoundedPanel("Row", Color.White, 10f), new Color(1, 1, 1, 0.05f));
        root.RectTransform.SizeDelta = new Vector2(420, ItemRowHeight);
        root.SceneObject.AddComponent<LayoutElement>().PreferredHeight = ItemRowHeight;
        // The type argument decides where a click goes: HeadGearButton, for example, calls
        // HeadGearButtonClicked on the shop handler.
        var button = root.SceneObject.AddComponent<T>();
        root.SceneObject.AddComponent<Button>().OnClick.AddListener(button.ButtonClicked);
        var name = UiFactory.CreateText(root.Transform, "Name", "", 22f, UiFactory.TextColor, TextAnchor.UpperLeft);
        name.RichText = false;
        // Name and status share the left inset of 112, 16 past the frame's end at 96. The name
        // hangs 10 below the top edge and the status stands 10 above the bottom one.
        name.RectTransform.Stretch(Vector2.Zero, Vector2.One, new RectOffset(112, 12, 10, 0));
        var frame = UiFactory.CreateImage(root.Transform, "Frame", Sprite.RoundedPanel("Frame", Color.White, 8f), Color.White);
        frame.RaycastTarget = false;
        frame.RectTransform.Place(new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(8, 0), new Vector2(88, 80));
        UiFactory.CreateImage(frame.Transform, "Icon").RectTransform.StretchFull(RectOffset.All(4));
        var price = UiFactory.CreateObject("Price", root.Transform);
        price.Place(new Vector2(1, 0), new Vector2(1, 0), new Vector2(-12, 8), new Vector2(140, 30));
        UiFactory.CreateText(price.Transform, "PriceText", "", 20f, MenuLook.Gold, TextAnchor.MiddleRight).RectTransform.StretchFull(new RectOffset(0, 0, 0, 0));
        // Coin and gem icons occupy the same 24 by 24 spot at the group's left, so showing both at
        // once draws one over the other.
        UiFactory.CreateImage(price.Transform, "CoinIcon", MenuLook.Coin()).RectTransform.Place(new Vector2(0, 0.5f), new Vector2(0, 0.5f), Vector2.Zero, new Vector2(24, 24));
        UiFactory.CreateImage(price.Transform, "GemIcon", Sprite.CreateShape("Gem", SpriteShape.Ellipse, new Color(0.35f, 0.8f, 1f), "G"))
            .RectTransform.Place(new Vector2(0, 0.5f), new Vector2(0, 0.5f), Vector2.Zero, new Vector2(24, 24));
        price.SceneObject.SetActive(false);
        var badge = UiFactory.CreateImage(root.Transform, "Badge", Sprite.CreateShape("Badge", SpriteShape.Ellipse, new Color(0.9f, 0.2f, 0.2f), "!"));
        // Centred 10 units in and 10 down from the row's top left corner; at 24 across, the badge
        // sticks out 2 units past both edges.
        badge.RectTransform.Place(new Vector2(0, 1), new Vector2(0.5f, 0.5f), new Vector2(10, -10), new Vector2(24, 24));
        badge.SceneObject.SetActive(false);
        var status = UiFactory.CreateText(root.Transform, "Status", "", 18f, UiFactory.MutedTextColor, TextAnchor.LowerLeft);
        status.RectTransform.Stretch(Vector2.Zero, Vector2.One, new RectOffset(112, 12, 0, 10));
        root.SceneObject.SetActive(false);
        return root.SceneObject;
    }

    /// <summary>A season gift row: 0 the level, 1 the frame with coin, skin and loot icons, 2 the reached mark.</summary>
    public static SceneObject SeasonRow(Transform parent)
    {
        var root = UiFactory.CreateImage(parent, "SeasonRow", Sprite.RoundedPanel("Row", Color.White, 10f), new Color(1, 1, 1, 0.05f));
        root.RectTransform.SizeDelta = new Vector2(300, LevelRowHeight);
        root.SceneObject.AddComponent<LayoutElement>().PreferredHeight = LevelRowHeight;
        var clicker = root.SceneObject.AddComponent<SeasonGiftItemClicker>();
        root.SceneObject.AddComponent<Button>().OnClick.AddListener(clicker.ButtonClicked);
        UiFactory.CreateText(root.Transform, "Level", "", 22f, UiFactory.TextColor, TextAnchor.MiddleLeft).RectTransform.Stretch(Vector2.Zero, Vector2.One, new RectOffset(96, 12, 0, 0));
        var frame = UiFactory.CreateImage(root.Transform, "Frame", Sprite.RoundedPanel("Frame", Color.White, 8f), Color.White);
        frame.RectTransform.Place(new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(8, 0), new Vector2(72, 64));
        // Coin, skin and loot are the frame's children 0, 1 and 2. They overlap and are all left
        // active here, so a filled row has to hide the ones it does not want.
        UiFactory.CreateImage(frame.Transform, "Coin", MenuLook.Coin()).RectTransform.StretchFull(RectOffset.All(8));
        UiFactory.CreateImage(frame.Transform, "Skin").RectTransform.StretchFull(RectOffset.All(4));
        UiFactory.CreateImage(frame.Transform, "Loot", Sprite.CreateShape("Loot", SpriteShape.RoundedRectangle, new Color(0.6f, 0.4f, 0.9f), "?")).RectTransform.StretchFull(RectOffset.All(8));
        // The wording is fixed, so marking a gift as reached only takes activating this object.
        var reached = UiFactory.CreateText(root.Transform, "Reached", "Reached", 18f, UiFactory.AccentColor, TextAnchor.MiddleRight);
        reached.RectTransform.Stretch(Vector2.Zero, Vector2.One, new RectOffset(0, 14, 0, 0));
        reached.SceneObject.SetActive(false);
        root.SceneObject.SetActive(false);
        return root.SceneObject;
    }
}
