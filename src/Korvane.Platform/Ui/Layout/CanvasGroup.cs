using Korvane.Platform.Engine;

namespace Korvane.Platform.Ui;

/// <summary>
/// Settings for a whole subtree: an alpha that fades every graphic below (a panel fading in or out), whether the
/// widgets below can be operated, and whether the subtree catches the pointer at all.
/// </summary>
public sealed class CanvasGroup : Component
{
    private float _alpha = 1f;

    public float Alpha
    {
        get => _alpha;
        set => _alpha = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    public bool Interactable { get; set; } = true;
    public bool BlocksRaycasts { get; set; } = true;

    /// <summary>False when any enabled group on the object or above it turns interaction off.</summary>
    internal static bool AllowsInteraction(Transform t)
    {
        for (var n = t; n != null; n = n.Parent)
            foreach (var g in n.SceneObject.GetComponents<CanvasGroup>())
                if (g.Enabled && !g.Interactable) return false;
        return true;
    }
}
