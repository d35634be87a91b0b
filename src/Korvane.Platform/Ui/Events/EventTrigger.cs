using Korvane.Platform.Engine;

namespace Korvane.Platform.Ui;

/// <summary>
/// Forwards the pointer events of its object to listeners, for controls that act on press and release rather than
/// on a click (a touch fire button held down).
/// </summary>
public sealed class EventTrigger : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler,
    IPointerEnterHandler, IPointerExitHandler
{
    private UiEvent<PointerEventData> _down = new(), _up = new(), _click = new(), _enter = new(), _exit = new();

    public UiEvent<PointerEventData> PointerDown => UiEvent<PointerEventData>.For(this, ref _down);
    public UiEvent<PointerEventData> PointerUp => UiEvent<PointerEventData>.For(this, ref _up);
    public UiEvent<PointerEventData> PointerClick => UiEvent<PointerEventData>.For(this, ref _click);
    public UiEvent<PointerEventData> PointerEnter => UiEvent<PointerEventData>.For(this, ref _enter);
    public UiEvent<PointerEventData> PointerExit => UiEvent<PointerEventData>.For(this, ref _exit);

    public void OnPointerDown(PointerEventData eventData) => PointerDown.Invoke(eventData);
    public void OnPointerUp(PointerEventData eventData) => PointerUp.Invoke(eventData);
    public void OnPointerClick(PointerEventData eventData) => PointerClick.Invoke(eventData);
    public void OnPointerEnter(PointerEventData eventData) => PointerEnter.Invoke(eventData);
    public void OnPointerExit(PointerEventData eventData) => PointerExit.Invoke(eventData);
}
