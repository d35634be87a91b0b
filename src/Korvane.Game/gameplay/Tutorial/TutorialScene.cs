/*
 * Builds the practice yard when its scene is loaded: map geometry first, then the player, then the
 * interface around the finished controller. If the map cannot be loaded, nothing is built and the
 * main menu opens instead. BuildPlayer makes the body and the controller, then lets AddWeapons
 * fill the hand and BuildRig hang the camera on the same root object. The controller is the
 * meeting point: each step stores in its fields the objects that the timed steps later switch on
 * and off.
 */
using System.Numerics;
using Korvane.Game.Content;
using Korvane.Game.Foundation;
using Korvane.Game.Gameplay.Maps;
using Korvane.Game.Menu;
using Korvane.Platform;
using Korvane.Platform.Animation;
using Korvane.Platform.Audio;
using Korvane.Platform.Engine;
using Korvane.Platform.Physics;
using Korvane.Platform.Rendering;

namespace Korvane.Game.Gameplay.Tutorial;

/// <summary>
/// The "Tutorial" scene: the training yard (a small map file of its own), the practice player with the
/// profile's character, three practice weapons, the over-the-shoulder rig, and the notes and panels.
/// </summary>
public static class TutorialScene
{
    public const string YardName = "TrainingYard";
    public const string HitDecalTemplate = "TutorialHitDecal";
    public const string PlayerName = "TutorialPlayer";

    /// <summary>The practice weapons by slot of the controller (primary, secondary, melee) and their names in the table.</summary>
    public static readonly (string Name, WeaponType Type)[] PracticeWeapons =
        [("AKM", WeaponType.Primary), ("1911", WeaponType.Secondary), ("Hunter", WeaponType.Melee)];

    /// <summary>Where the camera sits from the body's middle: behind, a little up, over the right shoulder.</summary>
    public static readonly Vector3 FollowPoint = new(0f, 1.05f, 0f);
    /// <summary>
    /// Offsets from the pivot at FollowPoint, with negative Z behind the player. Unturned, the
    /// camera is 1.05 + 0.7 = 1.75 above the root's origin.
    /// </summary>
    public const float CameraBack = -2.6f;
    public const float CameraUp = 0.7f;
    public const float CameraRight = 0.75f;

    /// <summary>
    /// Only ties the scene name to Build; the yard is built when that scene is loaded.
    /// </summary>
    public static void Register(Device device) => device.Scenes.Register(GameScenes.Tutorial, Build);

    public static void Build(Device device)
    {
        var map = MapLibrary.Load(YardName, out var error);
        if (map == null)
        {
            device.Log.Error("Error occured: " + error);
            // The notice is stored before the menu is asked for, and the return keeps the rest of
            // Build from running without a map.
            device.State<MenuNotice>().m_Text = MapScene.LoadFailedMessage;
            device.Scenes.LoadScene(GameScenes.MainMenu);
            return;
        }
        MapGeometry.Build(device, map);
        // Build can run more than once on a device, so the template is registered only the first
        // time. SpawnHitDecal makes no hole unless this name is registered.
        if (!device.Templates.Contains(HitDecalTemplate)) device.Templates.Register(HitDecalTemplate, BuildDecal);
        // The player starts on the first red spawn, so the yard's map has to hold at least one.
        var spawn = map.RedSpawns[0];
        var tc = BuildPlayer(device, spawn.Position, spawn.Rotation);
        // The yard has no ambience of its own yet; one added to the scene is switched like a map's.
        tc.m_Environmentsounds = SceneObject.FindObjectOfType<EnvironmentSoundController>();
        TutorialCanvas.Build(tc);
    }

    private static SceneObject BuildDecal()
    {
        var o = new SceneObject("HitDecal");
        var r = o.AddComponent<PrimitiveRenderer>();
        r.Shape = PrimitiveShape.Box;
        r.Material = new Material(new Color(0.08f, 0.08f, 0.08f));
        // The thin side lies along Z because SpawnHitDecal turns the negative Z axis onto the
        // surface normal, which lays the box flat on the wall.
        r.Size = new Vector3(0.07f, 0.07f, 0.01f);
        o.AddComponent<DestroyInTime>().m_SelfDestructTimer = 20f;
        return o;
    }

