namespace Korvane.Platform.Ui;

/// <summary>An on/off switch; its check graphic shows while it is on.</summary>
public sealed class Toggle : Selectable, IPointerClickHandler
{
    private bool m_IsOn;
    private Graphic? m_Graphic;
    private UiEvent<bool> m_OnValueChanged = new();

    /// <summary>The check mark, enabled exactly while the toggle is on.</summary>
    public Graphic? Graphic
    {
        get => m_Graphic;
        set
        {
            m_Graphic = value;
            if (value != null) value.Enabled = m_IsOn;
        }
    }

    public UiEvent<bool> OnValueChanged => UiEvent<bool>.For(this, ref m_OnValueChanged);

    /// <summary>Setting a different state calls the change listeners.</summary>
    public bool IsOn
    {
        get => m_IsOn;
        set
        {
            if (m_IsOn == value) return;
            SetIsOnWithoutNotify(value);
            OnValueChanged.Invoke(value);
        }
    }

    public void SetIsOnWithoutNotify(bool value)
    {
        m_IsOn = value;
        if (m_Graphic != null) m_Graphic.Enabled = value;
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (!IsInteractable()) return;
        IsOn = !IsOn;
    }
}
