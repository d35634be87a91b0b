/*
 * Turns a parent transform into a complete contracts view and hands back the MissionsUI that
 * drives it. Two entry points share the same helpers: Build makes a self-contained panel with the
 * component on the panel itself, while BuildPage puts the visuals under a page and the component
 * under a separate host. Each asks Item for one row per slot, stores the row in the component
 * under that slot's index, then adds the expiry text, cover and badge. Nothing here reads contract
 * data: texts start empty and state-dependent parts start inactive, so the view stays blank until
 * MissionsUI fills it.
 */
using System.Numerics;
using Korvane.Game.Menu;
using Korvane.Platform;
using Korvane.Platform.Engine;
using Korvane.Platform.Ui;

namespace Korvane.Game.Progression;

/// <summary>
/// Builds the contracts panel: a heading with the contracts badge, the expiry line, three contract items laid
/// out child by child as <see cref="MissionsUI"/> reads them, and a please-wait cover for the take.
/// </summary>
public static class ContractsPanel
{
    /// <summary>
    /// The height follows from the rows: the last one starts at 72 + 2 * 122 = 316 and ends at 428,
    /// leaving 24 below it. Changing SlotCount or ItemHeight means changing this too.
    /// </summary>
    public static readonly Vector2 Size = new(326, 452);
    public const float ItemHeight = 112f;

    /// <summary>
    /// Indexed by slot, which works as the class because the keeper fills slot i from class i. Item
    /// wraps the index, so a fourth slot would reuse the first colour instead of failing.
    /// </summary>
    private static readonly Color[] ClassColors =
    [
        new(0.36f, 0.72f, 0.45f),
        new(0.36f, 0.62f, 0.95f),
        new(0.80f, 0.45f, 0.95f),
    ];

    public static readonly Color Trophy = new(0.98f, 0.62f, 0.13f);

