/*
 * Builds the daily reward panel once and leaves its moving parts in the fields of the
 * DailyQuestController. Build creates the dialog, then the grid of days, the three prize views,
 * the bonus line and the buttons, and wires the clicks to the controller's ClaimReward and
 * DoubleReward. GiftItem and Prize make the repeated pieces. Nothing is kept here, so later
 * changes to the panel go through the stored references. Children are created in a fixed order,
 * because the class summary describes some of them by position.
 */
using System.Numerics;
using Korvane.Game.Menu;
using Korvane.Platform;
using Korvane.Platform.Engine;
using Korvane.Platform.Ui;

namespace Korvane.Game.Progression;

/// <summary>
/// The daily reward panel: the cycle's gift items (item: frame with its two decorations and the collected mark,
/// day label, cover), the prize views (first child: the amount), the VIP line and the claim and double buttons.
/// </summary>
public static class DailyRewardPanelBuilder
{
    /// <summary>
    /// Used only for the width of the grid area, which is what holds a row to seven cells.
    /// </summary>
    public const int Columns = 7;

    /// <summary>
    /// The days run from 1 to days inclusive, so day d becomes child d - 1 of the gifts panel, and
    /// zero days gives an empty grid.
    /// </summary>
    public static void Build(Transform root, DailyQuestController daily, int days)
    {
        // The dialog object is also what MenuDailyRewards checks to tell whether the panel is
        // open.
        var (dialog, content, buttons) = MenuLook.Dialog(root, "DailyRewardPanel", "DAILY BONUS", new Vector2(980, 600));
        daily.m_DailyRewardPanel = dialog;

        var gifts = UiFactory.CreateObject("GiftsPanel", content.Transform);
        // Each cell takes 122 by 70 including its gap: seven cells need 7 * 114 + 6 * 8 = 846 of
        // the 854 width, and an eighth would need 968. The height holds three rows (3 * 62 + 2 * 8
        // = 202 of 210), so 21 days fit and a longer cycle needs a taller area.
        gifts.Place(MenuLook.Top, MenuLook.Top, new Vector2(0, -6), new Vector2(Columns * 122, 3 * 70));
        var grid = gifts.SceneObject.AddComponent<GridLayoutGroup>();
        grid.CellSize = new Vector2(114, 62);
        grid.Spacing = new Vector2(8, 8);
        for (int d = 1; d <= days; d++) GiftItem(gifts.Transform, d, DailyPrize.IsSpecial(d, days));
        daily.m_GiftsPanel = gifts.SceneObject;

        var prizes = UiFactory.CreateObject("Prizes", content.Transform);
        // Three views of 220 with two gaps of 24 take 708 of the 760 width; a fourth would need
        // 952.
        prizes.Place(MenuLook.Center, MenuLook.Center, new Vector2(0, -92), new Vector2(760, 84));
        var row = prizes.SceneObject.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = 24;
        row.ChildAlignment = TextAnchor.MiddleCenter;
        daily.m_CashPanel = Prize(prizes.Transform, "CashPanel", MenuLook.Coin());
        daily.m_TrophyPanel = Prize(prizes.Transform, "TrophyPanel", Sprite.CreateShape("Trophy", SpriteShape.Diamond, new Color(0.55f, 0.8f, 1f), "T", new Color(0.05f, 0.15f, 0.3f)));
        daily.m_LootPanel = Prize(prizes.Transform, "LootPanel", Sprite.CreateShape("Loot", SpriteShape.RoundedRectangle, new Color(0.75f, 0.45f, 0.95f), "L", new Color(0.2f, 0.05f, 0.3f)));
        daily.m_BonusText = MenuLook.Label(content.Transform, "BonusTextPanel", "", 22f, new Color(1f, 0.85f, 0.3f), TextAnchor.MiddleCenter, MenuLook.Bottom, new Vector2(0, 20), new Vector2(600, 32), bold: true);

        var claim = UiFactory.CreateButton(buttons, "ClaimButton", "CLAIM", MenuLook.Secondary);
        claim.Rect().Place(MenuLook.Center, MenuLook.Center, Vector2.Zero, new Vector2(220, 56));
        claim.OnClick.AddListener(daily.ClaimReward);
        var twice = UiFactory.CreateButton(buttons, "DoubleButton", "", null);
        twice.Rect().Place(MenuLook.Center, MenuLook.Center, Vector2.Zero, new Vector2(300, 56));
        twice.OnClick.AddListener(daily.DoubleReward);
        // Picks up the text CreateButton made, before the two further texts are added below, and
        // moves it to the left edge to leave the right side for the multiplier and the cash.
        var label = twice.GetComponentInChildren<Text>(true)!;
        label.RectTransform.Place(new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(20, 0), new Vector2(150, 48));
        label.Value = "WATCH VIDEO";
        label.FontSize = 18f;
        daily.m_DoublerText = MenuLook.Label(twice.Transform, "DoublerText", "x3", 24f, Color.White, TextAnchor.MiddleRight, new Vector2(1, 0.5f), new Vector2(-96, 0), new Vector2(50, 48), bold: true);
        daily.m_DoublerCashText = MenuLook.Label(twice.Transform, "DoublerCashText", "", 22f, new Color(0.25f, 0.12f, 0f), TextAnchor.MiddleRight, new Vector2(1, 0.5f), new Vector2(-14, 0), new Vector2(80, 48), bold: true);
        var after = UiFactory.CreateButton(buttons, "ClaimDoubleButton", "CLAIM", null);
        after.Rect().Place(MenuLook.Center, MenuLook.Center, Vector2.Zero, new Vector2(220, 56));
        // Both CLAIM buttons call the same ClaimReward, so the controller can't tell from the call
        // which one was pressed.
        after.OnClick.AddListener(daily.ClaimReward);
        daily.m_ClaimButton = claim.SceneObject;
        daily.m_DoubleButton = twice.SceneObject;
        daily.m_ClaimDoubleButton = after.SceneObject;
        // The same colour GiftItem gives each frame; change both together, or new items will
        // differ from the controller's default.
        daily.m_DefaultColor = MenuLook.Secondary;
        daily.m_SelectedColor = UiFactory.AccentColor;
    }

