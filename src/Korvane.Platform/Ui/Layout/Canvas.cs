using System.Numerics;
using Korvane.Platform.Engine;

namespace Korvane.Platform.Ui;

/// <summary>
/// The root of a screen-space UI tree. Canvases draw in <see cref="SortOrder"/> (then in the order they were
/// enabled); inside a canvas, objects draw in hierarchy order, later siblings on top.
/// </summary>
public sealed class Canvas : Component
{
    private int _sortOrder;

    public int SortOrder
    {
        get => _sortOrder;
        set
        {
            _sortOrder = value;
            if (AttachedObject != null) UiSystem.Of(Device).CanvasOrderChanged();
        }
    }

    public CanvasScaleMode ScaleMode { get; set; } = CanvasScaleMode.ScaleWithScreenSize;
    public Vector2 ReferenceResolution { get; set; } = new(1280, 720);
    /// <summary>0 follows the screen's width, 1 its height, in between blends them.</summary>
    public float MatchWidthOrHeight { get; set; } = 0.5f;
    public float ConstantScale { get; set; } = 1f;

    /// <summary>Screen pixels per canvas unit for the current screen size.</summary>
    public float ScaleFactor => ScaleMode == CanvasScaleMode.ConstantPixelSize
        ? ConstantScale
        : RectMath.ScaleFactor(UiSystem.Of(Device).ScreenSize, ReferenceResolution, MatchWidthOrHeight);

    /// <summary>
    /// The camera a screen-space canvas is said to render with, and its distance in front of it. A canvas is
    /// always drawn over the whole window after the 3D pass, so these only record the choice.
    /// </summary>
    public Rendering.Camera? WorldCamera { get; set; }
    public float PlaneDistance { get; set; } = 100f;

    public RectTransform RectTransform => GetComponent<RectTransform>() ?? SceneObject.AddComponent<RectTransform>();

    protected internal override void OnEnable() => UiSystem.Of(Device).Register(this);

    protected internal override void OnDisable() => UiSystem.Of(Device).Unregister(this);

    protected internal override void OnDestroy() => UiSystem.Of(Device).Unregister(this);
}