    /// <summary>The panel under <paramref name="parent"/>, placed by the caller; <paramref name="pauseMenu"/> makes the in-match copy.</summary>
    public static MissionsUI Build(Transform parent, bool pauseMenu)
    {
        var panel = UiFactory.CreatePanel(parent, "ContractsPanel");
        panel.RectTransform.SizeDelta = Size;
        var ui = panel.SceneObject.AddComponent<MissionsUI>();
        ui.m_IsPauseMenu = pauseMenu;

        var heading = MenuLook.Label(panel.Transform, "Heading", "DAILY CONTRACTS", 22f, UiFactory.AccentColor, TextAnchor.MiddleLeft,
            new Vector2(0, 1), new Vector2(20, -24), new Vector2(300, 30), bold: true);
        // With the pivot at the left middle, the x offset of 20 is where the text begins, whatever
        // the label's width.
        heading.RectTransform.Pivot = new Vector2(0, 0.5f);
        ui.m_Badge = Badge(panel.Transform);

        var expire = MenuLook.Label(panel.Transform, "ExpireText", "", 16f, UiFactory.MutedTextColor, TextAnchor.MiddleLeft,
            new Vector2(0, 1), new Vector2(20, -52), new Vector2(290, 24));
        expire.RectTransform.Pivot = new Vector2(0, 0.5f);
        ui.m_MissionExpireDateText = expire;

        for (int i = 0; i < MissionsController.SlotCount; i++)
        {
            var item = Item(panel.Transform, ui, i, pauseMenu);
            // Each row hangs from the panel's top centre: tops lie at 72, 194 and 316, with gaps
            // of 10. The width of 326 - 24 = 302 leaves a margin of 12 on both sides.
            item.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0, -72 - i * (ItemHeight + 10)), new Vector2(Size.X - 24, ItemHeight));
            ui.m_Missions[i] = item.SceneObject;
        }

        // Created after the rows, so it is a later sibling and lies over them. Unlike the
        // decorative images, it does not switch RaycastTarget off.
        var wait = UiFactory.CreateImage(panel.Transform, "PleaseWait", Sprite.RoundedPanel("Wait", Color.White, 14f), new Color(0.02f, 0.03f, 0.05f, 0.85f));
        wait.RectTransform.StretchFull();
        MenuLook.Label(wait.Transform, "Text", "Please wait", 24f, UiFactory.TextColor, TextAnchor.MiddleCenter, MenuLook.Center, Vector2.Zero, new Vector2(300, 40));
        wait.SceneObject.SetActive(false);
        ui.m_PleaseWait = wait.SceneObject;
        return ui;
    }

    /// <summary>
    /// The menu's copy on a page of the info window: the three items across the page's width, the expiry line
    /// under them, the badge on <paramref name="opener"/> (the button that opens the page). The panel's clock
    /// lives on <paramref name="host"/>, an object that stays active, so the contracts expire and their badge
    /// shows while the page is closed.
    /// </summary>
    public static MissionsUI BuildPage(Transform page, Transform? opener, Transform host)
    {
        var root = UiFactory.CreateObject("Contracts", page);
        root.StretchFull();
        // The component and the objects assigned to it below sit in different branches of the
        // scene, so page and host must live equally long.
        var ui = UiFactory.CreateObject("MissionsUI", host).SceneObject.AddComponent<MissionsUI>();
        // Rows here are 100 high instead of ItemHeight and step by 108: tops at 0, 108 and 216,
        // with the last ending at 316.
        float height = 100f;
        for (int i = 0; i < MissionsController.SlotCount; i++)
        {
            var item = Item(root.Transform, ui, i, pauseMenu: false);
            // Anchors at both sides with a SizeDelta of 0 across make the row follow the page's
            // width, while the equal vertical anchors keep its height fixed.
            item.RectTransform.AnchorMin = new Vector2(0, 1);
            item.RectTransform.AnchorMax = new Vector2(1, 1);
            item.RectTransform.Pivot = new Vector2(0.5f, 1);
            item.RectTransform.AnchoredPosition = new Vector2(0, -i * (height + 8));
            item.RectTransform.SizeDelta = new Vector2(0, height);
            ui.m_Missions[i] = item.SceneObject;
        }
        // Anchored to the root's lower edge and offset 24 below it, so the page needs free room
        // beneath the root.
        var expire = MenuLook.Label(root.Transform, "ExpireText", "", 18f, UiFactory.MutedTextColor, TextAnchor.MiddleLeft,
            new Vector2(0, 0), new Vector2(0, -24), new Vector2(420, 28));
        ui.m_MissionExpireDateText = expire;

        var wait = UiFactory.CreateImage(root.Transform, "PleaseWait", Sprite.RoundedPanel("Wait", Color.White, 14f), new Color(0.02f, 0.03f, 0.05f, 0.85f));
        wait.RectTransform.StretchFull();
        MenuLook.Label(wait.Transform, "Text", "Please wait", 24f, UiFactory.TextColor, TextAnchor.MiddleCenter, MenuLook.Center, Vector2.Zero, new Vector2(300, 40));
        wait.SceneObject.SetActive(false);
        ui.m_PleaseWait = wait.SceneObject;

        // Without an opener m_Badge is left unassigned.
        if (opener != null) ui.m_Badge = Badge(opener);
        return ui;
    }

    /// <summary>
    /// Centred 6 units in from the parent's top right corner; being 24 wide, it sticks out 6 past
    /// both edges. It ignores raycasts so that a click on it still reaches the button underneath.
    /// </summary>
    private static SceneObject Badge(Transform parent)
    {
        var badge = UiFactory.CreateImage(parent, "Badge", Sprite.CreateShape("Badge", SpriteShape.Ellipse, new Color(0.92f, 0.25f, 0.22f), "!", Color.White));
        badge.RaycastTarget = false;
        badge.RectTransform.Place(new Vector2(1, 1), new Vector2(0.5f, 0.5f), new Vector2(-6, -6), new Vector2(24, 24));
        badge.SceneObject.SetActive(false);
        return badge.SceneObject;
    }

    /// <summary>
    /// One contract item: 0 class emblem, 1 progress (0 fill, 1 text), 2 description, 3 rewards (0 cash, 1 trophies,
    /// each with its amount at child 0), 4 replacement note, 5 skip, 6 take, 7 taken mark, 8 reached highlight.
    /// Hidden until the first redraw.
    /// </summary>
    private static Image Item(Transform parent, MissionsUI ui, int slot, bool pauseMenu)
    {
        // The order of the Create calls below fixes the child indices MissionsUI relies on. Add a
        // new child after the last one, or the later indices shift.
        var item = UiFactory.CreateImage(parent, "Contract" + slot, Sprite.RoundedPanel("Item", Color.White, 10f), new Color(1, 1, 1, 0.05f));
        var colour = ClassColors[slot % ClassColors.Length];

        var emblem = UiFactory.CreateImage(item.Transform, "Emblem", Sprite.CreateShape("Class" + slot, SpriteShape.Diamond, colour, (slot + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), Color.White));
        emblem.RaycastTarget = false;
        emblem.RectTransform.Place(new Vector2(0, 1), new Vector2(0, 1), new Vector2(10, -12), new Vector2(34, 34));

        var progress = UiFactory.CreateImage(item.Transform, "Progress", Sprite.RoundedPanel("Track", Color.White, 6f), new Color(0, 0, 0, 0.45f));
        progress.RaycastTarget = false;
        progress.RectTransform.Place(new Vector2(0, 0), new Vector2(0, 0), new Vector2(54, 14), new Vector2(140, 22));
        var fill = UiFactory.CreateImage(progress.Transform, "Fill", Sprite.RoundedPanel("Fill", Color.White, 6f), colour);
        // Progress shows through FillAmount alone, so the bar's rectangle never has to be resized.
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0;
        fill.RaycastTarget = false;
        fill.RectTransform.StretchFull(RectOffset.All(2));
        var count = UiFactory.CreateText(progress.Transform, "Count", "", 15f, Color.White, TextAnchor.MiddleCenter);
        count.Bold = true;
        count.RectTransform.StretchFull();

        var description = UiFactory.CreateText(item.Transform, "Description", "", 17f, UiFactory.TextColor, TextAnchor.UpperLeft);
        // Table text is shown literally, without markup being interpreted.
        description.RichText = false;
        // The left inset of 54 clears the emblem, which ends at 44; the bottom inset of 42 clears
        // the progress bar, which ends at 14 + 22 = 36.
        description.RectTransform.Stretch(Vector2.Zero, Vector2.One, new RectOffset(54, 88, 10, 42));

        var rewards = UiFactory.CreateObject("Rewards", item.Transform);
        rewards.Place(new Vector2(1, 1), new Vector2(1, 1), new Vector2(-8, -10), new Vector2(80, 30));
        // Both rewards are placed on the same spot, so showing the two together would overlap
        // them.
        Reward(rewards.Transform, "Cash", MenuLook.Coin());
        Reward(rewards.Transform, "Trophies", Sprite.CreateShape("Cup", SpriteShape.TriangleUp, Trophy, "T", new Color(0.45f, 0.30f, 0.02f)));

        var replaced = MenuLook.Label(item.Transform, "Replaced", "New contract…", 20f, UiFactory.MutedTextColor, TextAnchor.MiddleCenter,
            MenuLook.Center, Vector2.Zero, new Vector2(300, 30));
        replaced.SceneObject.SetActive(false);

        var skip = UiFactory.CreateButton(item.Transform, "SkipButton", "SKIP", MenuLook.Secondary, 16f);
        skip.Rect().Place(new Vector2(1, 0), new Vector2(1, 0), new Vector2(-10, 10), new Vector2(86, 34));
        // Captures this call's own slot parameter. A lambda written in the callers' for loop would
        // share i, and each button would pass 3 once the loop had ended.
        skip.OnClick.AddListener(() => ui.SkipMission(slot));
        skip.SceneObject.SetActive(!pauseMenu);

        var take = UiFactory.CreateButton(item.Transform, "TakeButton", "TAKE", null, 16f);
        // Same corner and size as the skip button and the taken mark, so only one of the three
        // should be active at a time.
        take.Rect().Place(new Vector2(1, 0), new Vector2(1, 0), new Vector2(-10, 10), new Vector2(86, 34));
        take.OnClick.AddListener(() => ui.TakeReward(slot));
        take.SceneObject.SetActive(false);

        var taken = MenuLook.Label(item.Transform, "Taken", "DONE", 18f, ClassColors[0], TextAnchor.MiddleCenter,
            new Vector2(1, 0), new Vector2(-10, 10), new Vector2(86, 34), bold: true);
        taken.SceneObject.SetActive(false);

        // A transparent middle with a 3 unit border makes this a frame. It spans the whole row
        // above the buttons, so it must ignore raycasts or it would swallow their clicks.
        var reached = UiFactory.CreateImage(item.Transform, "Reached", Sprite.RoundedPanel("Reached", new Color(1, 1, 1, 0), 10f, Color.White, 3f), UiFactory.AccentColor);
        reached.RaycastTarget = false;
        reached.RectTransform.StretchFull();
        reached.SceneObject.SetActive(false);

        item.SceneObject.SetActive(false);
        return item;
    }

    /// <summary>
    /// The amount is a child of the icon, anchored to its right edge, so toggling the icon shows or
    /// hides the number with it.
    /// </summary>
    private static void Reward(Transform parent, string name, Sprite icon)
    {
        var image = UiFactory.CreateImage(parent, name, icon);
        image.RaycastTarget = false;
        image.RectTransform.Place(new Vector2(0, 0.5f), new Vector2(0, 0.5f), Vector2.Zero, new Vector2(26, 26));
        var amount = UiFactory.CreateText(image.Transform, "Amount", "", 18f, MenuLook.Gold, TextAnchor.MiddleLeft);
        amount.Bold = true;
        amount.RectTransform.Place(new Vector2(1, 0.5f), new Vector2(0, 0.5f), new Vector2(2, 0), new Vector2(60, 26));
        image.SceneObject.SetActive(false);
    }
}
