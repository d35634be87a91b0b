using System.Numerics;
using Korvane.Game.Content;
using Korvane.Platform.Animation;
using Korvane.Platform.Audio;
using Korvane.Platform.Engine;
using Korvane.Platform.Physics;
using Korvane.Platform.Rendering;

namespace Korvane.Game.Gameplay;

// The owner's view: the camera rig (both modes) over a pivot over the view camera, whose first child is the
// interface camera; the look input; the body's pose with its dance states; the sounds of hits and steps.
public static partial class NetPlayerTemplate
{
    public const string NetPlayerTag = "NetPlayer";
    public const string TPSCameraLayer = "TPSCamera";
    public const string InvisibleWallLayer = "InvisibleWall";
    public const string PickupLayer = "Pickup";
    public const string CameraClipperLayer = "CameraClipper";

    /// <summary>Radius of the camera's own collider, which finds a body the camera has entered.</summary>
    public const float CameraRadius = 0.15f;

    private static (SceneObject Rig, Camera View) BuildRig(Device device, SceneObject root, PlayerController pc)
    {
        var rig = Child("CameraRig", root.Transform, Vector3.Zero);
        var pivot = Child("Pivot", rig.Transform, Vector3.Zero);
        var viewCam = Child("ViewCamera", pivot.Transform, Vector3.Zero);
        viewCam.Tag = Camera.MainCameraTag;
        viewCam.Layer = EnsureLayer(device, TPSCameraLayer);
        var camera = viewCam.AddComponent<Camera>();
        var touch = viewCam.AddComponent<SphereCollider>();
        touch.Radius = CameraRadius;
        touch.IsTrigger = true;
        var recoilAnimator = viewCam.AddComponent<Animator>();
        recoilAnimator.Controller = CameraRecoil.BuildController();
        viewCam.AddComponent<CameraRecoil>().m_Animator = recoilAnimator;
        // The interface camera only carries the interface; the world is drawn once, by the view camera, every
        // layer included ("FPSCull" holds the other players, so the view camera must draw it).
        var ui = Child("InterfaceCamera", viewCam.Transform, Vector3.Zero).AddComponent<Camera>();
        ui.Depth = 1;
        ui.ClearMode = CameraClearMode.DepthOnly;
        ui.CullingMask = 0;

        int passThrough = LayerMask.GetMask(CharControllerLayer, TPSCameraLayer, InvisibleWallLayer, PickupLayer, PlayerController.FPSCullLayer)
            | (1 << 2);
        int wallMask = ~passThrough;
        int sightMask = wallMask & ~LayerMask.GetMask(CameraClipperLayer);
        var owner = root.GetComponent<NetPlayer>();
        var look = root.GetComponent<MouseLook>();
        foreach (var mode in new BaseCameraProps[] { rig.AddComponent<TPSCameraProps>(), rig.AddComponent<FPSCameraProps>() })
        {
            mode.Enabled = false;
            mode.m_Target = root.Transform;
            mode.m_Owner = owner;
            mode.m_MouseLook = look;
            mode.CamOcclusion = wallMask;
            mode.m_SightOclusion = sightMask;
        }
        var vx = rig.AddComponent<VXCameraRig>();
        viewCam.AddComponent<CameraTouchRelay>().m_Rig = vx;
        rig.SetActive(false);
        return (rig, camera);
    }

    /// <summary>The body's procedural pose: walking, aiming, and a clip per dance kind.</summary>
    internal static void AddPose(SceneObject body, int danceKinds)
    {
        var pose = body.AddComponent<ProceduralPose>();
        var map = CharacterPoses.CreateMap();
        // The arms stop aiming while the body dances or dies.
        map.SetFallback(CharacterPoses.UpperBodyLayer, static (in PoseSample s, HumanoidPose p) =>
        {
            if (!s.Bool(BodyParameters.IsDancing) && !s.Bool(BodyParameters.IsDying)) CharacterPoses.WeaponAim(s, p);
        });
        DanceStates.MapPoses(map, danceKinds);
        pose.Map = map;
    }

    /// <summary>Hit and step sounds from the device's sound bank, when the device has made one.</summary>
    private static void AddSounds(SceneObject root, PlayerController pc)
    {
        pc.m_FootStepSource = root.AddComponent<AudioSource>();
        pc.m_FootStepPitch = new Vector2(0.9f, 1.1f);
        pc.m_FootStepVolume = new Vector2(0.35f, 0.5f);
        if (!Device.Current.TryGetState<SoundBank>(out var bank) || bank == null) return;
        pc.m_HitSounds.AddRange(bank.HitSounds);
        pc.m_FootSteps.AddRange(bank.FootSteps);
    }
}
