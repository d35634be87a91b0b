/*
 * Builds the season panel's object tree once and wires its parts into a SeasonGiftsController,
 * which supplies the live content. Build creates the header, the scrolling gift list, the detail
 * box and the back button, then hides the panel and returns the controller. Rows, season name and
 * time left appear only when the controller's Init runs; a row click then picks which detail view
 * is shown. The controller finds several texts and the picture by child index, so the order in
 * which children are created here is part of the contract between the two classes.
 */
using System.Numerics;
using Korvane.Game.Menu;
using Korvane.Platform;
using Korvane.Platform.Engine;
using Korvane.Platform.Ui;

namespace Korvane.Game.Progression;

/// <summary>Builds the season side panel: the season's name and time left, the gift list by level and the gift's detail.</summary>
public static class SeasonGiftsPanel
{
    public static SeasonGiftsController Build(Transform parent, Action back)
    {
        // Widths add up to the panel's 820: margin 30, list 340, gap 30, detail 390, margin 30.
        // Changing one of them means adjusting the others.
        var panel = UiFactory.CreatePanel(parent, "SeasonPanel", UiFactory.PanelColor with { A = 1f });
        panel.RectTransform.Place(MenuLook.Center, MenuLook.Center, new Vector2(0, -40), new Vector2(820, 540));
        MenuLook.Animate(panel, "Settings", startOpen: false);
        var gifts = panel.SceneObject.AddComponent<SeasonGiftsController>();
        var t = panel.Transform;

        var header = UiFactory.CreateObject("Header", t);
        header.Place(MenuLook.Top, MenuLook.Top, new Vector2(0, -18), new Vector2(760, 60));
        // Must stay the header's first child and "EndsIn" its second: Init writes the season name
        // to Child(0) and the time left to Child(1).
        MenuLook.Label(header.Transform, "SeasonName", "Season", 30f, UiFactory.AccentColor, TextAnchor.MiddleLeft, new Vector2(0, 0.5f), Vector2.Zero, new Vector2(300, 44), bold: true);
        MenuLook.Label(header.Transform, "EndsIn", "", 20f, UiFactory.MutedTextColor, TextAnchor.MiddleRight, new Vector2(1, 0.5f), Vector2.Zero, new Vector2(400, 36));
        gifts.m_Header = header.SceneObject;

        var listPanel = UiFactory.CreateObject("Gifts", t);
        listPanel.Place(new Vector2(0, 1), new Vector2(0, 1), new Vector2(30, -92), new Vector2(340, 350));
        var scroll = UiFactory.CreateScrollView(listPanel.Transform, "List", 8f);
        scroll.GetComponent<RectTransform>()!.StretchFull();
        var list = listPanel.SceneObject.AddComponent<CreateScrollList>();
        list.m_ContentPanel = scroll.Content!.Transform;
        // The row template is given the list panel as its parent, not the scroll content that
        // m_ContentPanel names for the rows.
        list.m_SampleButton = ListRowTemplates.SeasonRow(listPanel.Transform);
        gifts.m_SeasonGiftsList = list;

        var detail = UiFactory.CreatePanel(t, "Detail", new Color(1, 1, 1, 0.04f));
        detail.RectTransform.Place(new Vector2(1, 1), new Vector2(1, 1), new Vector2(-30, -92), new Vector2(390, 350));
        MenuLook.Label(detail.Transform, "Caption", "GIFT", 18f, UiFactory.MutedTextColor, TextAnchor.MiddleCenter, MenuLook.Top, new Vector2(0, -20), new Vector2(300, 28), bold: true);
        // Cash, loot and skin views share the middle of the detail box and start hidden. A click
        // hides all three and shows at most one, coins before skin before loot: a gift with 200
        // coins and a skin shows only " x 200".
        gifts.m_CashPanel = AmountView(detail.Transform, "Cash", MenuLook.Coin());
        gifts.m_LootPanel = AmountView(detail.Transform, "Loot", Sprite.CreateShape("LootBox", SpriteShape.RoundedRectangle, new Color(0.6f, 0.4f, 0.9f), "?", Color.White));
        var skin = UiFactory.CreateObject("Skin", detail.Transform);
        skin.Place(MenuLook.Center, MenuLook.Center, new Vector2(0, 20), new Vector2(300, 160));
        var picture = UiFactory.CreateImage(skin.Transform, "Picture");
        picture.RaycastTarget = false;
        picture.RectTransform.StretchFull();
        skin.SceneObject.SetActive(false);
        gifts.m_SkinPanel = skin.SceneObject;

        var rank = UiFactory.CreateObject("TrophyRank", detail.Transform);
        rank.Place(MenuLook.Bottom, MenuLook.Bottom, new Vector2(0, 20), new Vector2(340, 44));
        var rankLine = MenuLook.Label(rank.Transform, "Level", "", 26f, MenuLook.Gold, TextAnchor.MiddleRight, new Vector2(1, 0.5f), Vector2.Zero, new Vector2(80, 40), bold: true);
        // The controller writes the level to Child(0).Child(0) of the rank panel, so this line has
        // to precede the caption. Its own text stays empty; the nested "Value" text carries the
        // number.
        rankLine.Transform.SetAsFirstSibling();
        var rankValue = UiFactory.CreateText(rankLine.Transform, "Value", "", 26f, MenuLook.Gold, TextAnchor.MiddleRight);
        rankValue.Bold = true;
        rankValue.RectTransform.StretchFull();
        MenuLook.Label(rank.Transform, "Caption", "UNLOCKS AT TROPHY RANK", 18f, UiFactory.TextColor, TextAnchor.MiddleLeft, new Vector2(0, 0.5f), Vector2.Zero, new Vector2(260, 40));
        gifts.m_TrophyRankPanel = rank.SceneObject;

        var backButton = UiFactory.CreateButton(t, "BackButton", "BACK", null, 20f);
        backButton.Rect().Place(MenuLook.Bottom, MenuLook.Bottom, new Vector2(0, 24), new Vector2(220, 50));
        backButton.OnClick.AddListener(back);
        panel.SceneObject.SetActive(false);
        return gifts;
    }

    /// <summary>An icon with its amount: child 0 the amount text, child 1 the icon.</summary>
    private static SceneObject AmountView(Transform parent, string name, Sprite icon)
    {
        var view = UiFactory.CreateObject(name, parent);
        view.Place(MenuLook.Center, MenuLook.Center, new Vector2(0, 20), new Vector2(300, 120));
        // The amount is created before the icon because the controller sets the text on Child(0);
        // swapped, it would find no Text there and leave the amount blank.
        var amount = UiFactory.CreateText(view.Transform, "Amount", "", 40f, MenuLook.Gold, TextAnchor.MiddleLeft);
        amount.Bold = true;
        amount.RectTransform.Place(MenuLook.Center, new Vector2(0, 0.5f), new Vector2(0, 0), new Vector2(160, 60));
        var image = UiFactory.CreateImage(view.Transform, "Icon", icon);
        image.RaycastTarget = false;
        image.RectTransform.Place(MenuLook.Center, new Vector2(1, 0.5f), new Vector2(-8, 0), new Vector2(96, 96));
        view.SceneObject.SetActive(false);
        return view.SceneObject;
    }
}
