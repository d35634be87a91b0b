namespace Korvane.Platform.Ui;

/// <summary>A widget that calls its click listeners when pressed and released over it while interactable.</summary>
public sealed class Button : Selectable, IPointerClickHandler
{
    private UiEvent _onClick = new();

    public UiEvent OnClick => UiEvent.For(this, ref _onClick);

    public void OnPointerClick(PointerEventData eventData)
    {
        if (!IsInteractable()) return;
        OnClick.Invoke();
    }
}
