/*
 * Assembles widgets from scene objects: CreateObject makes a parented node, CreateImage and
 * CreateText put one graphic on it, and the larger builders combine these into trees. The toggle,
 * slider, input field and scroll view create their parts first, then add the controlling component
 * and hand it references to them. Builders return the component a caller works with, not the scene
 * object. Sizes set here are starting values that a caller can change through the RectTransform.
 */
using System.Numerics;
using Korvane.Platform.Engine;

namespace Korvane.Platform.Ui;

/// <summary>
/// Builds the standard widgets as small object trees with a consistent look (dark rounded panels, bright
/// buttons), so scenes and tests need not wire each part by hand. Everything built is on the "UI" layer.
/// </summary>
public static class UiFactory
{
    /// <summary>
    /// Assigned in CreateCanvas and CreateObject, the two places that create scene objects, so the
    /// other builders need not set it.
    /// </summary>
    public const int UiLayer = 5;

    public static readonly Color PanelColor = new(0.09f, 0.11f, 0.16f, 0.94f);
    public static readonly Color PanelBorder = new(1f, 1f, 1f, 0.10f);
    public static readonly Color AccentColor = new(0.98f, 0.62f, 0.13f);
    public static readonly Color FieldColor = new(0.04f, 0.05f, 0.08f, 0.95f);
    public static readonly Color TextColor = new(0.95f, 0.96f, 0.98f);
    public static readonly Color MutedTextColor = new(0.6f, 0.64f, 0.7f);

    /// <summary>A screen-space canvas scaled from 1280×720.</summary>
    public static Canvas CreateCanvas(string name = "Canvas", int sortOrder = 0)
    {
        var obj = new SceneObject(name) { Layer = UiLayer };
        obj.AddComponent<RectTransform>();
        var canvas = obj.AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        return canvas;
    }

    /// <summary>An empty UI object under <paramref name="parent"/>, centred, 100×100.</summary>
    public static RectTransform CreateObject(string name, Transform parent)
    {
        // No rect values are set here: the object starts with the RectTransform's own defaults,
        // and the caller places it afterwards.
        var obj = new SceneObject(name) { Layer = UiLayer };
        obj.Transform.SetParent(parent, false);
        return obj.AddComponent<RectTransform>();
    }

    /// <summary>
    /// The colour is nullable because a Color cannot be a compile-time default; null means white,
    /// which leaves the tint to the sprite's own fill.
    /// </summary>
    public static Image CreateImage(Transform parent, string name, Sprite? sprite = null, Color? color = null)
    {
        var rt = CreateObject(name, parent);
        var image = rt.SceneObject.AddComponent<Image>();
        image.Sprite = sprite;
        image.Color = color ?? Color.White;
        return image;
    }

    /// <summary>A rounded dark panel.</summary>
    public static Image CreatePanel(Transform parent, string name, Color? color = null, float cornerRadius = 14f)
    {
        // The sprite is filled white and the visible colour goes on the image as a tint, so a
        // panel can be recoloured without a new sprite.
        var image = CreateImage(parent, name, Sprite.RoundedPanel("Panel", Color.White, cornerRadius, PanelBorder, 2f), color ?? PanelColor);
        return image;
    }

    public static Text CreateText(Transform parent, string name, string value, float fontSize = 20f, Color? color = null,
        TextAnchor alignment = TextAnchor.MiddleLeft)
    {
        var rt = CreateObject(name, parent);
        var text = rt.SceneObject.AddComponent<Text>();
        text.Value = value;
        text.FontSize = fontSize;
        text.Color = color ?? TextColor;
        text.Alignment = alignment;
        // Text does not take pointer hits by default, so a label does not block the widget beneath
        // it; CreateToggle turns this back on for its label.
        text.RaycastTarget = false;
        return text;
    }

    /// <summary>A rounded button with a centred bold label as child 0.</summary>
    public static Button CreateButton(Transform parent, string name, string label, Color? color = null, float fontSize = 22f)
    {
        // The button's colour tints the image, while the label below stays white whatever colour
        // is passed.
        var image = CreateImage(parent, name, Sprite.RoundedPanel("Button", Color.White, 10f, new Color(1, 1, 1, 0.25f), 2f),
            color ?? AccentColor);
        image.RectTransform.SizeDelta = new Vector2(220, 56);
        var button = image.SceneObject.AddComponent<Button>();
        var text = CreateText(image.Transform, "Text", label, fontSize, Color.White, TextAnchor.MiddleCenter);
        text.Bold = true;
        // Filling the whole button is what makes the MiddleCenter alignment centre the label on
        // it.
        text.RectTransform.StretchFull();
        return button;
    }

    /// <summary>A box with a check mark and a label to its right.</summary>
    public static Toggle CreateToggle(Transform parent, string name, string label, bool isOn = false)
    {
        var root = CreateObject(name, parent);
        root.SizeDelta = new Vector2(240, 36);
        var box = CreateImage(root.Transform, "Background", Sprite.RoundedPanel("Box", Color.White, 6f), FieldColor);
        // The point (0, 0.5) is the middle of the left edge, so the 32×32 box stays there if the
        // root is resized.
        box.RectTransform.Place(new Vector2(0, 0.5f), new Vector2(0, 0.5f), Vector2.Zero, new Vector2(32, 32));
        var check = CreateImage(box.Transform, "Checkmark", Sprite.RoundedPanel("Check", Color.White, 4f), AccentColor);
        // An inset of 6 on each side leaves a 20×20 mark inside the 32×32 box.
        check.RectTransform.StretchFull(RectOffset.All(6));
        check.RaycastTarget = false;
        var text = CreateText(root.Transform, "Label", label, 20f);
        // The left inset of 44 clears the 32-wide box and leaves a gap of 12.
        text.RectTransform.Stretch(Vector2.Zero, Vector2.One, new RectOffset(44, 0, 0, 0));
        text.RaycastTarget = true;   // the label is part of the toggle's hit area
        var toggle = root.SceneObject.AddComponent<Toggle>();
        toggle.TargetGraphic = box;
        toggle.Graphic = check;
        // Comes after the graphics are assigned, so the check mark is already known when the
        // starting state is set.
        toggle.SetIsOnWithoutNotify(isOn);
        return toggle;
    }

