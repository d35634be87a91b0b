using Korvane.Platform.Engine;

namespace Korvane.Game.Menu;

/// <summary>
/// Steps through the weapons laid out for a screenshot: every child but the last (the stand) is a weapon, and
/// one is shown at a time, wrapping both ways.
/// </summary>
public sealed class WeaponSwitcherForScreenshotScene : Component
{
    public int m_WPNIndex;

    public void SwitchWeapon(int step)
    {
        int count = Transform.ChildCount;
        if (count < 2) return;
        m_WPNIndex += step;
        if (m_WPNIndex >= count - 1) m_WPNIndex = 0;
        else if (m_WPNIndex < 0) m_WPNIndex = count - 2;
        for (int i = 0; i < count - 1; i++) Transform.GetChild(i).SceneObject.SetActive(i == m_WPNIndex);
    }
}
