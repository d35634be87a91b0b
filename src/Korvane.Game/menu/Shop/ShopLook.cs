/*
 * Builds the shop's badges, tab buttons, strips, scroll lists and action buttons. ShopController
 * reaches into the tab buttons and badges by child index and by object name, so creation order and
 * names act as a contract: SetBadge expects the badge at child 2 with its text at child 1, and
 * SetTabSelected looks for "Selected" and "NotSelected" under child 0. Moving or renaming a part
 * here still compiles but breaks those lookups. Badges and action buttons start inactive and
 * appear when other code activates them.
 */
using System.Numerics;
using Korvane.Platform;
using Korvane.Platform.Engine;
using Korvane.Platform.Ui;

namespace Korvane.Game.Menu;

/// <summary>The shop's widgets laid out as its code reads them (children by index).</summary>
internal static class ShopLook
{
    public static readonly Color Gem = new(0.35f, 0.8f, 1f);

    public static Sprite GemIcon() => Sprite.CreateShape("Gem", SpriteShape.Ellipse, Gem, "G");

    /// <summary>A badge: child 0 the dot, child 1 the count. Hidden.</summary>
    public static SceneObject Badge(Transform parent)
    {
        var badge = UiFactory.CreateObject("Badge", parent);
        badge.Place(new Vector2(1, 1), MenuLook.Center, new Vector2(-6, -6), new Vector2(26, 26));
        var dot = UiFactory.CreateImage(badge.Transform, "Dot", Sprite.CreateShape("BadgeDot", SpriteShape.Ellipse, new Color(0.9f, 0.2f, 0.2f)));
        // The dot lies over its button, so it must not catch clicks meant for the button.
        dot.RaycastTarget = false;
        dot.RectTransform.StretchFull();
        // ShopController switches the offer badges on and off without writing a text, so this mark
        // is what they show.
        var text = UiFactory.CreateText(badge.Transform, "Count", "!", 15f, Color.White, TextAnchor.MiddleCenter);
        text.Bold = true;
        text.RectTransform.StretchFull();
        badge.SceneObject.SetActive(false);
        return badge.SceneObject;
    }

