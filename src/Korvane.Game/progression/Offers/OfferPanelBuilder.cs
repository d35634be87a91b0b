/*
 * Creates the widgets once and hands them over by reference: Build returns nothing and writes each
 * view that changes later into the slot's OfferPanel, and the 3D preview into the slot itself.
 * Names, prices, timers and discounts start empty here and are meant to be filled through those
 * fields. Control comes back only through click handlers, which pass the same slot to the offers
 * controller's Open and Purchase. Line, Discount, Banner and Preview each build one repeated or
 * larger piece, and sibling order matters in two places: the bought marks and the loading cover.
 */
using System.Numerics;
using Korvane.Game.Menu;
using Korvane.Platform;
using Korvane.Platform.Engine;
using Korvane.Platform.Ui;

namespace Korvane.Game.Progression;

/// <summary>An offer kind's detail dialog and its menu button.</summary>
public static class OfferPanelBuilder
{
    /// <summary>
    /// Call it once per slot. A second call would overwrite the slot's references while the first
    /// set of objects stayed in the scene with live click handlers. The slot's kind alone decides
    /// captions, object names, line labels and which preview is built; the rest of the layout is
    /// shared.
    /// </summary>
    public static void Build(Transform root, Transform buttonRow, SpecialOfferBundleController offers, OfferSlot slot)
    {
        var p = slot.m_Panel;
        bool character = slot.Kind == OfferKind.Character;
        var (dialog, content, buttons) = MenuLook.Dialog(root, character ? "CharacterBundleItem" : "WeaponBundleItem",
            character ? "CHARACTER BUNDLE" : "WEAPON BUNDLE", new Vector2(1100, 680));
        p.m_Root = dialog;
        p.m_BundleName = MenuLook.Label(content.Transform, "BundleName", "", 34f, Color.White, TextAnchor.MiddleLeft, new Vector2(0, 1), new Vector2(40, -24), new Vector2(560, 44), bold: true);
        // Beside the name, clear of the preview on the right.
        p.m_DiscountPanel = Discount(content.Transform, new Vector2(1, 1), new Vector2(-470, -44), out p.m_DiscountText);
        // The order is a contract: OfferPanel.m_Lines is read by index, so index 1 is the head
        // gear of a character bundle but the secondary weapon of a weapon bundle.
        string[] labels = character ? ["Skin", "Head", "Body"] : ["Primary", "Secondary", "Melee"];
        p.m_Lines = new Text?[3];
        // Rows step down by 46 from -84, giving -84, -130 and -176; the cash row continues the
        // same step as a fourth row at -222. A further row has to move cash as well.
        for (int i = 0; i < 3; i++) p.m_Lines[i] = Line(content.Transform, labels[i], -84 - i * 46);
        p.m_CashText = Line(content.Transform, "Cash", -84 - 3 * 46);
        // Between the price and the preview.
        p.m_TimerText = MenuLook.Label(content.Transform, "TimerText", "", 22f, UiFactory.MutedTextColor, TextAnchor.MiddleRight, new Vector2(1, 0), new Vector2(-560, 60), new Vector2(240, 64));
        p.m_PriceText = MenuLook.Label(content.Transform, "PriceText", "", 24f, UiFactory.AccentColor, TextAnchor.MiddleLeft, new Vector2(0, 0), new Vector2(40, 70), new Vector2(420, 36), bold: true);
        // The regular price sits in an object of its own, so the whole row can be shown or hidden
        // apart from the current price above it.
        var regular = UiFactory.CreateObject("RegularPricePanel", content.Transform);
        regular.Place(new Vector2(0, 0), new Vector2(0, 0), new Vector2(40, 36), new Vector2(420, 30));
        p.m_RegularPricePanel = regular.SceneObject;
        p.m_RegularPriceText = MenuLook.Label(regular.Transform, "RegularPriceText", "", 20f, UiFactory.MutedTextColor, TextAnchor.MiddleLeft, new Vector2(0, 0.5f), Vector2.Zero, new Vector2(420, 30));
        p.m_StoreMessage = MenuLook.Label(content.Transform, "StoreMessage", "", 20f, new Color(1f, 0.55f, 0.45f), TextAnchor.MiddleCenter, MenuLook.Bottom, new Vector2(0, -4), new Vector2(700, 30));
        // The reason comes from the store as free text, so any markup in it is shown as plain
        // characters.
        p.m_StoreMessage.RichText = false;
        p.m_StoreMessage.SceneObject.SetActive(false);

        var buy = UiFactory.CreateButton(buttons, "PurchaseButton", "BUY BUNDLE");
        buy.Rect().Place(MenuLook.Center, MenuLook.Center, Vector2.Zero, new Vector2(240, 56));
        buy.OnClick.AddListener(() => offers.Purchase(slot));
        p.m_PurchaseButton = buy;
        var close = UiFactory.CreateButton(buttons, "CloseButton", "CLOSE", MenuLook.Secondary);
        close.Rect().Place(MenuLook.Center, MenuLook.Center, Vector2.Zero, new Vector2(180, 56));
        // Closing only starts the animation; this handler does not deactivate the dialog itself.
        close.OnClick.AddListener(() => dialog.GetComponent<Korvane.Platform.Animation.Animator>()?.Play("SettingsOff"));
        // This banner and the next share one rectangle, so they stand for states that should not
        // be shown together.
        p.m_ExpirePanel = Banner(content.Transform, "ExpirePanel", "OFFER ENDED", new Color(0.55f, 0.2f, 0.2f));
        p.m_PurchasedPanel = Banner(content.Transform, "PurchasedPanel", "PURCHASED", new Color(0.2f, 0.5f, 0.25f));
        // Full alpha makes the cover opaque. Unlike the banners it is left active, so a new dialog
        // starts in its loading state.
        var loading = UiFactory.CreateImage(content.Transform, "LocalLoadingPanel", Sprite.Solid("Shade", Color.White), UiFactory.PanelColor with { A = 1f });
        loading.RectTransform.StretchFull();
        MenuLook.Label(loading.Transform, "Text", "Loading…", 26f, UiFactory.MutedTextColor, TextAnchor.MiddleCenter, MenuLook.Center, Vector2.Zero, new Vector2(400, 40));
        p.m_LocalLoadingPanel = loading.SceneObject;
        slot.m_Preview = Preview(content.Transform, character);
        // The loading panel covers the preview too until the store's price comes.
        loading.Transform.SetAsLastSibling();

        // The menu button: name, discount and the phase's countdown; it opens the detail.
        var entry = UiFactory.CreateButton(buttonRow, character ? "CharacterBundleButton" : "WeaponBundleButton", "", new Color(0.16f, 0.20f, 0.30f));
        entry.Rect().Place(MenuLook.Center, MenuLook.Center, Vector2.Zero, new Vector2(300, 92));
        // The factory's own caption is hidden because the entry has separate labels. This runs
        // before those are added, so the search cannot find one of them instead.
        entry.GetComponentInChildren<Text>(true)!.SceneObject.SetActive(false);
        // The slot is opened before the dialog is activated, and the animation starts last, on an
        // object that is already active.
        entry.OnClick.AddListener(() =>
        {
            offers.Open(slot);
            dialog.SetActive(true);
            dialog.GetComponent<Korvane.Platform.Animation.Animator>()?.Play("SettingsOn");
        });
        MenuLook.Label(entry.Transform, "Kind", character ? "CHARACTER BUNDLE" : "WEAPON BUNDLE", 14f, UiFactory.AccentColor, TextAnchor.MiddleLeft, new Vector2(0, 1), new Vector2(110, -16), new Vector2(200, 20), bold: true);
        p.m_ButtonName = MenuLook.Label(entry.Transform, "BundleName", "", 20f, Color.White, TextAnchor.MiddleLeft, new Vector2(0, 0.5f), new Vector2(110, 2), new Vector2(200, 28), bold: true);
        p.m_ButtonTimer = MenuLook.Label(entry.Transform, "TimerText", "", 15f, UiFactory.MutedTextColor, TextAnchor.MiddleLeft, new Vector2(0, 0), new Vector2(110, 16), new Vector2(200, 22));
        // The 80-wide badge is centred at 54, so it covers 14 to 94 from the left edge and stays
        // clear of the labels placed at 110.
        p.m_ButtonDiscountPanel = Discount(entry.Transform, new Vector2(0, 0.5f), new Vector2(54, 0), out p.m_ButtonDiscount);
        p.m_MenuButton = entry.SceneObject;
    }