    /// <summary>A horizontal track with a fill and a round handle.</summary>
    public static Slider CreateSlider(Transform parent, string name, float min = 0f, float max = 1f, float value = 0f)
    {
        var root = CreateObject(name, parent);
        root.SizeDelta = new Vector2(260, 28);
        var track = CreateImage(root.Transform, "Background", Sprite.RoundedPanel("Track", Color.White, 6f), FieldColor);
        track.RectTransform.Stretch(new Vector2(0, 0.5f), new Vector2(1, 0.5f));
        // The anchors span the width at mid-height, so the delta adds nothing to the width and
        // gives the height: 260×12 in the default root.
        track.RectTransform.SizeDelta = new Vector2(0, 12);
        var fillArea = CreateObject("Fill Area", root.Transform);
        // Same anchors and height as the track, so that the fill lies exactly over it.
        fillArea.Stretch(new Vector2(0, 0.5f), new Vector2(1, 0.5f));
        fillArea.SizeDelta = new Vector2(0, 12);
        var fill = CreateImage(fillArea.Transform, "Fill", Sprite.RoundedPanel("Fill", Color.White, 6f), AccentColor);
        // Leaves pointer hits to the track and the handle.
        fill.RaycastTarget = false;
        var handleArea = CreateObject("Handle Slide Area", root.Transform);
        handleArea.StretchFull();
        var handle = CreateImage(handleArea.Transform, "Handle", Sprite.CreateShape("Knob", SpriteShape.Ellipse, Color.White), Color.White);
        // Fixes only the width at 28; a height delta of 0 adds nothing to what the anchors span,
        // and those are not set here.
        handle.RectTransform.SizeDelta = new Vector2(28, 0);
        var slider = root.SceneObject.AddComponent<Slider>();
        slider.TargetGraphic = handle;
        slider.FillRect = fill.RectTransform;
        slider.HandleRect = handle.RectTransform;
        // Range before value, so the starting value meets these bounds and not the component's
        // defaults.
        slider.MinValue = min;
        slider.MaxValue = max;
        slider.SetValueWithoutNotify(value);
        return slider;
    }

    /// <summary>A dark field with the text as child 0 and a grey placeholder as child 1.</summary>
    public static InputField CreateInputField(Transform parent, string name, string placeholder = "", float fontSize = 20f)
    {
        var bg = CreateImage(parent, name, Sprite.RoundedPanel("Field", Color.White, 8f, new Color(1, 1, 1, 0.18f), 2f), FieldColor);
        bg.RectTransform.SizeDelta = new Vector2(320, 48);
        // Created before the placeholder, which makes it child 0; swapping the two would break
        // lookups by child index.
        var text = CreateText(bg.Transform, "Text", "", fontSize);
        text.RectTransform.StretchFull(new RectOffset(14, 14, 6, 6));
        // Without wrapping, long text runs past the field's edge, where the RectMask added below
        // clips it.
        text.Wrap = false;
        var hint = CreateText(bg.Transform, "Placeholder", placeholder, fontSize, MutedTextColor);
        // Must keep the same insets as the text, so that the hint stands where typed text will
        // appear.
        hint.RectTransform.StretchFull(new RectOffset(14, 14, 6, 6));
        hint.Wrap = false;
        bg.SceneObject.AddComponent<RectMask>();
        var field = bg.SceneObject.AddComponent<InputField>();
        field.TextComponent = text;
        field.Placeholder = hint;
        field.Text = "";
        return field;
    }

    /// <summary>
    /// A vertical scroll view: a panel, a clipping viewport and a content object whose vertical layout stacks the
    /// rows put under it and grows with them.
    /// </summary>
    public static ScrollRect CreateScrollView(Transform parent, string name, float spacing = 6f)
    {
        var bg = CreatePanel(parent, name, FieldColor, 10f);
        bg.RectTransform.SizeDelta = new Vector2(360, 300);
        var viewport = CreateObject("Viewport", bg.Transform);
        // The inset of 6 keeps rows off the panel's edge: 348×288 is visible at the default size.
        viewport.StretchFull(RectOffset.All(6));
        viewport.SceneObject.AddComponent<RectMask>();
        var content = CreateObject("Content", viewport.Transform);
        // Anchors along the viewport's top edge and a pivot at the top make the content grow
        // downwards, its first row staying in place. The zero size delta below gives it the
        // viewport's width.
        content.AnchorMin = new Vector2(0, 1);
        content.AnchorMax = new Vector2(1, 1);
        content.Pivot = new Vector2(0.5f, 1);
        content.AnchoredPosition = Vector2.Zero;
        content.SizeDelta = Vector2.Zero;
        var layout = content.SceneObject.AddComponent<VerticalLayoutGroup>();
        layout.Spacing = spacing;
        // Lets the layout set the content's height from its rows; without it the content would
        // keep its starting height of 0.
        layout.ResizeToContent = true;
        var scroll = bg.SceneObject.AddComponent<ScrollRect>();
        scroll.Content = content;
        scroll.Viewport = viewport;
        // The content is as wide as the viewport, so there is nothing to scroll sideways.
        scroll.Horizontal = false;
        return scroll;
    }
}
