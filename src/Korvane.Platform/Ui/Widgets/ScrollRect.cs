using System.Numerics;
using Korvane.Platform.Engine;

namespace Korvane.Platform.Ui;

/// <summary>
/// A view over a content rect larger than itself, moved by dragging or the wheel, coasting with inertia after a
/// drag. Put a <see cref="RectMask"/> on the viewport to clip the content to it.
/// </summary>
public sealed class ScrollRect : Component, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    private Vector2 _dragStartPointer, _dragStartContent, _prevPosition;
    private bool _dragging, _hasPrev;
    private UiEvent<Vector2> _onValueChanged = new();

    public RectTransform? Content { get; set; }
    /// <summary>The visible window; the scroll view's own rect unless set.</summary>
    public RectTransform? Viewport { get; set; }
    public bool Horizontal { get; set; } = true;
    public bool Vertical { get; set; } = true;
    public ScrollMovementType MovementType { get; set; } = ScrollMovementType.Clamped;
    public bool Inertia { get; set; } = true;
    /// <summary>Share of the velocity kept after one second of coasting.</summary>
    public float DecelerationRate { get; set; } = 0.135f;
    /// <summary>Canvas units moved per wheel notch.</summary>
    public float ScrollSensitivity { get; set; } = 40f;
    /// <summary>Content speed in canvas units per second.</summary>
    public Vector2 Velocity { get; set; }

    public UiEvent<Vector2> OnValueChanged => UiEvent<Vector2>.For(this, ref _onValueChanged);

    public bool IsDragging => _dragging;

    private RectTransform? ViewRect => Viewport ?? GetComponent<RectTransform>();

    public void StopMovement() => Velocity = Vector2.Zero;

    /// <summary>0 = content's left edge at the view's left, 1 = right edge at the view's right.</summary>
    public float HorizontalNormalizedPosition
    {
        get => GetNormalized(0);
        set => SetNormalized(0, value);
    }

    /// <summary>0 = content's bottom at the view's bottom, 1 = its top at the view's top.</summary>
    public float VerticalNormalizedPosition
    {
        get => GetNormalized(1);
        set => SetNormalized(1, value);
    }

    public Vector2 NormalizedPosition
    {
        get => new(HorizontalNormalizedPosition, VerticalNormalizedPosition);
        set
        {
            SetNormalized(0, value.X);
            SetNormalized(1, value.Y);
        }
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (Content == null || !IsActiveAndEnabled) return;
        StopMovement();
        _dragging = true;
        // From the press, not from where the drag threshold was crossed, so the content stays under the finger.
        _dragStartPointer = eventData.PressPosition;
        _dragStartContent = Content.AnchoredPosition;
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!_dragging || Content == null) return;
        var delta = (eventData.Position - _dragStartPointer) / PixelsPerUnit();
        var pos = _dragStartContent + Mask(delta);
        SetContentPosition(pos);
    }

    public void OnEndDrag(PointerEventData eventData) => _dragging = false;

    public void OnScroll(PointerEventData eventData)
    {
        if (Content == null || !IsActiveAndEnabled) return;
        var d = eventData.ScrollDelta;
        // A vertical-only view also takes sideways wheel movement, and the other way round.
        if (Vertical && !Horizontal && MathF.Abs(d.X) > MathF.Abs(d.Y)) d = new Vector2(0, d.X);
        if (Horizontal && !Vertical && MathF.Abs(d.Y) > MathF.Abs(d.X)) d = new Vector2(d.Y, 0);
        // Wheel up shows what is above: the content moves down.
        var move = new Vector2(d.X, -d.Y) * ScrollSensitivity;
        SetContentPosition(Content.AnchoredPosition + Mask(move));
    }

    protected internal override void LateUpdate()
    {
        if (Content == null) return;
        float dt = Device.Time.UnscaledDeltaTime;
        if (dt <= 0f) return;
        var pos = Content.AnchoredPosition;
        if (_dragging)
        {
            if (Inertia && _hasPrev)
                Velocity = Vector2.Lerp(Velocity, (pos - _prevPosition) / dt, Math.Clamp(dt * 10f, 0f, 1f));
        }
        else if (Velocity == Vector2.Zero)
        {
            // Content that shrank (rows cleared) or a view that grew is brought back inside the bounds.
            if (MovementType == ScrollMovementType.Clamped) SetContentPosition(pos);
        }
        else
        {
            if (!Inertia) Velocity = Vector2.Zero;
            else
            {
                Velocity *= MathF.Pow(DecelerationRate, dt);
                if (MathF.Abs(Velocity.X) < 1f) Velocity = Velocity with { X = 0 };
                if (MathF.Abs(Velocity.Y) < 1f) Velocity = Velocity with { Y = 0 };
                var target = pos + Mask(Velocity * dt);
                var placed = SetContentPosition(target);
                // Hitting an edge ends the coast along that axis.
                if (MathF.Abs(placed.X - target.X) > 0.001f) Velocity = Velocity with { X = 0 };
                if (MathF.Abs(placed.Y - target.Y) > 0.001f) Velocity = Velocity with { Y = 0 };
            }
        }
        _prevPosition = Content.AnchoredPosition;
        _hasPrev = true;
    }

    private Vector2 Mask(Vector2 d) => new(Horizontal ? d.X : 0, Vertical ? d.Y : 0);

    private float PixelsPerUnit()
    {
        var view = ViewRect;
        if (view == null) return 1f;
        float s = view.Resolve().Space.Scale.X;
        return s > 0 ? s : 1f;
    }

    /// <summary>Moves the content, keeping it within the view when clamped; returns where it went.</summary>
    private Vector2 SetContentPosition(Vector2 pos)
    {
        if (Content == null) return pos;
        var old = Content.AnchoredPosition;
        Content.AnchoredPosition = pos;
        if (MovementType == ScrollMovementType.Clamped)
            Content.AnchoredPosition += ClampOffset();
        if (Content.AnchoredPosition != old)
            OnValueChanged.Invoke(NormalizedPosition);
        return Content.AnchoredPosition;
    }

    // How far the content must move so it covers the view (or, when smaller, sits at its pivot side).
    private Vector2 ClampOffset()
    {
        if (Content == null || ViewRect is not { } view) return Vector2.Zero;
        var (vb, cb) = (view.CanvasRect, ContentBounds(view.CanvasRect));
        var off = Vector2.Zero;
        if (Horizontal)
        {
            float minOff = vb.X - cb.X, maxOff = vb.XMax - cb.XMax;
            if (minOff < -0.001f) off.X = minOff;
            else if (maxOff > 0.001f) off.X = maxOff;
        }
        if (Vertical)
        {
            float minOff = vb.Y - cb.Y, maxOff = vb.YMax - cb.YMax;
            if (maxOff > 0.001f) off.Y = maxOff;
            else if (minOff < -0.001f) off.Y = minOff;
        }
        return off;
    }

    // The content's rect, grown to the view's size about the content's pivot where it is smaller.
    private Rect ContentBounds(Rect view)
    {
        var c = Content!.CanvasRect;
        var pivot = Content.Pivot;
        float x = c.X, y = c.Y, w = c.Width, h = c.Height;
        if (w < view.Width)
        {
            x -= (view.Width - w) * pivot.X;
            w = view.Width;
        }
        if (h < view.Height)
        {
            y -= (view.Height - h) * pivot.Y;
            h = view.Height;
        }
        return new Rect(x, y, w, h);
    }

    private float GetNormalized(int axis)
    {
        if (Content == null || ViewRect is not { } view) return 0f;
        var vb = view.CanvasRect;
        var cb = ContentBounds(vb);
        float cMin = axis == 0 ? cb.X : cb.Y, cSize = axis == 0 ? cb.Width : cb.Height;
        float vMin = axis == 0 ? vb.X : vb.Y, vSize = axis == 0 ? vb.Width : vb.Height;
        if (cSize <= vSize + 0.001f) return (vMin > cMin + 0.001f) ? 1f : 0f;
        return (vMin - cMin) / (cSize - vSize);
    }

    private void SetNormalized(int axis, float value)
    {
        if (Content == null || ViewRect is not { } view) return;
        var vb = view.CanvasRect;
        var cb = ContentBounds(vb);
        float cMin = axis == 0 ? cb.X : cb.Y, cSize = axis == 0 ? cb.Width : cb.Height;
        float vMin = axis == 0 ? vb.X : vb.Y, vSize = axis == 0 ? vb.Width : vb.Height;
        float targetMin = vMin - Math.Clamp(value, 0f, 1f) * (cSize - vSize);
        float shift = targetMin - cMin;
        if (MathF.Abs(shift) < 0.0001f) return;
        var pos = Content.AnchoredPosition;
        pos = axis == 0 ? pos with { X = pos.X + shift } : pos with { Y = pos.Y + shift };
        SetContentPosition(pos);
    }
}
