using Korvane.Game.Content;
using Korvane.Platform.Engine;

namespace Korvane.Game.Menu;

/// <summary>
/// One weapon place of a preview's hand: the weapon's model is built the first time it is shown, so a preview
/// that can hold every weapon of the table builds only those it shows.
/// </summary>
public sealed class PreviewWeaponSlot : Component
{
    public int m_WeaponID;

    protected override void OnEnable()
    {
        if (Transform.ChildCount == 0) WeaponModelBuilder.Build(m_WeaponID, 0, Transform);
    }
}
