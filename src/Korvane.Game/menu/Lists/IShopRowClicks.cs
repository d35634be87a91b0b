using Korvane.Platform.Engine;

namespace Korvane.Game.Menu;

/// <summary>
/// Where the shop's list rows send their clicks: the shop's detail panels implement it. Rows find the scene's
/// one handler and do nothing while the scene has none.
/// </summary>
public interface IShopRowClicks
{
    void HeadGearButtonClicked(SceneObject row);
    void BodyGearButtonClicked(SceneObject row);
    void CharacterSkinButtonClicked(SceneObject row);
    void WeaponSkinButtonClicked(SceneObject row);
    void DanceButtonClicked(SceneObject row);
}
