namespace Korvane.Platform.Ui;

/// <summary>A widget that calls its click listeners when pressed and released over it while interactable.</summary>
public sealed class Button : Selectable, IPointerClickHandler
{
    private UiEvent m_OnClick = new();

    public UiEvent OnClick => UiEvent.For(this, ref m_OnClick);

    public void OnPointerClick(PointerEventData eventData)
    {
        if (!IsInteractable()) return;
        OnClick.Invoke();
    }
}
