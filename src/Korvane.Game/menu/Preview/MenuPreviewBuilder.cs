using System.Numerics;
using Korvane.Game.Content;
using Korvane.Game.Foundation;
using Korvane.Platform;
using Korvane.Platform.Animation;
using Korvane.Platform.Engine;
using Korvane.Platform.Physics;
using Korvane.Platform.Rendering;
using Korvane.Platform.Ui;

namespace Korvane.Game.Menu;

/// <summary>
/// Builds the main menu's character preview: a stage away from everything else with one model per character
/// and the stand last, lit by its own lights and drawn by its own camera into a picture that a raw image of the
/// menu shows, so it sits in the layout and panels can cover it.
/// </summary>
public static partial class MenuPreviewBuilder
{
    public static readonly Vector3 StagePosition = new(0, -500, 0);
    public const int TargetWidth = 480;
    public const int TargetHeight = 600;

    /// <summary>
    /// A character preview stage; the others (the shop's, the offers') stand at their own places, out of the other
    /// cameras' view, and are drawn only while their pictures show.
    /// </summary>
    public static (MenuItem preview, RawImage picture) Build(Transform uiParent, string name, Vector3? stagePosition = null, ItemType type = ItemType.MainChar)
    {
        var stage = new SceneObject("PreviewStage");
        stage.Transform.Position = stagePosition ?? StagePosition;

        var preview = BuildCharacter("MenuPlayer", type);
        preview.Transform.SetParent(stage.Transform, false);
        preview.Transform.LocalRotation = MathUtil.FromEuler(new Vector3(0, 20f, 0));

        var picture = Stage(stage, uiParent, name, new Vector2(TargetWidth, TargetHeight), new Vector3(0, 1.05f, 4.3f), 6f, 36f,
            new Vector3(1.6f, 2.6f, 2.2f), new Vector3(-1.8f, 2.2f, -1.6f), followPicture: type != ItemType.MainChar);
        return (preview, picture);
    }

    /// <summary>
    /// The camera, lights and picture of a stage. The stage is drawn only while its picture is shown: a hidden
    /// preview costs no drawing, and its lights leave the renderer's few slots to the stages in view.
    /// </summary>
    private static RawImage Stage(SceneObject stage, Transform uiParent, string name, Vector2 targetSize, Vector3 cameraAt, float cameraPitch, float fieldOfView,
        Vector3 keyAt, Vector3 rimAt, bool followPicture = false)
    {
        var target = new RenderTarget((int)targetSize.X, (int)targetSize.Y);
        var cameraObject = new SceneObject("PreviewCamera");
        cameraObject.Transform.SetParent(stage.Transform, false);
        cameraObject.Transform.LocalPosition = cameraAt;
        cameraObject.Transform.LocalRotation = MathUtil.FromEuler(new Vector3(cameraPitch, 180f, 0));
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = fieldOfView;
        camera.TargetTexture = target;
        camera.ClearMode = CameraClearMode.SolidColor;
        camera.BackgroundColor = Color.Clear;

        var key = new SceneObject("KeyLight");
        key.Transform.SetParent(stage.Transform, false);
        key.Transform.LocalPosition = keyAt;
        key.AddComponent<Light>().Color = new Color(1f, 0.86f, 0.66f);
        var rim = new SceneObject("RimLight");
        rim.Transform.SetParent(stage.Transform, false);
        rim.Transform.LocalPosition = rimAt;
        var rimLight = rim.AddComponent<Light>();
        rimLight.Color = new Color(0.45f, 0.62f, 1f);
        rimLight.Intensity = 0.8f;
        // The rim light pulses gently, which keeps the stage alive while the model stands still.
        var pulse = rim.AddComponent<LightAnimation>();
        pulse.lightIntenseCurve = new AnimationCurve((0f, 0.8f), (2f, 1.1f), (4f, 0.8f));
        pulse.m_LoopAnimation = true;
        pulse.m_DefaultIntensity = 0.8f;

        var picture = UiFactory.CreateObject(name, uiParent).SceneObject.AddComponent<RawImage>();
        picture.Texture = target;
        var touch = picture.SceneObject.AddComponent<MenuItemPointer>();
        touch.m_Camera = camera;
        if (followPicture)
        {
            picture.SceneObject.AddComponent<PreviewStageSwitch>().m_Stage = stage;
            stage.SetActive(picture.SceneObject.ActiveInHierarchy);
        }
        return picture;
    }

    /// <summary>
    /// A character preview on its own: one model per character and the stand last, with the box taps reach it
    /// through; the result screen stands these in its own lit scene.
    /// </summary>
    public static MenuItem BuildCharacter(string name, ItemType type)
    {
        var root = new SceneObject(name);
        var preview = root.AddComponent<MenuItem>();
        preview.m_Type = type;
        var box = root.AddComponent<BoxCollider>();
        box.Center = new Vector3(0, 0.95f, 0);
        box.Size = new Vector3(0.9f, 1.9f, 0.6f);

        var controller = MenuPreviewPoses.BuildController();
        int characters = Math.Max(1, InventoryController.I.m_Characters.Count);
        for (int i = 0; i < characters; i++) BuildModel(root.Transform, i, controller);
        BuildStand(root.Transform);
        return preview;
    }

    private static void BuildModel(Transform parent, int character, AnimatorController controller)
    {
        var model = new SceneObject("Character" + character);
        model.Transform.SetParent(parent, false);
        var body = new SceneObject("Body");
        body.Transform.SetParent(model.Transform, false);
        var animator = body.AddComponent<Animator>();
        animator.Controller = controller;
        var character3d = CharacterModelBuilder.Build(character, 0, body.Transform);
        body.AddComponent<ProceduralPose>().Map = MenuPreviewPoses.CreateMap();

        var weapons = new SceneObject("Weapons");
        weapons.Transform.SetParent(character3d.m_WeaponHolder, false);
        weapons.Transform.LocalRotation = MathUtil.FromEuler(new Vector3(90f, 0f, 0f));
        int count = InventoryController.I.m_Weapons.Count;
        for (int w = 0; w < count; w++)
        {
            var slot = new SceneObject("Weapon" + w);
            slot.SetActive(false);
            slot.Transform.SetParent(weapons.Transform, false);
            slot.AddComponent<PreviewWeaponSlot>().m_WeaponID = w;
        }

        var links = model.AddComponent<GearLink>();
        links.m_Weapons = weapons.Transform;
        links.m_HeadGear = character3d.m_HeadGearHolder;
        links.m_BodyGear = character3d.m_BodyGearHolder;
        model.SetActive(false);
    }

    private static void BuildStand(Transform parent)
    {
        var stand = new SceneObject("Stand");
        stand.Transform.SetParent(parent, false);
        CharacterModelBuilder.Part(stand.Transform, "Disc", PrimitiveShape.Cylinder, new Vector3(1.5f, 0.08f, 1.5f), new Vector3(0, -0.04f, 0),
            new Material(new Color(0.16f, 0.19f, 0.26f), null, "Stand"));
        CharacterModelBuilder.Part(stand.Transform, "Ring", PrimitiveShape.Cylinder, new Vector3(1.62f, 0.04f, 1.62f), new Vector3(0, -0.07f, 0),
            new Material(new Color(0.98f, 0.62f, 0.13f), null, "StandRing") { Unlit = true });
    }
}
