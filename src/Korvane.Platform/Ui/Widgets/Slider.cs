/*
 * Keeps a number inside a range and turns pointer positions on a track into that number. A press
 * or drag becomes a 0..1 fraction in SetFromPointer, then passes through NormalizedValue and Value
 * to SetValueWithoutNotify, which stores it and moves the fill and handle anchors. Only the Value
 * setter raises the change event, so changing a bound can move the value without listeners hearing
 * of it.
 */
using System.Numerics;

namespace Korvane.Platform.Ui;

/// <summary>A value between a minimum and a maximum, set by pressing or dragging along the slider.</summary>
public sealed class Slider : Selectable, IDragHandler
{
    private float _value, _min, _max = 1f;
    private UiEvent<float> _onValueChanged = new();

    public UiEvent<float> OnValueChanged => UiEvent<float>.For(this, ref _onValueChanged);

    /// <summary>Stretched from the start to the value; its anchors are driven by the slider.</summary>
    public RectTransform? FillRect { get; set; }
    /// <summary>Placed at the value; its anchors are driven by the slider.</summary>
    public RectTransform? HandleRect { get; set; }
    public SliderDirection Direction { get; set; } = SliderDirection.LeftToRight;
    public bool WholeNumbers { get; set; }

    public float MinValue
    {
        get => _min;
        set { _min = value; SetValueWithoutNotify(_value); }
    }

    public float MaxValue
    {
        get => _max;
        set { _max = value; SetValueWithoutNotify(_value); }
    }

    /// <summary>Clamped to min..max (and rounded when whole numbers); a change calls the listeners.</summary>
    public float Value
    {
        get => _value;
        set
        {
            float old = _value;
            SetValueWithoutNotify(value);
            // Compares the stored result, not the argument: with whole numbers and a value of 3,
            // assigning 3.2 rounds back to 3 and raises nothing.
            if (_value != old) OnValueChanged.Invoke(_value);
        }
    }

    public float NormalizedValue
    {
        // An empty range reads as 0 instead of dividing by zero. With a range of 10 to 20, a value
        // of 15 gives 0.5.
        get => _max == _min ? 0f : (_value - _min) / (_max - _min);
        set => Value = _min + (_max - _min) * Math.Clamp(value, 0f, 1f);
    }

    public void SetValueWithoutNotify(float value)
    {
        if (float.IsNaN(value)) value = _min;
        // Math.Clamp throws when its lower bound exceeds its upper one, so the bounds are sorted
        // first.
        float lo = Math.Min(_min, _max), hi = Math.Max(_min, _max);
        value = Math.Clamp(value, lo, hi);
        if (WholeNumbers) value = MathF.Round(value);
        _value = value;
        UpdateVisuals();
    }

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        // The base method returns silently when interaction is off, so the check is repeated
        // before the value moves.
        if (IsInteractable()) SetFromPointer(eventData.Position);
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (IsInteractable()) SetFromPointer(eventData.Position);
    }

    private void SetFromPointer(Vector2 screen)
    {
        // The track is the area the handle (or the fill) moves in.
        var track = HandleRect?.ParentRect ?? FillRect?.ParentRect ?? GetComponent<RectTransform>();
        if (track == null) return;
        var rect = track.ScreenRect;
        float t = Direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft
            ? (rect.Width > 0 ? (screen.X - rect.X) / rect.Width : 0)
            : (rect.Height > 0 ? (screen.Y - rect.Y) / rect.Height : 0);
        // Reversed directions measure from the far end: a press a quarter of the way from the left
        // gives 0.75 in RightToLeft.
        if (Direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom) t = 1f - t;
        NormalizedValue = Math.Clamp(t, 0f, 1f);
    }

    private void UpdateVisuals()
    {
        float t = Math.Clamp(NormalizedValue, 0f, 1f);
        bool horizontal = Direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft;
        bool reversed = Direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;
        if (FillRect != null)
        {
            // At t = 0.25 the fill spans 0 to 0.25, or 0.75 to 1 when reversed.
            float a = reversed ? 1f - t : 0f, b = reversed ? 1f : t;
            FillRect.AnchorMin = horizontal ? new Vector2(a, 0) : new Vector2(0, a);
            FillRect.AnchorMax = horizontal ? new Vector2(b, 1) : new Vector2(1, b);
            FillRect.SizeDelta = Vector2.Zero;
            FillRect.AnchoredPosition = Vector2.Zero;
        }
        if (HandleRect != null)
        {
            // Both anchors share p on the sliding axis, and SizeDelta stays untouched, unlike the
            // fill's.
            float p = reversed ? 1f - t : t;
            HandleRect.AnchorMin = horizontal ? new Vector2(p, 0) : new Vector2(0, p);
            HandleRect.AnchorMax = horizontal ? new Vector2(p, 1) : new Vector2(1, p);
            HandleRect.AnchoredPosition = Vector2.Zero;
        }
    }
}
