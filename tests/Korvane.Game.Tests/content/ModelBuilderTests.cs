/*
 * Checks that character and weapon models built in code have the structure that gameplay relies
 * on: named parts, holders on the right joints, gear in table order and shared skin materials.
 * Each test enters a device, loads the shipped tables and only then builds, because the builders
 * draw on those tables and on the catalogue of materials.
 */
using Korvane.Game.Content;
using Korvane.Game.Foundation;
using Korvane.Platform.Animation;
using Korvane.Platform.Engine;
using Korvane.Platform.Rendering;

namespace Korvane.Game.Tests.Content;

public class ModelBuilderTests
{
    [Fact]
    public void Character_has_the_named_head_posed_by_the_rig_and_gear_per_index()
    {
        using var device = new Device(new DeviceOptions { Clock = new VirtualClock() });
        using var _ = device.Enter();
        ShippedTables.Load();
        // Builds character 2 with skin 3, the same pair used below to look up the expected
        // material.
        var model = CharacterModelBuilder.Build(2, 3);
        var rig = model.GetComponent<HumanoidRig>()!;

        Assert.Equal("Hat_jnt", model.m_Head.SceneObject.Name);
        Assert.Same(rig[HumanoidJoint.Head], model.m_Head.Parent);
        Assert.Same(model.m_HeadGearHolder, rig[CharacterJoints.HeadGearHolder]);
        // The head hides with its holder's grandparent (the rig's head joint), as the first-person view expects.
        Assert.Same(rig[HumanoidJoint.Head], model.m_HeadGearHolder.Parent!.Parent);
        // Each holder carries one child per table entry, so a gear's table index is also its child
        // index. Foot gear is present twice, once per foot.
        Assert.Equal(InventoryController.I.m_HeadGears.Count, model.m_HeadGearHolder.ChildCount);
        Assert.Equal(InventoryController.I.m_BodyGears.Count, model.m_BodyGearHolder.ChildCount);
        Assert.Equal(InventoryController.I.m_FootGears.Count, model.m_LeftFootGearHolder.ChildCount);
        Assert.Equal(InventoryController.I.m_FootGears.Count, model.m_RightFootGearHolder.ChildCount);
        // All gear starts hidden; wearing an item means switching on the child at its index.
        Assert.All(model.m_BodyGearHolder.Children, g => Assert.False(g.SceneObject.ActiveSelf));
        Assert.Equal("1", model.m_BodyGearHolder.GetChild(1).SceneObject.Name);

        var skin = ResourcesHelper.Instance.m_ContainerInstance!.GetCharacterSkin(2, 3);
        // Assert.All passes on an empty collection, so this guards the check after it.
        Assert.NotEmpty(model.m_SkinRenderers);
        Assert.All(model.m_SkinRenderers, r => Assert.Same(skin, r.Material));
        // A fresh material cannot be the one already in place, so finding it on each renderer
        // proves that SetSkin reaches them all.
        var other = new Material();
        model.SetSkin(other);
        Assert.All(model.m_SkinRenderers, r => Assert.Same(other, r.Material));
        // Standing on its origin, about as tall as the rig.
        Assert.InRange(model.m_Head.Position.Y, 1.55f, 1.8f);
    }

    /// <summary>
    /// Covers several weapon ids, each with skin 1. The muzzle marks the front along z: it must be
    /// ahead of the origin, and no part's centre may lie beyond it, apart from 0.001 for rounding.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    [InlineData(6)]
    [InlineData(12)]
    public void WeaponHasAMuzzleInFrontAndBothSkinMaterials(int weaponId)
    {
        using var device = new Device(new DeviceOptions { Clock = new VirtualClock() });
        using var _ = device.Enter();
        ShippedTables.Load();
        var model = WeaponModelBuilder.Build(weaponId, 1);
        var c = ResourcesHelper.Instance.m_ContainerInstance!;

        Assert.Equal("Muzzle", model.m_Muzzle.SceneObject.Name);
        // Being a direct child makes the muzzle's local position a position in the model's own
        // space, which the depth checks below depend on.
        Assert.Same(model.Transform, model.m_Muzzle.Parent);
        Assert.True(model.m_Muzzle.LocalPosition.Z > 0.05f, "the muzzle is at the front");
        Assert.All(model.m_FirstSurface, r => Assert.Same(c.GetWeaponSkinID1(weaponId, 1), r.Material));
        Assert.NotEmpty(model.m_SecondSurface);
        Assert.All(model.m_SecondSurface, r => Assert.Same(c.GetWeaponSkinID2(weaponId, 1), r.Material));
        // Every part lies behind the muzzle.
        foreach (var r in model.GetComponentsInChildren<PrimitiveRenderer>())
            Assert.True(r.Transform.LocalPosition.Z + r.Center.Z <= model.m_Muzzle.LocalPosition.Z + 0.001f, r.Name);
    }
}
