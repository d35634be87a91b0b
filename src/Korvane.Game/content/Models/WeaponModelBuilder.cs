/*
 * Turns a weapon id and skin id into a small object tree with a WeaponModel on its root. Build
 * looks up name, class, variant and materials, then one switch branch adds the parts and sets how
 * far forward the weapon reaches. That distance then places the turned barrel and the muzzle
 * point, so part sizes and the front value have to change together. Parts are recorded in one of
 * two surface lists, which WeaponModel.SetSkin uses to swap materials later.
 */
using System.Numerics;
using Korvane.Game.Foundation;
using Korvane.Platform.Engine;
using Korvane.Platform.Rendering;

namespace Korvane.Game.Content;

/// <summary>
/// Builds a weapon from primitives pointing along +Z from its grip: a blade, a pistol or a long gun by class,
/// with a "Muzzle" point at the front end and both skin materials applied.
/// </summary>
public static class WeaponModelBuilder
{
    public static WeaponModel Build(int weaponId, int skinId, Transform? parent = null)
    {
        var tables = InventoryController.I;
        // An id outside the table, negative ones included, gets a made-up name such as "Weapon99";
        // the name also feeds the class and variant lookups below.
        var weaponName = (uint)weaponId < (uint)tables.m_Weapons.Count ? tables.m_Weapons[weaponId].m_WeaponName : "Weapon" + weaponId;
        var kind = WeaponClasses.Of(weaponId, weaponName);
        var variant = WeaponClasses.VariantOf(weaponId, weaponName);
        var catalogue = ResourcesHelper.Instance.m_ContainerInstance;
        var first = catalogue?.GetWeaponSkinID1(weaponId, skinId) ?? new Material();
        var second = catalogue?.GetWeaponSkinID2(weaponId, skinId) ?? new Material();

        var root = new SceneObject(weaponName);
        if (parent is not null) root.Transform.SetParent(parent, false);
        var model = root.AddComponent<WeaponModel>();
        model.m_WeaponID = weaponId;
        var t = root.Transform;
        // A and B decide which skin material a part wears, both now and after a later SetSkin.
        void A(string n, PrimitiveShape s, Vector3 size, Vector3 c) => model.m_FirstSurface.Add(CharacterModelBuilder.Part(t, n, s, size, c, first));
        void B(string n, PrimitiveShape s, Vector3 size, Vector3 c) => model.m_SecondSurface.Add(CharacterModelBuilder.Part(t, n, s, size, c, second));

        float front;
        switch (kind)
        {
            case WeaponClass.Melee when variant == 0:
                B("Grip", PrimitiveShape.Box, new(0.03f, 0.05f, 0.1f), new(0, -0.03f, 0));
                A("Knuckles", PrimitiveShape.Box, new(0.04f, 0.04f, 0.12f), new(0, 0.03f, 0.02f));
                // Front face of the knuckles: centre 0.02 plus half of the 0.12 depth.
                front = 0.08f;
                break;
            case WeaponClass.Melee:
            {
                var blade = 0.2f + variant * 0.03f;
                B("Handle", PrimitiveShape.Box, new(0.03f, 0.035f, 0.12f), Vector3.Zero);
                B("Guard", PrimitiveShape.Box, new(0.02f, 0.08f, 0.02f), new(0, 0, 0.07f));
                // The blade starts at 0.08, where the guard ends, and grows forward: variant 2 is
                // 0.26 long, centred at 0.21, with its tip at 0.34.
                A("Blade", PrimitiveShape.Box, new(0.008f, 0.04f, blade), new(0, 0, 0.08f + blade / 2));
                front = 0.08f + blade;
                break;
            }
            case WeaponClass.Secondary:
            {
                var barrel = 0.16f + variant * 0.015f;
                // The slide's rear stays at -0.03 whatever its length, so only the front moves:
                // variant 2 is 0.19 long and ends at 0.16.
                A("Slide", PrimitiveShape.Box, new(0.035f, 0.04f, barrel), new(0, 0.05f, barrel / 2 - 0.03f));
                B("Grip", PrimitiveShape.Box, new(0.03f, 0.1f, 0.045f), new(0, -0.01f, -0.01f));
                if (variant == 0) A("Cylinder", PrimitiveShape.Cylinder, new(0.05f, 0.05f, 0.05f), new(0, 0.045f, 0.03f));
                front = barrel - 0.03f;
                break;
            }
            default:
            {
                // Variant 2 has a longer receiver set further back and its magazine behind the
                // grip, at -0.06 instead of 0.12.
                var bullpup = variant == 2;
                var barrel = 0.32f - variant * 0.03f;
                A("Receiver", PrimitiveShape.Box, new(0.05f, 0.08f, bullpup ? 0.42f : 0.3f), new(0, 0.04f, bullpup ? 0.05f : 0.1f));
                A("Barrel", PrimitiveShape.Cylinder, new(0.025f, barrel, 0.025f), new(0, 0.05f, 0.25f + barrel / 2));
                B("Stock", PrimitiveShape.Box, new(0.04f, 0.09f, 0.2f), new(0, 0.02f, -0.15f));
                B("Grip", PrimitiveShape.Box, new(0.03f, 0.09f, 0.04f), new(0, -0.04f, 0));
                B("Magazine", PrimitiveShape.Box, new(0.03f, 0.12f, 0.05f), new(0, -0.05f, bullpup ? -0.06f : 0.12f));
                front = 0.25f + barrel;
                break;
            }
        }
        // Barrels lie along the weapon's forward axis; the cylinders above are upright, so turn them.
        foreach (var r in model.m_FirstSurface.Where(r => r.Name is "Barrel"))
        {
            // The quarter turn about X lays the cylinder's Y axis along Z. It also swings any
            // Center offset about the part's origin, so the offset is cleared and moved to
            // LocalPosition; left in place, it would put the barrel below the weapon. For variant
            // 0, front is 0.57 and the length 0.32, giving a centre at 0.41. The loop finds the
            // part by name, so renaming "Barrel" would leave it upright.
            r.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2);
            r.Center = new Vector3(0, 0, 0);
            r.Transform.LocalPosition = new Vector3(0, 0.05f, front - (r.Size.Y / 2));
        }
        var muzzle = new SceneObject(WeaponModel.MuzzleObjectName).Transform;
        muzzle.SetParent(t, false);
        // For guns, 0.05 is the height of the slide and barrel axis, so changing that height means
        // changing this too.
        muzzle.LocalPosition = new Vector3(0, kind == WeaponClass.Melee ? 0f : 0.05f, front);
        model.m_Muzzle = muzzle;
        return model;
    }
}
