using Korvane.Platform.Engine;

namespace Korvane.Platform.Ui;

/// <summary>Something the UI draws over its rect; a raycast target also catches the pointer.</summary>
public abstract class Graphic : Component
{
    public Color Color { get; set; } = Color.White;

    /// <summary>Whether the pointer can hit this graphic (and so the widgets on it and above it).</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>The surface effect's values for this graphic (a shine's progress); null when it has none.</summary>
    public Rendering.Material? Material { get; set; }

    /// <summary>Tint a selectable puts on its target graphic for its state (hover, pressed, disabled).</summary>
    internal Color _stateTint = Color.White;

    /// <summary>The colour it is drawn with: its colour under the selectable's state tint.</summary>
    public Color DrawColor => Color * _stateTint;

    public RectTransform RectTransform => GetComponent<RectTransform>() ?? SceneObject.AddComponent<RectTransform>();

    /// <summary>Adds this graphic's draw commands for its rect (screen pixels, UI space).</summary>
    protected internal abstract void Populate(UiDrawContext context, Rect screenRect);
}
