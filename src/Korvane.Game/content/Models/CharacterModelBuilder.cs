/*
 * Assembles a character's object tree in a single call to Build: the humanoid rig and its holders
 * first, then body meshes parented to the rig's joints, and finally the hidden gear. Part is the
 * shared step that makes a child object with one renderer, and WeaponModelBuilder uses it too.
 * Renderers wearing the skin are also recorded on the model, so CharacterModel.SetSkin can change
 * them later, while face and dark parts keep their own materials. The gear methods derive their
 * shapes from the gear index and take their parent object and material from GearObject.
 */
using System.Numerics;
using Korvane.Game.Foundation;
using Korvane.Platform;
using Korvane.Platform.Animation;
using Korvane.Platform.Engine;
using Korvane.Platform.Rendering;

namespace Korvane.Game.Content;

/// <summary>
/// Builds a character from primitives on the humanoid rig: body parts wear the skin material, the head sits on
/// "Hat_jnt" below the rig's head joint (so poses still turn it), and every gear holder gets one hidden object per
/// row of its gear table, named by index, for the dressing code to show.
/// </summary>
public static class CharacterModelBuilder
{
    public static CharacterModel Build(int characterId, int skinId, Transform? parent = null)
    {
        var catalogue = ResourcesHelper.Instance.m_ContainerInstance;
        // With no catalogue, or no skin found in it, the character wears a plain material in its
        // owner colour, and skinId has no effect.
        var skin = catalogue?.GetCharacterSkin(characterId, skinId) ?? new Material(SkinPalette.OwnerColor(characterId));
        var tables = InventoryController.I;
        // The cast to uint turns a negative id into a huge number, so one comparison rejects both
        // ends: -1 becomes 4294967295 and gives the name "Character-1".
        var name = (uint)characterId < (uint)tables.m_Characters.Count ? tables.m_Characters[characterId].m_Name : "Character" + characterId;

        var rig = HumanoidRigBuilder.Build(name, parent);
        var model = rig.SceneObject.AddComponent<CharacterModel>();
        model.m_CharacterID = characterId;
        // Must come before the head and the gear loops, which use the model's holders as already
        // assigned.
        CharacterJoints.AddHolders(rig, model);
        var face = new Material(new Color(0.86f, 0.70f, 0.58f), null, "Face");
        var dark = new Material(new Color(0.08f, 0.09f, 0.12f), null, "Visor");

        Transform J(HumanoidJoint j) => rig[j]!;
        // Creates a part and registers its renderer together; a skin part made through Part alone
        // would be missed by SetSkin.
        void Skin(Transform at, PrimitiveShape shape, Vector3 size, Vector3 center) => model.m_SkinRenderers.Add(Part(at, "Mesh", shape, size, center, skin));

        Skin(J(HumanoidJoint.Hips), PrimitiveShape.Box, new(0.32f, 0.22f, 0.18f), new(0, 0.02f, 0));
        Skin(J(HumanoidJoint.Chest), PrimitiveShape.Box, new(0.38f, 0.44f, 0.21f), new(0, 0.04f, 0));
        Part(J(HumanoidJoint.Head), "Neck", PrimitiveShape.Cylinder, new(0.1f, 0.1f, 0.1f), new(0, 0.04f, 0), face);

        // The head object carries the name the shot code looks for; the rig keeps posing its parent joint.
        var head = new SceneObject(CharacterModel.HeadObjectName).Transform;
        head.SetParent(J(HumanoidJoint.Head), false);
        head.LocalPosition = new Vector3(0, 0.1f, 0);
        Part(head, "Mesh", PrimitiveShape.Sphere, new(0.24f, 0.27f, 0.25f), Vector3.Zero, face);
        Part(head, "Visor", PrimitiveShape.Box, new(0.17f, 0.05f, 0.04f), new(0, 0.02f, 0.115f), dark);
        // Registered by hand because Skin names its parts "Mesh", while this one is called "Cap".
        model.m_SkinRenderers.Add(Part(head, "Cap", PrimitiveShape.Sphere, new(0.25f, 0.12f, 0.26f), new(0, 0.085f, -0.01f), skin));
        // Moves the head gear holder from where AddHolders put it to the head object, so hats
        // follow the head.
        model.m_HeadGearHolder.SetParent(head, true);
        model.m_Head = head;

        foreach (var (upper, lower, hand) in new[]
                 {
                     (HumanoidJoint.LeftUpperArm, HumanoidJoint.LeftLowerArm, HumanoidJoint.LeftHand),
                     (HumanoidJoint.RightUpperArm, HumanoidJoint.RightLowerArm, HumanoidJoint.RightHand),
                 })
        {
            // Limb centres have a negative Y, so each mesh hangs below its joint and swings about
            // it when the joint turns.
            Skin(J(upper), PrimitiveShape.Capsule, new(0.11f, 0.32f, 0.11f), new(0, -0.13f, 0));
            Skin(J(lower), PrimitiveShape.Capsule, new(0.10f, 0.28f, 0.10f), new(0, -0.12f, 0));
            Part(J(hand), "Mesh", PrimitiveShape.Sphere, new(0.09f, 0.1f, 0.09f), new(0, -0.04f, 0), face);
        }
        foreach (var (upper, lower, foot) in new[]
                 {
                     (HumanoidJoint.LeftUpperLeg, HumanoidJoint.LeftLowerLeg, HumanoidJoint.LeftFoot),
                     (HumanoidJoint.RightUpperLeg, HumanoidJoint.RightLowerLeg, HumanoidJoint.RightFoot),
                 })
        {
            Skin(J(upper), PrimitiveShape.Capsule, new(0.15f, 0.47f, 0.15f), new(0, -0.21f, 0));
            Skin(J(lower), PrimitiveShape.Capsule, new(0.13f, 0.44f, 0.13f), new(0, -0.2f, 0));
            Part(J(foot), "Mesh", PrimitiveShape.Box, new(0.12f, 0.08f, 0.25f), new(0, -0.03f, 0.05f), dark);
        }

        // Gear is made for the table rows present now; an empty table leaves its holder without
        // gear objects.
        for (var i = 0; i < tables.m_HeadGears.Count; i++) HeadGear(model.m_HeadGearHolder, i);
        for (var i = 0; i < tables.m_BodyGears.Count; i++) BodyGear(model.m_BodyGearHolder, i);
        for (var i = 0; i < tables.m_FootGears.Count; i++)
        {
            FootGear(model.m_LeftFootGearHolder, i);
            FootGear(model.m_RightFootGearHolder, i);
        }
        return model;
    }

