using Korvane.Platform.Engine;

namespace Korvane.Game.Menu;

/// <summary>Where a preview's character model holds its weapons and wears its head and body gear.</summary>
public sealed class GearLink : Component
{
    public Transform? m_Weapons;
    public Transform? m_HeadGear;
    public Transform? m_BodyGear;
}