    private static TutorialController BuildPlayer(Device device, Vector3 position, Quaternion rotation)
    {
        var root = new SceneObject(PlayerName) { Tag = NetPlayerTemplate.NetPlayerTag };
        root.Layer = NetPlayerTemplate.EnsureLayer(device, NetPlayerTemplate.CharControllerLayer);
        root.Transform.Position = position;
        root.Transform.Rotation = rotation;
        // Has to be on the root before the controller is, whose Awake looks it up there.
        var cc = root.AddComponent<CharacterController>();
        cc.Height = 1.8f;
        cc.Radius = 0.3f;
        // Half of the height, 1.8 / 2 = 0.9, so the capsule's bottom is at the root's origin and
        // the spawn point is where the feet stand.
        cc.Center = new Vector3(0, 0.9f, 0);

        var follow = new SceneObject("CameraTarget");
        follow.Transform.SetParent(root.Transform, false);
        follow.Transform.LocalPosition = FollowPoint;

        var controller = NetPlayerTemplate.BuildAnimatorController();
        var body = new SceneObject("Body");
        body.Transform.SetParent(root.Transform, false);
        var anim = body.AddComponent<Animator>();
        anim.Controller = controller;
        var profile = InventoryController.I.m_PlayerData;
        int character = profile?.m_CharacterID ?? 0;
        var skins = profile?.GetCurrentCharacterSkins();
        // Without a profile both numbers are 0. A character index beyond the skin list, say 5 with
        // 3 entries, keeps the character and falls back to skin 0.
        int skin = skins != null && character >= 0 && character < skins.Count ? skins[character] : 0;
        var model = CharacterModelBuilder.Build(character, skin, body.Transform);
        var humanoid = model.GetComponent<HumanoidRig>()!;
        // The dances are counted from the controller's own states by name prefix, so the number
        // follows the states it really has.
        NetPlayerTemplate.AddPose(body, controller.BaseLayer.States.Count(st => st.Name.StartsWith(DanceStates.StatePrefix, StringComparison.Ordinal)));

        // The view while dancing: in front of the player, looking back at him.
        var kill = new SceneObject("DanceCamera");
        kill.Transform.SetParent(root.Transform, false);
        var killCam = new SceneObject("DanceCam");
        killCam.Transform.SetParent(kill.Transform, false);
        killCam.Transform.LocalPosition = new Vector3(0.4f, 1.7f, 3.2f);
        // Half a turn plus 5 degrees, since the camera stands in front at positive Z and has to
        // look back.
        killCam.Transform.LocalRotation = MathUtil.FromEuler(new Vector3(12f, 185f, 0));
        killCam.AddComponent<Camera>();
        kill.SetActive(false);

        var tc = root.AddComponent<TutorialController>();
        var look = root.AddComponent<TutorialMouseLook>();
        look.TC = tc;
        // The aim step enables it. CanTurnView does not check the step, so an enabled look would
        // turn the view before that.
        look.Enabled = false;
        tc.m_Mouselook = look;
        tc.m_KillCamera = kill;
        tc.m_ThirdPersonAnim = anim;
        tc.m_AimBone = humanoid[HumanoidJoint.Aim];
        tc.m_SpineBone = humanoid[HumanoidJoint.Spine];
        // The neck stays as it is: the over-the-shoulder view shows the head.
        tc.m_HitDecal = HitDecalTemplate;
        tc.m_FootStepSource = root.AddComponent<AudioSource>();
        // Without a sound bank the footstep list stays empty.
        if (device.TryGetState<SoundBank>(out var bank) && bank != null) tc.m_FootSteps.AddRange(bank.FootSteps);
        AddWeapons(tc, model.m_WeaponHolder);
        BuildRig(device, root, follow.Transform, tc, look);
        return tc;
    }

