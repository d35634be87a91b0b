using Korvane.Platform.Engine;

namespace Korvane.Platform.Ui;

/// <summary>
/// One line of editable text. Clicking it gives it keyboard focus; typing and the editing keys change the text
/// and call the change listeners; Enter, Escape or focus moving elsewhere end the edit and call the end-edit
/// listeners. Setting <see cref="Text"/> from code calls nothing.
/// </summary>
public sealed class InputField : Selectable, IPointerClickHandler
{
    private string m_Text = string.Empty;
    private string m_TextAtStart = string.Empty;
    private int m_CharacterLimit;
    private int m_Caret;
    private UiEvent<string> m_OnValueChanged = new();
    private UiEvent<string> m_OnEndEdit = new();

    /// <summary>The label that shows the text (drawn as plain text: what the user types is never markup).</summary>
    public Text? TextComponent { get; set; }
    /// <summary>Shown while the text is empty.</summary>
    public Graphic? Placeholder { get; set; }

    public UiEvent<string> OnValueChanged => UiEvent<string>.For(this, ref m_OnValueChanged);
    public UiEvent<string> OnEndEdit => UiEvent<string>.For(this, ref m_OnEndEdit);

    public bool IsFocused { get; private set; }

    /// <summary>Maximum number of characters; 0 means no limit.</summary>
    public int CharacterLimit
    {
        get => m_CharacterLimit;
        set
        {
            m_CharacterLimit = Math.Max(0, value);
            SetTextWithoutNotify(m_Text);
        }
    }

    public string Text
    {
        get => m_Text;
        set => SetTextWithoutNotify(value);
    }

    public int CaretPosition
    {
        get => m_Caret;
        set
        {
            m_Caret = Math.Clamp(value, 0, m_Text.Length);
            Refresh();
        }
    }

    public void SetTextWithoutNotify(string? value)
    {
        value = Clean(value ?? string.Empty);
        if (m_CharacterLimit > 0 && value.Length > m_CharacterLimit) value = value[..m_CharacterLimit];
        m_Text = value;
        m_Caret = Math.Clamp(m_Caret, 0, m_Text.Length);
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
        if (m_CharacterLimit > 0) clean = clean[..Math.Min(clean.Length, Math.Max(0, m_CharacterLimit - m_Text.Length))];
        if (clean.Length == 0) return;
        m_Text = m_Text.Insert(m_Caret, clean);
        m_Caret += clean.Length;
        Refresh();
        OnValueChanged.Invoke(m_Text);
    }

    public void ProcessKey(EditKey key)
    {
        if (!IsFocused) return;
        switch (key)
        {
            case EditKey.Backspace when m_Caret > 0:
                m_Text = m_Text.Remove(m_Caret - 1, 1);
                m_Caret--;
                Refresh();
                OnValueChanged.Invoke(m_Text);
                break;
            case EditKey.Delete when m_Caret < m_Text.Length:
                m_Text = m_Text.Remove(m_Caret, 1);
                Refresh();
                OnValueChanged.Invoke(m_Text);
                break;
            case EditKey.Left: CaretPosition = m_Caret - 1; break;
            case EditKey.Right: CaretPosition = m_Caret + 1; break;
            case EditKey.Home: CaretPosition = 0; break;
            case EditKey.End: CaretPosition = m_Text.Length; break;
            case EditKey.Enter:
                DeactivateInputField();
                break;
            case EditKey.Escape:
                // Escape abandons the edit: the text goes back to what it was when editing began.
                if (m_Text != m_TextAtStart)
                {
                    m_Text = m_TextAtStart;
                    m_Caret = Math.Min(m_Caret, m_Text.Length);
                    OnValueChanged.Invoke(m_Text);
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
        m_TextAtStart = m_Text;
        m_Caret = m_Text.Length;
        Refresh();
    }

    private void EndEdit()
    {
        if (!IsFocused) return;
        IsFocused = false;
        Refresh();
        OnEndEdit.Invoke(m_Text);
    }

    private void Refresh()
    {
        if (TextComponent != null)
        {
            TextComponent.RichText = false;
            TextComponent.Value = m_Text;
            TextComponent.CaretIndex = IsFocused ? m_Caret : -1;
        }
        if (Placeholder != null) Placeholder.Enabled = m_Text.Length == 0;
    }

    private static string Clean(string s)
    {
        if (!s.Any(char.IsControl)) return s;
        return new string(s.Where(c => !char.IsControl(c)).ToArray());
    }
}
