using Korvane.Platform.Engine;

namespace Korvane.Platform.Ui;

/// <summary>
/// Forwards the pointer events of its object to listeners, for controls that act on press and release rather than
/// on a click (a touch fire button held down).
/// </summary>
public sealed class EventTrigger : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler,
    IPointerEnterHandler, IPointerExitHandler
{
    private UiEvent<PointerEventData> m_Down = new(), m_Up = new(), m_Click = new(), m_Enter = new(), m_Exit = new();

    public UiEvent<PointerEventData> PointerDown => UiEvent<PointerEventData>.For(this, ref m_Down);
    public UiEvent<PointerEventData> PointerUp => UiEvent<PointerEventData>.For(this, ref m_Up);
    public UiEvent<PointerEventData> PointerClick => UiEvent<PointerEventData>.For(this, ref m_Click);
    public UiEvent<PointerEventData> PointerEnter => UiEvent<PointerEventData>.For(this, ref m_Enter);
    public UiEvent<PointerEventData> PointerExit => UiEvent<PointerEventData>.For(this, ref m_Exit);

    public void OnPointerDown(PointerEventData eventData) => PointerDown.Invoke(eventData);
    public void OnPointerUp(PointerEventData eventData) => PointerUp.Invoke(eventData);
    public void OnPointerClick(PointerEventData eventData) => PointerClick.Invoke(eventData);
    public void OnPointerEnter(PointerEventData eventData) => PointerEnter.Invoke(eventData);
    public void OnPointerExit(PointerEventData eventData) => PointerExit.Invoke(eventData);
}