    private static void AddWeapons(TutorialController tc, Transform hand)
    {
        var rack = new SceneObject(WeaponRack.RackName);
        rack.Transform.SetParent(hand, false);
        rack.Transform.LocalRotation = MathUtil.FromEuler(new Vector3(90f, 0f, 0f));
        var table = InventoryController.I.m_Weapons;
        for (int slot = 0; slot < PracticeWeapons.Length; slot++)
        {
            var (name, type) = PracticeWeapons[slot];
            // The table is searched by name first, then for the first weapon of the same type; if
            // both fail, -1 becomes id 0. The name and type set below stay those of the slot
            // either way.
            int id = table.FindIndex(w => w?.m_WeaponName == name);
            if (id < 0) id = Math.Max(0, table.FindIndex(w => w != null && WeaponRack.TypeOf(w.m_WeaponName, 0) == type));
            var o = new SceneObject(name);
            o.Transform.SetParent(rack.Transform, false);
            // Switched off before the weapon component is added, so its fields are set before it
            // wakes. The controller's Start then calls ShowWeapon for the current slot.
            o.SetActive(false);
            var w = (WeaponBase)o.AddComponent(WeaponRack.ClassOf(name, type));
            w.m_weaponID = id;
            w.m_WeaponType = type;
            w.m_WeaponName = name;
            // A blade reaches an arm's length and leaves no hole.
            if (type == WeaponType.Melee)
            {
                w.m_FireDistance = 3f;
                w.m_CanSpawnDecal = false;
            }
            WeaponDressing.Dress(w);
            // The slot is also the index into the controller's ammo, spread and recoil arrays, so
            // the order of PracticeWeapons must match theirs.
            tc.m_Weapons[slot] = w;
        }
    }

    private static void BuildRig(Device device, SceneObject root, Transform follow, TutorialController tc, TutorialMouseLook look)
    {
        var rig = new SceneObject("CameraRig");
        rig.Transform.SetParent(root.Transform, false);
        rig.Transform.LocalPosition = FollowPoint;
        var pivot = new SceneObject("Pivot");
        pivot.Transform.SetParent(rig.Transform, false);
        var viewCam = new SceneObject("ViewCamera") { Tag = Camera.MainCameraTag };
        viewCam.Transform.SetParent(pivot.Transform, false);
        viewCam.Layer = NetPlayerTemplate.EnsureLayer(device, NetPlayerTemplate.TPSCameraLayer);
        var camera = viewCam.AddComponent<Camera>();
        camera.FieldOfView = 60f;
        var touch = viewCam.AddComponent<SphereCollider>();
        touch.Radius = NetPlayerTemplate.CameraRadius;
        // A trigger notices overlaps without pushing or blocking anything.
        touch.IsTrigger = true;
        foreach (var layer in new[] { NetPlayerTemplate.InvisibleWallLayer, NetPlayerTemplate.PickupLayer, NetPlayerTemplate.CameraClipperLayer })
            NetPlayerTemplate.EnsureLayer(device, layer);

        // Set before the rig wakes, so its first reset already knows the player and the look.
        rig.SetActive(false);
        var r = rig.AddComponent<TPS_TutorialCameraRig>();
        r.m_Player = follow;
        r.m_MouseLook = look;
        r.maxDistance = CameraBack;
        r.DistanceUp = CameraUp;
        r.DistanceRight = CameraRight;
        // The mask is inverted: it holds every layer but the listed ones and layer 2. The root and
        // the view camera are on two of those, so the player's capsule and the camera's own sphere
        // are left out.
        r.CamOcclusion = ~(LayerMask.GetMask(NetPlayerTemplate.CharControllerLayer, NetPlayerTemplate.TPSCameraLayer,
            NetPlayerTemplate.InvisibleWallLayer, NetPlayerTemplate.PickupLayer) | (1 << 2));
        viewCam.AddComponent<TutorialCameraRelay>().m_Rig = r;
        rig.SetActive(true);
        // The camera starts where the rig puts it rather than gliding there from the body.
        viewCam.Transform.LocalPosition = new Vector3(CameraRight, CameraUp, CameraBack);
        // Shoot casts its ray from this camera and returns false while the field is null.
        tc.m_Camera = camera;
        tc.m_CameraRig = r;
    }
}