    /// <summary>
    /// Cycles through three shapes by index: index 3 gives a brimmed cap, 4 a cap without a brim
    /// and 5 a rimmed shell.
    /// </summary>
    private static void HeadGear(Transform holder, int index)
    {
        var gear = GearObject(holder, index, 0);
        var m = gear.Item2;
        switch (index % 3)
        {
            case 0:
                Part(gear.Item1, "Crown", PrimitiveShape.Sphere, new(0.27f, 0.14f, 0.28f), new(0, 0.02f, 0), m);
                Part(gear.Item1, "Brim", PrimitiveShape.Box, new(0.2f, 0.02f, 0.14f), new(0, -0.02f, 0.15f), m);
                break;
            case 1:
                Part(gear.Item1, "Crown", PrimitiveShape.Sphere, new(0.27f, 0.2f, 0.28f), new(0, 0.03f, 0), m);
                break;
            default:
                Part(gear.Item1, "Shell", PrimitiveShape.Sphere, new(0.3f, 0.22f, 0.31f), new(0, 0.01f, 0), m);
                Part(gear.Item1, "Rim", PrimitiveShape.Cylinder, new(0.32f, 0.03f, 0.32f), new(0, -0.06f, 0), m);
                break;
        }
    }

    private static void BodyGear(Transform holder, int index)
    {
        var (gear, m) = GearObject(holder, index, 1);
        var longer = index % 2 == 1 ? 0.08f : 0f;
        // The centre drops by half the extra length, so the top edge stays at 0.2: 0.4 / 2 for
        // even indices, 0.48 / 2 - 0.04 for odd ones.
        Part(gear, "Front", PrimitiveShape.Box, new(0.41f, 0.4f + longer, 0.24f), new(0, -longer / 2, 0), m);
        if (index % 3 == 2) Part(gear, "Collar", PrimitiveShape.Box, new(0.3f, 0.06f, 0.25f), new(0, 0.2f, 0), m);
    }

    private static void FootGear(Transform holder, int index)
    {
        var (gear, m) = GearObject(holder, index, 2);
        // High shoes grow upwards only: raising the centre by half the extra height keeps the sole
        // at -0.03 in both cases.
        var high = index % 3 == 2 ? 0.1f : 0f;
        Part(gear, "Shoe", PrimitiveShape.Box, new(0.14f, 0.1f + high, 0.28f), new(0, 0.02f + high / 2, 0), m);
    }

    /// <summary>
    /// Each call makes a new material, so the left and right shoe of one index match in colour but
    /// do not share an instance. The object is hidden before its parts are attached, and showing it
    /// reveals them together.
    /// </summary>
    private static (Transform, Material) GearObject(Transform holder, int index, int slot)
    {
        var obj = new SceneObject(index.ToString(System.Globalization.CultureInfo.InvariantCulture));
        obj.Transform.SetParent(holder, false);
        obj.SetActive(false);
        return (obj.Transform, new Material(SkinPalette.GearColor(slot, index), null, "Gear" + slot + "_" + index));
    }

    /// <summary>
    /// The offset goes into the renderer's Center, not the object's transform, so the part's pivot
    /// stays at the parent; code that rotates a part has to allow for that.
    /// </summary>
    internal static PrimitiveRenderer Part(Transform parent, string name, PrimitiveShape shape, Vector3 size, Vector3 center, Material material)
    {
        var obj = new SceneObject(name);
        obj.Transform.SetParent(parent, false);
        var r = obj.AddComponent<PrimitiveRenderer>();
        r.Shape = shape;
        r.Size = size;
        r.Center = center;
        r.Material = material;
        return r;
    }
}
