using System.Numerics;
using Korvane.Game.Content;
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
/// owner's set-up; child 1 the third-person body (the animator, its first child the character model with the
/// hit boxes, the head's being "Hat_jnt", and the gear holders), inactive until dressed; child 2 the
/// kill camera (a camera on its first child looking at the player).
/// </summary>
public static partial class NetPlayerTemplate
{
    public const string TemplatePrefix = "NetPlayer_";
    public const string CharControllerLayer = "CharController";

    public static string NameFor(int characterId) => TemplatePrefix + characterId;

    /// <summary>
    /// Registers a template for every character of the table (at least one) on the device. Names already
    /// registered are kept, so it can run again once the tables have arrived and adds only what is new.
    /// </summary>
    public static void Register(Device device)
    {
        int count, dances;
        using (device.Enter())
        {
            count = Math.Max(1, InventoryController.I.m_Characters.Count);
            dances = InventoryController.I.m_Dances?.Count ?? 0;
        }
        AnimatorController? controller = null;
        for (int i = 0; i < count; i++)
        {
            if (device.Templates.Contains(NameFor(i))) continue;
            controller ??= BuildAnimatorController(Math.Max(dances, DanceStates.Lengths.Length));
            int id = i;
            var shared = controller;
            device.Templates.Register(NameFor(id), () => Build(id, shared));
        }
    }

    /// <summary>The body's animator parameters and its two layers (whole body, upper body).</summary>
    public static AnimatorController BuildAnimatorController(int danceKinds = 5)
    {
        var c = new AnimatorController("NetPlayer");
        foreach (var f in new[] { "Speed", "AimAngle", "WeaponTypeMove", "PlaySpeed", "InputHorizontal", "InputVertical", "DeathType", "DanceType", "HitType" })
            c.AddFloat(f);
        c.AddInt("WeaponType");
        foreach (var b in new[] { "IsReloading", "IsFiring", "IsDying", "IsDancing", "IsHit", "IsJumping" })
            c.AddBool(b);
        var rest = c.BaseLayer.AddState("Locomotion", 1f);
        DanceStates.Add(c, rest, Math.Max(1, danceKinds));
        c.AddLayer("UpperBody").AddState("Aim", 1f);
        return c;
    }

    public static SceneObject Build(int characterId, AnimatorController controller)
    {
        var device = Device.Current;
        // Tagged so pickups and the camera know a player's body when they touch it.
        var root = new SceneObject(NameFor(characterId)) { Tag = PickupBase.NetPlayerTag };
        root.Layer = EnsureLayer(device, CharControllerLayer);
        var cc = root.AddComponent<CharacterController>();
        cc.Height = 1.8f;
        cc.Radius = 0.3f;
        cc.Center = new Vector3(0, 0.9f, 0);
        root.AddComponent<NetView>();
        var hitSource = root.AddComponent<AudioSource>();

        root.Tag = NetPlayerTag;
        foreach (var layer in new[] { TPSCameraLayer, InvisibleWallLayer, PickupLayer, CameraClipperLayer, PlayerController.FPSCullLayer })
            EnsureLayer(device, layer);

        // Child 1: the body: the animator's object, whose first child is the character model.
        var body = Child("Body", root.Transform, Vector3.Zero);
        var anim = body.AddComponent<Animator>();
        anim.Controller = controller;
        var model = CharacterModelBuilder.Build(characterId, 0, body.Transform);
        var humanoid = model.GetComponent<HumanoidRig>()!;

        var kill = Child("KillCamera", root.Transform, Vector3.Zero);
        // Behind and above the player, looking down at it.
        var killCam = Child("KillCam", kill.Transform, new Vector3(0, 2.2f, -3f));
        killCam.Transform.LocalRotation = MathUtil.FromEuler(new Vector3(20f, 0, 0));
        killCam.AddComponent<Camera>();
        kill.SetActive(false);

        var pc = root.AddComponent<PlayerController>();
        root.AddComponent<NetPlayer>();
        // After the character, so its position follows the character's values on the stream.
        root.AddComponent<NetTransform>();
        var look = root.AddComponent<MouseLook>();
        look.PC = pc;
        pc.m_MouseLook = look;
        // Child 0: the owner's view.
        var (rig, camera) = BuildRig(device, root, pc);
        rig.Transform.SetAsFirstSibling();
        AddPose(body, controller.BaseLayer.States.Count(st => st.Name.StartsWith(DanceStates.StatePrefix, StringComparison.Ordinal)));
        AddSounds(root, pc);
        pc.m_Camera = camera;
        pc.m_KillCamera = kill;
        pc.m_ThirdPersonAnim = anim;
        pc.m_HitSource = hitSource;
        pc.m_AimBone = humanoid[HumanoidJoint.Aim];
        pc.m_SpineBone = humanoid[HumanoidJoint.Spine];
        var tag = Child("NameTag", root.Transform, new Vector3(0, 2.1f, 0));
        pc.m_PlayerName = tag.AddComponent<TextMesh>();
        tag.AddComponent<Billboard>();

        HitBox(pc, humanoid[HumanoidJoint.Chest], "Body_jnt", box: new Vector3(0.42f, 0.5f, 0.26f), center: new Vector3(0, 0.04f, 0));
        HitBox(pc, humanoid[HumanoidJoint.Hips], "Hips_jnt", box: new Vector3(0.34f, 0.26f, 0.22f));
        HitBox(pc, humanoid[HumanoidJoint.LeftUpperLeg], "LegL_jnt", box: new Vector3(0.16f, 0.9f, 0.16f), center: new Vector3(0, -0.4f, 0));
        HitBox(pc, humanoid[HumanoidJoint.RightUpperLeg], "LegR_jnt", box: new Vector3(0.16f, 0.9f, 0.16f), center: new Vector3(0, -0.4f, 0));
        // The head's hit box is the model's head object itself, so a hit there is known by its name.
        HitBox(pc, model.m_Head, null, radius: 0.15f);

        pc.m_HeadGearParent = model.m_HeadGearHolder.SceneObject;
        pc.m_BodyGearParent = model.m_BodyGearHolder.SceneObject;
        pc.m_FootLGearParent = model.m_LeftFootGearHolder.SceneObject;
        pc.m_FootRGearParent = model.m_RightFootGearHolder.SceneObject;
        body.SetActive(false);

        AddWeapons(root, pc, model.m_WeaponHolder);
        return root;
    }

    private static SceneObject Child(string name, Transform parent, Vector3 localPosition)
    {
        var o = new SceneObject(name);
        o.Transform.SetParent(parent, false);
        o.Transform.LocalPosition = localPosition;
        return o;
    }

    // A hit box on its own child of a joint, or (without a name) on the given object itself.
    private static void HitBox(PlayerController pc, Transform? joint, string? name, Vector3? box = null, float radius = 0, Vector3 center = default)
    {
        if (joint == null) return;
        var o = name == null ? joint.SceneObject : Child(name, joint, Vector3.Zero);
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
