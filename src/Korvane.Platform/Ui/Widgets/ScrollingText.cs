using System.Numerics;
using Korvane.Platform.Engine;

namespace Korvane.Platform.Ui;

/// <summary>
/// A text of any length in a fixed box: the box clips it, and a text taller than the box scrolls (wheel or drag),
/// starting from its top, so what sits around the box (a panel's buttons) stays in view. A short text keeps its
/// alignment inside the whole box. Made by <see cref="Create"/>.
/// </summary>
public sealed class ScrollingText : Component
{
    private string? _fittedValue;
    private float _fittedWidth = -1, _fittedHeight = -1;

    public Text Text { get; private set; } = null!;
    public ScrollRect Scroll { get; private set; } = null!;

    /// <summary>A scrolling text box under <paramref name="parent"/>; place it with its <see cref="RectTransform"/>.</summary>
    public static ScrollingText Create(Transform parent, string name, float fontSize, Color color, TextAnchor alignment)
    {
        var box = UiFactory.CreateObject(name, parent);
        box.SceneObject.AddComponent<RectMask>();
        var content = UiFactory.CreateObject("Content", box.Transform);
        content.AnchorMin = new Vector2(0, 1);
        content.AnchorMax = new Vector2(1, 1);
        content.Pivot = new Vector2(0.5f, 1);
        content.AnchoredPosition = Vector2.Zero;
        content.SizeDelta = Vector2.Zero;
        var text = UiFactory.CreateText(content.Transform, "Text", "", fontSize, color, alignment);
        text.RectTransform.StretchFull();
        var scroll = box.SceneObject.AddComponent<ScrollRect>();
        scroll.Content = content;
        scroll.Viewport = box;
        scroll.Horizontal = false;
        var scrolling = box.SceneObject.AddComponent<ScrollingText>();
        scrolling.Text = text;
        scrolling.Scroll = scroll;
        return scrolling;
    }

    public RectTransform RectTransform => GetComponent<RectTransform>()!;

    /// <summary>Sizes the scrolled content to the text; runs by itself each frame, measuring again only on change.</summary>
    public void Fit()
    {
        var box = RectTransform.Size;
        if (Text.Value == _fittedValue && box.X == _fittedWidth && box.Y == _fittedHeight) return;
        bool changed = Text.Value != _fittedValue;
        _fittedValue = Text.Value;
        _fittedWidth = box.X;
        _fittedHeight = box.Y;
        var content = Scroll.Content!;
        content.SizeDelta = new Vector2(0, box.Y);
        float needed = Text.PreferredHeight;
        content.SizeDelta = new Vector2(0, MathF.Max(box.Y, MathF.Ceiling(needed)));
        if (changed) Scroll.VerticalNormalizedPosition = 1f;
    }

    protected internal override void LateUpdate() => Fit();
}
