using System.Numerics;
using Korvane.Game.Foundation;
using Korvane.Game.Session;
using Korvane.Platform;
using Korvane.Platform.Animation;
using Korvane.Platform.Audio;
using Korvane.Platform.Engine;
using Korvane.Platform.Physics;
using Korvane.Platform.Rendering;

namespace Korvane.Game.Gameplay;

/// <summary>
/// Builds the player object from primitives, one template per character ("NetPlayer_" and the character's
/// index). The layout the character relies on:
/// child 0 the owner's rig (view camera with the interface camera as its first child), inactive until the
/// owner's set-up; child 1 the third-person body (animator, its first child the body mesh, the joints with
/// the hit boxes, the head's named "Hat_jnt", and the gear holders), inactive until dressed; child 2 the
/// kill camera (a camera on its first child looking at the player).
/// </summary>
public static partial class NetPlayerTemplate
{
    public const string TemplatePrefix = "NetPlayer_";
    public const string CharControllerLayer = "CharController";

    public static string NameFor(int characterId) => TemplatePrefix + characterId;

    /// <summary>Registers a template for every character of the table (at least one) on the device.</summary>
    public static void Register(Device device)
    {
        int count;
        using (device.Enter()) count = Math.Max(1, InventoryController.I.m_Characters.Count);
        var controller = BuildAnimatorController();
        for (int i = 0; i < count; i++)
        {
            int id = i;
            device.Templates.Register(NameFor(id), () => Build(id, controller));
        }
    }

    /// <summary>The body's animator parameters and its two layers (whole body, upper body).</summary>
    public static AnimatorController BuildAnimatorController()
    {
        var c = new AnimatorController("NetPlayer");
        foreach (var f in new[] { "Speed", "AimAngle", "WeaponTypeMove", "PlaySpeed", "InputHorizontal", "InputVertical", "DeathType", "DanceType", "HitType" })
            c.AddFloat(f);
        c.AddInt("WeaponType");
        foreach (var b in new[] { "IsReloading", "IsFiring", "IsDying", "IsDancing", "IsHit", "IsJumping" })
            c.AddBool(b);
        c.BaseLayer.AddState("Locomotion", 1f);
        c.AddLayer("UpperBody").AddState("Aim", 1f);
        return c;
    }