    /// <summary>The bundle's 3D preview in the dialog's right column: the character with its gear, or the three weapons.</summary>
    private static OfferModelPreview Preview(Transform content, bool character)
    {
        var preview = new OfferModelPreview();
        RawImage picture;
        // Just one side of the preview is filled. The other keeps its default, a null character or
        // an empty weapon array, and the matching setter in OfferModelPreview then returns without
        // doing anything. The two kinds also use different stage offsets, 900 and 1200, so their
        // models do not stand in the same spot.
        if (character)
        {
            (preview.m_Character, picture) = MenuPreviewBuilder.Build(content, "BundlePreview", MenuPreviewBuilder.StagePosition + new Vector3(900, 0, 0), ItemType.ShopChar);
            picture.RectTransform.Place(new Vector2(1, 1), new Vector2(1, 1), new Vector2(-40, 0), new Vector2(352, 440));
        }
        else
        {
            // The primary above, the secondary and the melee weapon under it.
            MenuPreviewBuilder.WeaponPlace[] places = [new(new Vector3(0, 0.45f, 0), 1.3f), new(new Vector3(-0.48f, -0.45f, 0), 0.85f), new(new Vector3(0.48f, -0.45f, 0), 0.85f)];
            (var weapons, picture) = MenuPreviewBuilder.BuildWeapons(content, "BundlePreview", MenuPreviewBuilder.StagePosition + new Vector3(1200, 0, 0), places, new Vector2(480, 480));
            // The left edge lies 10 + 420 = 430 from the right side, exactly where the discount
            // badge ends (470 - 40). Widening the picture would run under the badge.
            picture.RectTransform.Place(new Vector2(1, 1), new Vector2(1, 1), new Vector2(-10, -10), new Vector2(420, 420));
            // The array follows the order of the places above, which must stay primary, secondary,
            // melee because SetWeapon uses the slot number as its index.
            preview.m_Weapons = weapons;
        }
        // SetVisible toggles this picture alone, not the models behind it.
        preview.m_Picture = picture.SceneObject;
        return preview;
    }

