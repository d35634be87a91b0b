using Korvane.Platform.Engine;

namespace Korvane.Platform.Ui;

/// <summary>
/// Base of the widgets the pointer operates: an interactable flag and the state tints of a target graphic
/// (normal, hover, pressed, disabled). A widget that is not interactable ignores the pointer but still blocks it.
/// </summary>
public class Selectable : Component, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler,
    ISelectHandler, IDeselectHandler
{
    private bool _interactable = true;
    private Graphic? _targetGraphic;

    public bool Interactable
    {
        get => _interactable;
        set
        {
            _interactable = value;
            if (!value) IsPressed = false;
            UpdateVisual();
        }
    }

    public ColorBlock Colors { get; set; } = ColorBlock.Default;

    /// <summary>The graphic that shows the state tints; the object's own graphic unless set.</summary>
    public Graphic? TargetGraphic
    {
        get => _targetGraphic ?? GetComponent<Graphic>();
        set
        {
            if (_targetGraphic != null) _targetGraphic._stateTint = Color.White;
            _targetGraphic = value;
            UpdateVisual();
        }
    }

    public bool IsHovered { get; private set; }
    public bool IsPressed { get; private set; }

    /// <summary>Interactable, enabled, on an active object, and not inside a canvas group that turns interaction off.</summary>
    public bool IsInteractable() => _interactable && IsActiveAndEnabled && CanvasGroup.AllowsInteraction(Transform);

    public void OnPointerEnter(PointerEventData eventData)
    {
        IsHovered = true;
        UpdateVisual();
    }

    public void OnPointerExit(PointerEventData eventData)
    {
        IsHovered = false;
        UpdateVisual();
    }

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (!IsInteractable()) return;
        IsPressed = true;
        UpdateVisual();
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        IsPressed = false;
        UpdateVisual();
    }

    public virtual void OnSelect(BaseEventData eventData) { }

    public virtual void OnDeselect(BaseEventData eventData) { }

    protected internal override void OnEnable() => UpdateVisual();

    protected internal override void OnDisable()
    {
        IsHovered = IsPressed = false;
        UpdateVisual();
    }

    protected void UpdateVisual()
    {
        if (AttachedObject is null) return;
        if (TargetGraphic is not { } g) return;
        g._stateTint = !_interactable ? Colors.Disabled
            : IsPressed && IsHovered ? Colors.Pressed
            : IsHovered ? Colors.Highlighted
            : Colors.Normal;
    }
}
