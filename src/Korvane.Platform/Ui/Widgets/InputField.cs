using Korvane.Platform.Engine;

namespace Korvane.Platform.Ui;

/// <summary>
/// One line of editable text. Clicking it gives it keyboard focus; typing and the editing keys change the text
/// and call the change listeners; Enter, Escape or focus moving elsewhere end the edit and call the end-edit
/// listeners. Setting <see cref="Text"/> from code calls nothing.
/// </summary>
public sealed class InputField : Selectable, IPointerClickHandler
{
    private string _text = string.Empty;
    private string _textAtStart = string.Empty;
    private int _characterLimit;
    private int _caret;
    private UiEvent<string> _onValueChanged = new();
    private UiEvent<string> _onEndEdit = new();

    /// <summary>The label that shows the text (drawn as plain text: what the user types is never markup).</summary>
    public Text? TextComponent { get; set; }
    /// <summary>Shown while the text is empty.</summary>
    public Graphic? Placeholder { get; set; }

    public UiEvent<string> OnValueChanged => UiEvent<string>.For(this, ref _onValueChanged);
    public UiEvent<string> OnEndEdit => UiEvent<string>.For(this, ref _onEndEdit);

    public bool IsFocused { get; private set; }

    /// <summary>Maximum number of characters; 0 means no limit.</summary>
    public int CharacterLimit
    {
        get => _characterLimit;
        set
        {
            _characterLimit = Math.Max(0, value);
            SetTextWithoutNotify(_text);
        }
    }

    public string Text
    {
        get => _text;
        set => SetTextWithoutNotify(value);
    }

    public int CaretPosition
    {
        get => _caret;
        set
        {
            _caret = Math.Clamp(value, 0, _text.Length);
            Refresh();
        }
    }

    public void SetTextWithoutNotify(string? value)
    {
        value = Clean(value ?? string.Empty);
        if (_characterLimit > 0 && value.Length > _characterLimit) value = value[.._characterLimit];
        _text = value;
        _caret = Math.Clamp(_caret, 0, _text.Length);
        Refresh();
    }

    /// <summary>Takes keyboard focus through the event system, with the caret at the end.</summary>
    public void ActivateInputField()
    {
        if (!IsInteractable()) return;
        var events = EventSystem.Of(Device);
        if (events.SelectedObject != SceneObject) events.SetSelectedGameObject(SceneObject);
        else BeginEdit();
    }

    /// <summary>Ends the edit (calling the end-edit listeners) and gives up focus.</summary>
    public void DeactivateInputField()
    {
        if (!IsFocused) return;
        var events = EventSystem.Of(Device);
        if (events.SelectedObject == SceneObject) events.SetSelectedGameObject(null);
        // A field being disabled no longer receives its deselect call, so the edit is ended here as well.
        EndEdit();
    }

    public override void OnSelect(BaseEventData eventData) => BeginEdit();

    public override void OnDeselect(BaseEventData eventData) => EndEdit();

    public void OnPointerClick(PointerEventData eventData)
    {
        if (!IsInteractable()) return;
        if (!IsFocused) ActivateInputField();
    }

    /// <summary>Inserts typed characters at the caret, up to the character limit; control characters are dropped.</summary>
    public void InsertText(string typed)
    {
        if (!IsFocused || !IsInteractable()) return;
        string clean = Clean(typed);
        if (_characterLimit > 0) clean = clean[..Math.Min(clean.Length, Math.Max(0, _characterLimit - _text.Length))];
        if (clean.Length == 0) return;
        _text = _text.Insert(_caret, clean);
        _caret += clean.Length;
        Refresh();
        OnValueChanged.Invoke(_text);
    }

    public void ProcessKey(EditKey key)
    {
        if (!IsFocused) return;
        switch (key)
        {
            case EditKey.Backspace when _caret > 0:
                _text = _text.Remove(_caret - 1, 1);
                _caret--;
                Refresh();
                OnValueChanged.Invoke(_text);
                break;
            case EditKey.Delete when _caret < _text.Length:
                _text = _text.Remove(_caret, 1);
                Refresh();
                OnValueChanged.Invoke(_text);
                break;
            case EditKey.Left: CaretPosition = _caret - 1; break;
            case EditKey.Right: CaretPosition = _caret + 1; break;
            case EditKey.Home: CaretPosition = 0; break;
            case EditKey.End: CaretPosition = _text.Length; break;
            case EditKey.Enter:
                DeactivateInputField();
                break;
            case EditKey.Escape:
                // Escape abandons the edit: the text goes back to what it was when editing began.
                if (_text != _textAtStart)
                {
                    _text = _textAtStart;
                    _caret = Math.Min(_caret, _text.Length);
                    OnValueChanged.Invoke(_text);
                }
                DeactivateInputField();
                break;
        }
    }

    protected internal override void OnDisable()
    {
        base.OnDisable();
        if (IsFocused) DeactivateInputField();
    }

    private void BeginEdit()
    {
        if (IsFocused || !IsInteractable()) return;
        IsFocused = true;
        _textAtStart = _text;
        _caret = _text.Length;
        Refresh();
    }

    private void EndEdit()
    {
        if (!IsFocused) return;
        IsFocused = false;
        Refresh();
        OnEndEdit.Invoke(_text);
    }

    private void Refresh()
    {
        if (TextComponent != null)
        {
            TextComponent.RichText = false;
            TextComponent.Value = _text;
            TextComponent._caretIndex = IsFocused ? _caret : -1;
        }
        if (Placeholder != null) Placeholder.Enabled = _text.Length == 0;
    }

    private static string Clean(string s)
    {
        if (!s.Any(char.IsControl)) return s;
        return new string(s.Where(c => !char.IsControl(c)).ToArray());
    }
}
