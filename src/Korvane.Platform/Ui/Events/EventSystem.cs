using System.Collections.Immutable;
using System.Numerics;
using Korvane.Platform.Engine;
using Korvane.Platform.Input;

namespace Korvane.Platform.Ui;

/// <summary>
/// Sends pointer and keyboard events of one device to its UI. Pointer events go to the topmost raycast-target
/// graphic under the pointer and bubble up its parents to the first object with a handler; inactive objects hide
/// their whole subtree. The desktop feeds it from the device's input each frame; tests call the pointer methods.
/// Positions are screen pixels in UI space (origin bottom-left, y up).
/// </summary>
public sealed class EventSystem
{
    private readonly UiSystem _ui;
    private readonly List<SceneObject> _hovered = new();
    private PointerEventData? _press;
    private SceneObject? _clickTarget;
    private SceneObject? _selected;
    private Vector2 _lastPosition;
    private bool _hasPointer;
    private Vector2? _inputPosition;

    internal EventSystem(UiSystem ui)
    {
        _ui = ui;
        InputSource = ui.Device.Input;
    }

    /// <summary>The current device's event system.</summary>
    public static EventSystem Current => UiSystem.Of(Device.Current).Events;

    public static EventSystem Of(Device device) => UiSystem.Of(device).Events;

    public UiSystem Ui => _ui;

    /// <summary>Pixels a press must move before it becomes a drag.</summary>
    public float DragThreshold { get; set; } = 10f;

    /// <summary>The input the pointer and editing keys are read from each frame: the device's (null: direct calls only).</summary>
    public InputManager? InputSource { get; set; }

    public Vector2 PointerPosition => _lastPosition;
    public bool IsPointerDown => _press != null;

    /// <summary>The object with keyboard focus (an input field being edited, the last pressed widget).</summary>
    public SceneObject? SelectedObject => _selected is { IsDestroyed: false } s ? s : null;

    /// <summary>The topmost raycast-target object under the pointer at the last event.</summary>
    public SceneObject? HoveredObject => _hovered.Count > 0 ? _hovered[0] : null;

    /// <summary>Whether the pointer is over a raycast-target graphic of the UI.</summary>
    public bool IsPointerOverUI => _hasPointer && _ui.Raycast(_lastPosition) != null;

    public bool IsPointerOverUIAt(Vector2 screen) => _ui.Raycast(screen) != null;

    public void SetSelectedGameObject(SceneObject? obj)
    {
        if (obj is { IsDestroyed: true }) obj = null;
        if (obj == SelectedObject) return;
        var old = SelectedObject;
        _selected = obj;
        var data = new BaseEventData(this);
        if (old != null) Execute<IDeselectHandler>(old, h => h.OnDeselect(data));
        if (obj != null && _selected == obj) Execute<ISelectHandler>(obj, h => h.OnSelect(data));
    }

    public void PointerMove(Vector2 screen)
    {
        var delta = _hasPointer ? screen - _lastPosition : Vector2.Zero;
        _lastPosition = screen;
        _hasPointer = true;
        UpdateHover(screen);
        if (_press is not { } data) return;
        data.Position = screen;
        data.Delta = delta;
        data.PointerCurrentRaycast = HoveredObject;
        if (!data.Dragging && data.PointerDrag != null && (screen - data.PressPosition).Length() >= DragThreshold)
        {
            data.Dragging = true;
            Execute<IBeginDragHandler>(data.PointerDrag, h => h.OnBeginDrag(data));
            // A drag that another widget handles (a scroll view under a row button) cancels the press.
            if (data.PointerPress != null && data.PointerPress != data.PointerDrag)
            {
                Execute<IPointerUpHandler>(data.PointerPress, h => h.OnPointerUp(data));
                data.PointerPress = null;
                data.EligibleForClick = false;
            }
        }
        if (data.Dragging && data.PointerDrag != null)
            Execute<IDragHandler>(data.PointerDrag, h => h.OnDrag(data));
    }