    /// <summary>
    /// A tab button: child 0 the marker (for a main tab holding "Selected" and "NotSelected"), 1 the label, 2 the badge.
    /// </summary>
    public static Button TabButton(Transform parent, string name, string label, Vector2 size, bool mainTab, Action click)
    {
        var button = UiFactory.CreateButton(parent, name, label, MenuLook.Secondary, mainTab ? 21f : 18f);
        button.Rect().SizeDelta = size;
        // The strip's layout group sizes its children by their layout element, so the width is
        // given here as well as in SizeDelta.
        button.SceneObject.AddComponent<LayoutElement>().PreferredWidth = size.X;
        var marker = UiFactory.CreateObject("Marker", button.Transform);
        marker.StretchFull();
        // CreateButton has already made the label, so the marker is moved in front of it. That
        // gives marker 0 and label 1, and the badge added last becomes 2.
        marker.Transform.SetAsFirstSibling();
        // On a main tab the marker stays active and SetTabSelected switches the objects inside it.
        // On a sub-tab SelectClass switches the whole marker, so it starts inactive and its line
        // needs no state of its own.
        if (mainTab)
        {
            var selected = UiFactory.CreateImage(marker.Transform, "Selected", Sprite.RoundedPanel("Marker", Color.White, 3f), UiFactory.AccentColor);
            selected.RaycastTarget = false;
            // The line is 24 narrower than the button: a width of 200 gives 176.
            selected.RectTransform.Place(new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, -7), new Vector2(size.X - 24, 5));
            selected.SceneObject.SetActive(false);
            // An empty object: SetTabSelected finds it by name, but it draws nothing.
            UiFactory.CreateObject("NotSelected", marker.Transform);
        }
        else
        {
            var line = UiFactory.CreateImage(marker.Transform, "Highlight", Sprite.RoundedPanel("Marker", Color.White, 3f), UiFactory.AccentColor);
            line.RaycastTarget = false;
            line.RectTransform.Place(new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, -6), new Vector2(size.X - 30, 4));
            marker.SceneObject.SetActive(false);
        }
        Badge(button.Transform);
        button.OnClick.AddListener(click);
        return button;
    }

    /// <summary>
    /// The width is fixed at 1100 with gaps of 10. Five buttons of 200 need 1040 and fit; six would
    /// need 1250.
    /// </summary>
    public static RectTransform Strip(Transform parent, string name, Vector2 position, float height)
    {
        var strip = UiFactory.CreateObject(name, parent);
        strip.Place(new Vector2(0, 1), new Vector2(0, 1), position, new Vector2(1100, height));
        strip.SceneObject.AddComponent<HorizontalLayoutGroup>().Spacing = 10;
        return strip;
    }

    /// <summary>A list with its row template of kind <typeparamref name="T"/>, filling <paramref name="box"/>.</summary>
    public static CreateScrollList List<T>(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 box) where T : SampleButton, new()
    {
        var holder = UiFactory.CreateObject(name, parent);
        holder.Place(anchor, anchor, position, box);
        var scroll = UiFactory.CreateScrollView(holder.Transform, "Scroll", 8f);
        scroll.Rect().StretchFull();
        var list = holder.SceneObject.AddComponent<CreateScrollList>();
        list.m_ContentPanel = scroll.Content!.Transform;
        // The template hangs under the holder beside the scroll view, not in the content panel, so
        // it does not stand among the rows.
        list.m_SampleButton = ListRowTemplates.ItemRow<T>(holder.Transform);
        return list;
    }

    /// <summary>
    /// An action button; a buy button's child 0 holds 0 the coin icon, 1 the coin price, 2 the store's price
    /// text and 3 the gem icon.
    /// </summary>
    public static SceneObject ActionButton(Transform parent, string name, string label, Color color, bool buy)
    {
        // A buy button gets an empty built-in label because its caption and price are separate
        // objects added below.
        var button = UiFactory.CreateButton(parent, name, buy ? "" : label, color, 24f);
        button.Rect().SizeDelta = new Vector2(260, 64);
        if (buy)
        {
            var holder = UiFactory.CreateObject("Price", button.Transform);
            holder.StretchFull();
            // Puts the price holder before the built-in label, so it is child 0 of the button.
            holder.Transform.SetAsFirstSibling();
            // The four parts are read by index, so they must be created in this order. Coin and
            // gem icon share one position, so only one of them should be active at a time.
            UiFactory.CreateImage(holder.Transform, "CoinIcon", MenuLook.Coin()).RectTransform.Place(new Vector2(0.5f, 0.5f), MenuLook.Center, new Vector2(-20, 0), new Vector2(30, 30));
            var price = UiFactory.CreateText(holder.Transform, "PriceText", "", 24f, Color.White, TextAnchor.MiddleLeft);
            price.Bold = true;
            price.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0, 0.5f), new Vector2(0, 0), new Vector2(110, 40));
            var store = UiFactory.CreateText(holder.Transform, "StorePrice", "", 24f, Color.White, TextAnchor.MiddleCenter);
            store.Bold = true;
            store.RectTransform.Place(new Vector2(0.5f, 0.5f), MenuLook.Center, new Vector2(30, 0), new Vector2(150, 40));
            // Starts hidden because it overlaps the coin or gem price; it is meant for items
            // priced by the store's own text.
            store.SceneObject.SetActive(false);
            UiFactory.CreateImage(holder.Transform, "GemIcon", GemIcon()).RectTransform.Place(new Vector2(0.5f, 0.5f), MenuLook.Center, new Vector2(-20, 0), new Vector2(30, 30));
            // Parented to the button and not to the holder, so the holder's four indexes stay as
            // they are.
            MenuLook.Label(button.Transform, "BuyLabel", "BUY", 22f, Color.White, TextAnchor.MiddleLeft, new Vector2(0, 0.5f), new Vector2(18, 0), new Vector2(80, 40), bold: true)
                .Rect().Pivot = new Vector2(0, 0.5f);
        }
        // Hidden until the item view picks the button that fits the item.
        button.SceneObject.SetActive(false);
        return button.SceneObject;
    }
}
