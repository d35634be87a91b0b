namespace Korvane.Platform.Ui;

/// <summary>An on/off switch; its check graphic shows while it is on.</summary>
public sealed class Toggle : Selectable, IPointerClickHandler
{
    private bool _isOn;
    private Graphic? _graphic;
    private UiEvent<bool> _onValueChanged = new();

    /// <summary>The check mark, enabled exactly while the toggle is on.</summary>
    public Graphic? Graphic
    {
        get => _graphic;
        set
        {
            _graphic = value;
            if (value != null) value.Enabled = _isOn;
        }
    }

    public UiEvent<bool> OnValueChanged => UiEvent<bool>.For(this, ref _onValueChanged);

    /// <summary>Setting a different state calls the change listeners.</summary>
    public bool IsOn
    {
        get => _isOn;
        set
        {
            if (_isOn == value) return;
            SetIsOnWithoutNotify(value);
            OnValueChanged.Invoke(value);
        }
    }

    public void SetIsOnWithoutNotify(bool value)
    {
        _isOn = value;
        if (_graphic != null) _graphic.Enabled = value;
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (!IsInteractable()) return;
        IsOn = !IsOn;
    }
}
