using System.Numerics;
using Korvane.Platform.Engine;
using Korvane.Platform.Input;
using Korvane.Platform.Physics;
using Korvane.Platform.Rendering;
using Korvane.Platform.Ui;

namespace Korvane.Game.Menu;

/// <summary>
/// On the raw image that shows a preview: a pointer pressed on it is cast as a ray from the preview's camera
/// through the same point of its picture, so a tap reaches the collider it lands on; a drag turns the preview.
/// </summary>
public sealed class MenuItemPointer : Component, IPointerDownHandler, IDragHandler
{
    public Camera? m_Camera;
    public float m_MaxDistance = 50f;

    public void OnPointerDown(PointerEventData eventData) => HitPreview(eventData.Position)?.OnTap();

    public void OnDrag(PointerEventData eventData)
    {
        foreach (var preview in Previews()) preview.OnDrag(Input.GetAxis("Mouse X"));
    }

    /// <summary>The preview whose collider lies under a screen point of the picture, or null.</summary>
    public MenuItem? HitPreview(Vector2 screenPoint)
    {
        if (m_Camera == null || GetComponent<RectTransform>() is not { } rect) return null;
        var r = rect.ScreenRect;
        if (r.Width <= 0 || r.Height <= 0) return null;
        var uv = new Vector2((screenPoint.X - r.X) / r.Width, (screenPoint.Y - r.Y) / r.Height);
        if (uv.X is < 0 or > 1 || uv.Y is < 0 or > 1) return null;
        var (origin, direction) = m_Camera.ViewportPointToRay(uv, m_Camera.AspectOn(Screen.Width, Screen.Height));
        if (!Physics.Raycast(origin, direction, out var hit, m_MaxDistance)) return null;
        return hit.Collider.GetComponent<MenuItem>() ?? hit.Collider.GetComponentInParent<MenuItem>();
    }

    private IEnumerable<MenuItem> Previews()
    {
        if (m_Camera?.Transform.Parent is not { } stage) yield break;
        foreach (var item in stage.GetComponentsInChildren<MenuItem>()) yield return item;
    }
}