    public static SceneObject Build(int characterId, AnimatorController controller)
    {
        var device = Device.Current;
        var root = new SceneObject(NameFor(characterId));
        root.Layer = EnsureLayer(device, CharControllerLayer);
        var cc = root.AddComponent<CharacterController>();
        cc.Height = 1.8f;
        cc.Radius = 0.3f;
        cc.Center = new Vector3(0, 0.9f, 0);
        root.AddComponent<NetView>();
        var hitSource = root.AddComponent<AudioSource>();

        // Child 0: the owner's view.
        var rig = Child("OwnerRig", root.Transform, Vector3.Zero);
        var viewCam = Child("ViewCamera", rig.Transform, new Vector3(0.4f, 1.7f, -2.2f));
        var camera = viewCam.AddComponent<Camera>();
        Child("InterfaceCamera", viewCam.Transform, Vector3.Zero).AddComponent<Camera>().Depth = 1;
        rig.SetActive(false);

        // Child 1: the body.
        var body = Child("Body", root.Transform, Vector3.Zero);
        var anim = body.AddComponent<Animator>();
        anim.Controller = controller;
        var mesh = Child("BodyMesh", body.Transform, Vector3.Zero);
        var meshRenderer = mesh.AddComponent<PrimitiveRenderer>();
        meshRenderer.Shape = PrimitiveShape.Capsule;
        meshRenderer.Size = new Vector3(0.5f, 1.6f, 0.5f);
        meshRenderer.Center = new Vector3(0, 0.85f, 0);
        meshRenderer.Material = CharacterSkinMaterial.For(characterId, 0);
        var humanoid = HumanoidRigBuilder.Build("Rig", body.Transform);

        var kill = Child("KillCamera", root.Transform, Vector3.Zero);
        Child("KillCam", kill.Transform, new Vector3(0, 2.2f, -3f)).AddComponent<Camera>();
        kill.SetActive(false);

        var pc = root.AddComponent<PlayerController>();
        root.AddComponent<NetPlayer>();
        pc.m_Camera = camera;
        pc.m_KillCamera = kill;
        pc.m_ThirdPersonAnim = anim;
        pc.m_HitSource = hitSource;
        pc.m_AimBone = humanoid[HumanoidJoint.Aim];
        pc.m_SpineBone = humanoid[HumanoidJoint.Spine];
        var tag = Child("NameTag", root.Transform, new Vector3(0, 2.1f, 0));
        pc.m_PlayerName = tag.AddComponent<TextMesh>();

        HitBox(pc, humanoid[HumanoidJoint.Chest], "Body_jnt", box: new Vector3(0.45f, 0.6f, 0.3f));
        HitBox(pc, humanoid[HumanoidJoint.Hips], "Hips_jnt", box: new Vector3(0.4f, 0.3f, 0.3f));
        HitBox(pc, humanoid[HumanoidJoint.LeftUpperLeg], "LegL_jnt", box: new Vector3(0.16f, 0.85f, 0.16f), center: new Vector3(0, -0.4f, 0));
        HitBox(pc, humanoid[HumanoidJoint.RightUpperLeg], "LegR_jnt", box: new Vector3(0.16f, 0.85f, 0.16f), center: new Vector3(0, -0.4f, 0));
        HitBox(pc, humanoid[HumanoidJoint.Head], HitCollider.HeadName, radius: 0.14f, center: new Vector3(0, 0.1f, 0));

        var inv = InventoryController.I;
        pc.m_HeadGearParent = GearHolder(humanoid[HumanoidJoint.HeadGearHolder], "HeadGears", inv.m_HeadGears.Count, new Vector3(0.3f, 0.12f, 0.3f));
        pc.m_BodyGearParent = GearHolder(humanoid[HumanoidJoint.BodyGearHolder], "BodyGears", inv.m_BodyGears.Count, new Vector3(0.5f, 0.5f, 0.35f));
        pc.m_FootLGearParent = GearHolder(humanoid[HumanoidJoint.LeftFootGearHolder], "FootGears", inv.m_FootGears.Count, new Vector3(0.14f, 0.1f, 0.28f));
        pc.m_FootRGearParent = GearHolder(humanoid[HumanoidJoint.RightFootGearHolder], "FootGears", inv.m_FootGears.Count, new Vector3(0.14f, 0.1f, 0.28f));
        body.SetActive(false);

        AddWeapons(root, pc);
        return root;
    }

    // The weapon part adds the weapon holder and its weapons; without it the character is unarmed.
    static partial void AddWeapons(SceneObject root, PlayerController pc);

    private static SceneObject Child(string name, Transform parent, Vector3 localPosition)
    {
        var o = new SceneObject(name);
        o.Transform.SetParent(parent, false);
        o.Transform.LocalPosition = localPosition;
        return o;
    }

    private static void HitBox(PlayerController pc, Transform? joint, string name, Vector3? box = null, float radius = 0, Vector3 center = default)
    {
        if (joint == null) return;
        var o = Child(name, joint, Vector3.Zero);
        o.Tag = HitCollider.HitCollisionTag;
        if (box is { } size)
        {
            var c = o.AddComponent<BoxCollider>();
            c.Size = size;
            c.Center = center;
        }
        else
        {
            var c = o.AddComponent<SphereCollider>();
            c.Radius = radius;
            c.Center = center;
        }
        o.AddComponent<HitCollider>().PC = pc;
    }

    // One inactive child per gear index under a holder two levels below its joint (the head is the
    // grandparent of the head-gear holder, which first-person view scales away).
    private static SceneObject? GearHolder(Transform? joint, string name, int count, Vector3 size)
    {
        if (joint == null) return null;
        var holder = Child(name, joint, Vector3.Zero);
        for (int i = 0; i < count; i++)
        {
            var g = Child(name + "_" + i, holder.Transform, Vector3.Zero);
            var r = g.AddComponent<PrimitiveRenderer>();
            r.Size = size;
            r.Material = new Material(new Color(0.2f + 0.05f * (i % 10), 0.3f, 0.35f), name: name + "_" + i);
            g.SetActive(false);
        }
        return holder;
    }

    /// <summary>The index of a named layer, defined in the first free slot from 8 when missing.</summary>
    internal static int EnsureLayer(Device device, string name)
    {
        int index = device.Layers.NameToLayer(name);
        if (index >= 0) return index;
        for (int i = 8; i < 32; i++)
        {
            if (!string.IsNullOrEmpty(device.Layers.LayerToName(i))) continue;
            device.Layers.Define(i, name);
            return i;
        }
        return 0;
    }
}
