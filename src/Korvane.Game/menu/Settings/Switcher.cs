using Korvane.Platform.Engine;

namespace Korvane.Game.Menu;

/// <summary>An on/off switch of the settings: exactly one of its two faces shows.</summary>
public sealed class Switcher
{
    public SceneObject? m_OnButton;
    public SceneObject? m_OffButton;
}