    private static Text Line(Transform parent, string label, float y)
    {
        // Invariant casing keeps the caption the same in every culture; Turkish rules, for
        // instance, would give the "i" in "Primary" a dotted capital.
        MenuLook.Label(parent, label + "Label", label.ToUpperInvariant(), 16f, UiFactory.MutedTextColor, TextAnchor.MiddleLeft, new Vector2(0, 1), new Vector2(40, y), new Vector2(140, 36));
        var text = MenuLook.Label(parent, label + "Text", "", 22f, UiFactory.TextColor, TextAnchor.MiddleLeft, new Vector2(0, 1), new Vector2(200, y), new Vector2(480, 36));
        // First child: the bought mark.
        var mark = UiFactory.CreateImage(text.Transform, "Mark", Sprite.CreateShape("Mark", SpriteShape.Ellipse, Color.White, "", Color.White), OfferSlot.Red);
        // Anchored to the text's left edge by its own right edge, the mark covers the strip from
        // 26 to 10 units left of the value. Being a child, it moves and hides with its line.
        mark.RectTransform.Place(new Vector2(0, 0.5f), new Vector2(1, 0.5f), new Vector2(-10, 0), new Vector2(16, 16));
        return text;
    }

    /// <summary>
    /// Hands back two handles: the badge object, to hide the discount as a whole, and its text
    /// through the out parameter, to write the value.
    /// </summary>
    private static SceneObject Discount(Transform parent, Vector2 anchor, Vector2 position, out Text? text)
    {
        var badge = UiFactory.CreateImage(parent, "DiscountPanel", Sprite.CreateShape("Discount", SpriteShape.Ellipse, new Color(0.85f, 0.2f, 0.25f), "", Color.White));
        badge.RectTransform.Place(anchor, MenuLook.Center, position, new Vector2(80, 80));
        text = MenuLook.Label(badge.Transform, "DiscoutnText", "", 17f, Color.White, TextAnchor.MiddleCenter, MenuLook.Center, Vector2.Zero, new Vector2(76, 60), bold: true);
        return badge.SceneObject;
    }

    private static SceneObject Banner(Transform parent, string name, string label, Color color)
    {
        var panel = UiFactory.CreatePanel(parent, name, color, 10f);
        panel.RectTransform.Place(new Vector2(0, 0), new Vector2(0, 0), new Vector2(40, 124), new Vector2(300, 50));
        MenuLook.Label(panel.Transform, "Text", label, 22f, Color.White, TextAnchor.MiddleCenter, MenuLook.Center, Vector2.Zero, new Vector2(300, 40), bold: true);
        // Starts hidden; whoever holds the returned object switches it on when the offer reaches
        // that state.
        panel.SceneObject.SetActive(false);
        return panel.SceneObject;
    }
}