    public void PointerDown(Vector2 screen)
    {
        if (_press != null) PointerUp(screen);
        PointerMove(screen);
        var hit = HoveredObject;
        var data = new PointerEventData(this)
        {
            Position = screen,
            PressPosition = screen,
            PointerCurrentRaycast = hit,
            EligibleForClick = true,
            ClickCount = 1,
        };
        var selectable = Bubble<ISelectHandler>(hit);
        bool canSelect = selectable?.GetComponents<Selectable>().Any(s => s.IsInteractable()) ?? false;
        SetSelectedGameObject(canSelect ? selectable : null);

        var down = Bubble<IPointerDownHandler>(hit);
        _clickTarget = Bubble<IPointerClickHandler>(hit);
        data.PointerPress = down ?? _clickTarget;
        data.PointerDrag = Bubble<IDragHandler>(hit);
        _press = data;
        if (down != null) Execute<IPointerDownHandler>(down, h => h.OnPointerDown(data));
    }

    public void PointerUp(Vector2 screen)
    {
        if (_press is not { } data)
        {
            PointerMove(screen);
            return;
        }
        if (screen != _lastPosition) PointerMove(screen);
        _press = null;
        data.Position = screen;
        if (data.PointerPress != null) Execute<IPointerUpHandler>(data.PointerPress, h => h.OnPointerUp(data));
        var clickHere = Bubble<IPointerClickHandler>(HoveredObject);
        if (data.EligibleForClick && clickHere != null && clickHere == _clickTarget)
            Execute<IPointerClickHandler>(clickHere, h => h.OnPointerClick(data));
        if (data.Dragging && data.PointerDrag != null)
            Execute<IEndDragHandler>(data.PointerDrag, h => h.OnEndDrag(data));
        _clickTarget = null;
    }

    /// <summary>Wheel movement at the pointer: +y is a turn away from the user.</summary>
    public void Scroll(Vector2 delta)
    {
        if (delta == Vector2.Zero || !_hasPointer) return;
        UpdateHover(_lastPosition);
        var target = Bubble<IScrollHandler>(HoveredObject);
        if (target == null) return;
        var data = new PointerEventData(this) { Position = _lastPosition, ScrollDelta = delta, PointerCurrentRaycast = HoveredObject };
        Execute<IScrollHandler>(target, h => h.OnScroll(data));
    }

    /// <summary>Presses and releases at a point.</summary>
    public void Click(Vector2 screen)
    {
        PointerDown(screen);
        PointerUp(screen);
    }

    /// <summary>Clicks at the centre of a widget's rect: whatever is on top there receives it.</summary>
    public void Click(Component widget) => Click(CentreOf(widget));

    /// <summary>Presses at <paramref name="from"/>, moves to <paramref name="to"/> in steps, and releases.</summary>
    public void Drag(Vector2 from, Vector2 to, int steps = 4)
    {
        PointerDown(from);
        for (int i = 1; i <= Math.Max(1, steps); i++) PointerMove(Vector2.Lerp(from, to, i / (float)Math.Max(1, steps)));
        PointerUp(to);
    }

    public static Vector2 CentreOf(Component widget)
    {
        var rt = widget.GetComponent<RectTransform>() ?? throw new InvalidOperationException($"{widget.Name} has no rect transform.");
        return rt.ScreenRect.Center;
    }

    /// <summary>An editing key for the focused input field.</summary>
    public void KeyDown(EditKey key)
    {
        if (FocusedField() is { } field) Guard(() => field.ProcessKey(key));
    }

    /// <summary>Typed characters for the focused input field.</summary>
    public void TypeText(string text)
    {
        if (!string.IsNullOrEmpty(text) && FocusedField() is { } field) Guard(() => field.InsertText(text));
    }

    /// <summary>The input field being edited, if any.</summary>
    public InputField? FocusedField() =>
        SelectedObject?.GetComponent<InputField>() is { IsFocused: true } f ? f : null;