    /// <summary>
    /// Creates the item's children in the order frame, label, cover, and the frame's in the order
    /// glow, star, collected mark. Later siblings draw over earlier ones, so the cover dims both
    /// frame and label. Glow, star and mark start hidden while the cover starts visible; a special
    /// day differs here only in its gold label.
    /// </summary>
    private static void GiftItem(Transform parent, int day, bool special)
    {
        var item = UiFactory.CreateObject("Day" + day, parent);
        var frame = UiFactory.CreatePanel(item.Transform, "Frame", MenuLook.Secondary, 10f);
        frame.RectTransform.StretchFull();
        var glow = UiFactory.CreateImage(frame.Transform, "Glow", Sprite.Solid("Glow", Color.White), new Color(1f, 1f, 1f, 0.15f));
        glow.RectTransform.StretchFull();
        glow.SceneObject.SetActive(false);
        var star = UiFactory.CreateImage(frame.Transform, "Star", null, UiFactory.AccentColor);
        star.SceneObject.SetActive(false);
        var check = UiFactory.CreateImage(frame.Transform, "Collected", Sprite.CreateShape("Check", SpriteShape.Ellipse, new Color(0.3f, 0.85f, 0.35f), "", Color.White));
        check.RectTransform.Place(new Vector2(1, 1), new Vector2(1, 1), new Vector2(-4, -4), new Vector2(22, 22));
        check.SceneObject.SetActive(false);
        var text = UiFactory.CreateText(item.Transform, "Label", "DAY " + day, 18f, special ? MenuLook.Gold : UiFactory.TextColor, TextAnchor.MiddleCenter);
        text.Bold = true;
        text.RectTransform.StretchFull();
        var cover = UiFactory.CreateImage(item.Transform, "Cover", Sprite.Solid("Cover", Color.White), new Color(0f, 0f, 0f, 0.35f));
        cover.RectTransform.StretchFull();
    }

    private static SceneObject Prize(Transform parent, string name, Sprite icon)
    {
        var panel = UiFactory.CreatePanel(parent, name, UiFactory.FieldColor, 12f);
        panel.SceneObject.AddComponent<LayoutElement>().PreferredWidth = 220;
        // Created before the icon so that it is the panel's first child, although the icon stands
        // to its left: the icon ends at 18 + 56 = 74 and the amount starts at 86.
        var amount = UiFactory.CreateText(panel.Transform, "Amount", "", 30f, Color.White, TextAnchor.MiddleLeft);
        amount.Bold = true;
        amount.RectTransform.Place(new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(86, 0), new Vector2(130, 60));
        var image = UiFactory.CreateImage(panel.Transform, "Icon", icon);
        image.RectTransform.Place(new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(18, 0), new Vector2(56, 56));
        // Starts hidden with an empty amount, so a prize view appears only once it is activated.
        panel.SceneObject.SetActive(false);
        return panel.SceneObject;
    }
}