    /// <summary>
    /// Per frame: take the mouse and the editing keys from the device's input (only what changed there, so tests
    /// that drive this system directly are not overridden by an idle input), then follow UI that moved under a
    /// resting pointer.
    /// </summary>
    internal void Process()
    {
        ForgetDestroyed();
        ReadDeviceInput();
        if (_hasPointer) UpdateHover(_lastPosition);
    }

    private void ReadDeviceInput()
    {
        var input = InputSource;
        if (input == null || input.SampleCount == 0) return;
        var pos = input.MousePosition;
        if (_inputPosition is not { } before) _inputPosition = pos;
        else if (pos != before)
        {
            _inputPosition = pos;
            PointerMove(pos);
        }
        if (input.ReportsButtonEvents)
        {
            // Each press and release in the order they came, where they came: a quick click between two frames counts.
            foreach (var e in input.MouseButtonEvents)
            {
                if (e.Button != 0) continue;
                if (e.Down) PointerDown(e.Position);
                else PointerUp(e.Position);
            }
        }
        else
        {
            if (input.GetMouseButtonDown(0)) PointerDown(pos);
            if (input.GetMouseButtonUp(0)) PointerUp(pos);
        }
        if (input.MouseScrollDelta != Vector2.Zero)
        {
            if (!_hasPointer) PointerMove(pos);
            Scroll(input.MouseScrollDelta);
        }
        if (FocusedField() == null) return;
        foreach (var (key, edit) in EditKeys)
            if (input.GetKeyDown(key)) KeyDown(edit);
    }

    private static readonly ImmutableArray<(Key, EditKey)> EditKeys =
    [
        (Key.Backspace, EditKey.Backspace), (Key.Delete, EditKey.Delete),
        (Key.LeftArrow, EditKey.Left), (Key.RightArrow, EditKey.Right),
        (Key.Home, EditKey.Home), (Key.End, EditKey.End),
        (Key.Return, EditKey.Enter), (Key.KeypadEnter, EditKey.Enter), (Key.Escape, EditKey.Escape),
    ];

    internal void ForgetDestroyed()
    {
        _hovered.RemoveAll(o => o.IsDestroyed);
        if (_selected is { IsDestroyed: true }) _selected = null;
    }

    private void UpdateHover(Vector2 screen)
    {
        var hit = _ui.Raycast(screen)?.SceneObject;
        var chain = new List<SceneObject>();
        for (var t = hit?.Transform; t != null; t = t.Parent) chain.Add(t.SceneObject);
        var data = new PointerEventData(this) { Position = screen, PointerCurrentRaycast = hit };
        foreach (var old in _hovered.ToArray())
            if (!chain.Contains(old) && !old.IsDestroyed) Execute<IPointerExitHandler>(old, h => h.OnPointerExit(data));
        var previous = _hovered.ToArray();
        _hovered.Clear();
        _hovered.AddRange(chain);
        for (int i = chain.Count - 1; i >= 0; i--)
            if (!previous.Contains(chain[i])) Execute<IPointerEnterHandler>(chain[i], h => h.OnPointerEnter(data));
    }

    /// <summary>The first object from <paramref name="start"/> upwards with an active, enabled handler of type T.</summary>
    private static SceneObject? Bubble<T>(SceneObject? start) where T : class
    {
        for (var t = start?.Transform; t != null; t = t.Parent)
            if (t.SceneObject.GetComponents<T>().Any(h => h is Component { IsActiveAndEnabled: true }))
                return t.SceneObject;
        return null;
    }

    private void Execute<T>(SceneObject target, Action<T> call) where T : class
    {
        if (target.IsDestroyed) return;
        foreach (var h in target.GetComponents<T>())
            if (h is Component { IsActiveAndEnabled: true })
                Guard(() => call(h));
    }

    // A failing handler is reported and the frame goes on.
    private void Guard(Action action)
    {
        try
        {
            action();
        }
        catch (Exception e)
        {
            _ui.Device.Log.Error("UI event handler failed: " + e);
        }
    }
}
