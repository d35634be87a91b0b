/*
 * Builds the demonstration scene entirely in code, with no asset files for its textures. Register
 * gives the scene manager Build under the scene's name, and Build creates the cameras first, then
 * the floor, the shadow blobs, the solid objects, the sign and the sparks. Box and Shadow make the
 * repeated kinds of object, while Checker, Planks and SoftDisc compute their textures pixel by
 * pixel. Positions, sizes and shadows are matched by hand, so moving one object often means
 * changing another line.
 */
using System.Numerics;
using Korvane.Platform;
using Korvane.Platform.Engine;
using Korvane.Platform.Rendering;

namespace Korvane.Desktop.Hosting;

/// <summary>
/// A small yard to prove the drawing paths until the game's own start scene exists: a floor, crates, a
/// barrel, a ball, a capsule figure, a 3D sign and a spark burst, seen by the main camera, a map camera drawn
/// over its corner, and a portrait camera drawing into a render target that the overlay shows.
/// </summary>
public static class DemoScene
{
    /// <summary>
    /// Also compared with the active scene's name by DemoOverlayPainter, which draws nothing in
    /// other scenes.
    /// </summary>
    public const string Name = "Demo";

    public static readonly Color Sky = new(0.53f, 0.72f, 0.91f);

    /// <summary>Where the map camera draws: the top-right corner, in 0..1 of the window from the top-left.</summary>
    public static readonly Rect MapViewport = new(0.80f, 0.03f, 0.17f, 0.28f);

    /// <summary>
    /// DemoOverlayPainter finds the portrait camera by this name, so both sides must use the
    /// constant.
    /// </summary>
    public const string PortraitCameraName = "Portrait Camera";

    public static void Register(SceneManager scenes) => scenes.Register(Name, Build);

    public static void Build(Device device)
    {
        var cameraObject = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        Camera camera = cameraObject.AddComponent<Camera>();
        camera.BackgroundColor = Sky;
        camera.FieldOfView = 55f;
        cameraObject.Transform.Position = new Vector3(2.2f, 3.4f, -8.5f);
        cameraObject.Transform.LookAt(new Vector3(0f, 1.1f, 1.5f));

        // Drawn after the main camera, over its corner, keeping the picture around it.
        var mapObject = new SceneObject("Map Camera");
        Camera map = mapObject.AddComponent<Camera>();
        map.Depth = 1;
        map.ClearMode = CameraClearMode.DepthOnly;
        map.Viewport = MapViewport;
        map.FieldOfView = 40f;
        mapObject.Transform.Position = new Vector3(0.5f, 16f, 1.8f);
        // The camera looks straight down, where the usual Y up vector would be parallel to the
        // view and leave its roll undefined. UnitZ settles it and puts +Z at the top of the map.
        mapObject.Transform.LookAt(new Vector3(0.5f, 0f, 1.8f), Vector3.UnitZ);

        Texture2D grass = Checker("Grass", new Color(0.36f, 0.55f, 0.30f), new Color(0.32f, 0.50f, 0.27f));
        var ground = new Material(Color.White, grass, "Ground") { TextureScale = new Vector2(48, 48) };
        var soil = new Material(new Color(0.40f, 0.31f, 0.22f), null, "Soil");
        // Centred at -0.25 with a thickness of 0.5, the floor has its top at y = 0, the level the
        // other heights are measured from.
        Box("Floor", new Vector3(0, -0.25f, 20), new Vector3(160, 0.5f, 160), 0f, soil, ground);

        var shadow = new Material(new Color(0.04f, 0.07f, 0.04f, 0.6f), SoftDisc(), "Shadow") { Unlit = true };
        // The feet and heights repeat the objects built below: the crate stack, wall, barrel, ball
        // and figure, in that order. Move or resize one of those and its line here must follow.
        Shadow(new Vector3(-2.2f, 0, 1.7f), 2.0f, new Vector2(3.0f, 2.8f), shadow);
        Shadow(new Vector3(3.6f, 0, 4.2f), 2.2f, new Vector2(2.2f, 3.8f), shadow);
        Shadow(new Vector3(2.1f, 0, 0.6f), 1.2f, new Vector2(1.4f, 1.4f), shadow);
        Shadow(new Vector3(1.0f, 0, -1.2f), 0.7f, new Vector2(1.0f, 1.0f), shadow);
        Shadow(new Vector3(0.1f, 0, 1.0f), 1.9f, new Vector2(1.3f, 1.3f), shadow);

        Texture2D planks = Planks();
        var crate = new Material(Color.White, planks, "Crate");
        var crateTop = new Material(new Color(0.85f, 0.80f, 0.72f), planks, "CrateTop");
        Box("Crate A", new Vector3(-2.6f, 0.5f, 1.2f), Vector3.One, 12f, crate, crateTop);
        Box("Crate B", new Vector3(-1.4f, 0.5f, 2.4f), Vector3.One, -25f, crate, crateTop);
        Box("Crate C", new Vector3(-2.2f, 1.5f, 1.7f), Vector3.One * 0.9f, 40f, crate, crateTop);
        Box("Wall", new Vector3(3.6f, 1.1f, 4.2f), new Vector3(1.2f, 2.2f, 3.0f), 0f,
            new Material(new Color(0.42f, 0.50f, 0.62f)), new Material(new Color(0.55f, 0.62f, 0.72f)));

        var barrel = new SceneObject("Barrel");
        // Half the 1.2 height, so the barrel stands on the floor; the ball (0.35 of 0.7) and the
        // figure (0.95 of 1.9) are placed the same way.
        barrel.Transform.Position = new Vector3(2.1f, 0.6f, 0.6f);
        var barrelShape = barrel.AddComponent<PrimitiveRenderer>();
        barrelShape.Shape = PrimitiveShape.Cylinder;
        barrelShape.Size = new Vector3(0.9f, 1.2f, 0.9f);
        barrelShape.Material = new Material(new Color(0.78f, 0.20f, 0.16f));
        barrelShape.SecondMaterial = new Material(new Color(0.35f, 0.35f, 0.38f));

        var ball = new SceneObject("Ball");
        ball.Transform.Position = new Vector3(1.0f, 0.35f, -1.2f);
        var ballShape = ball.AddComponent<PrimitiveRenderer>();
        ballShape.Shape = PrimitiveShape.Sphere;
        ballShape.Size = Vector3.One * 0.7f;
        ballShape.Material = new Material(new Color(0.98f, 0.80f, 0.18f));

        var figure = new SceneObject("Figure");
        figure.Transform.Position = new Vector3(0.1f, 0.95f, 1.0f);
        figure.Transform.Rotation = MathUtil.FromEuler(new Vector3(0, 200f, 0));
        var body = figure.AddComponent<PrimitiveRenderer>();
        body.Shape = PrimitiveShape.Capsule;
        body.Size = new Vector3(0.8f, 1.9f, 0.8f);
        body.Material = new Material(new Color(0.16f, 0.62f, 0.60f));
        body.SecondMaterial = new Material(new Color(0.12f, 0.45f, 0.46f));
        var visor = new SceneObject("Visor");
        visor.Transform.SetParent(figure.Transform, false);
        // Measured in the figure's own space, so the visor turns with its yaw. It is 0.2 deep
        // around z = 0.33 and so reaches 0.43, just outside the body's radius of 0.4.
        visor.Transform.LocalPosition = new Vector3(0, 0.5f, 0.33f);
        var visorShape = visor.AddComponent<PrimitiveRenderer>();
        visorShape.Size = new Vector3(0.55f, 0.18f, 0.2f);
        visorShape.Material = new Material(new Color(0.10f, 0.12f, 0.16f));

        // A 3D preview: this camera draws into a picture, not the window; the overlay shows it in a frame.
        var portraitObject = new SceneObject(PortraitCameraName);
        Camera portrait = portraitObject.AddComponent<Camera>();
        // Square because the overlay stretches the whole picture into a square frame; another
        // shape would look distorted.
        portrait.TargetTexture = new RenderTarget(256, 256);
        portrait.BackgroundColor = new Color(0.17f, 0.21f, 0.30f);
        portrait.FieldOfView = 40f;
        portrait.Depth = -1;
        // Read from the figure's transform, so its position and rotation must be set before this
        // point. The camera stands 3.6 units in front of the figure and slightly above its centre.
        Vector3 face = figure.Transform.Position + figure.Transform.Forward * 3.6f + new Vector3(0, 0.6f, 0);
        portraitObject.Transform.Position = face;
        portraitObject.Transform.LookAt(figure.Transform.Position + new Vector3(0, 0.1f, 0));

        var sign = new SceneObject("Sign");
        sign.Transform.Position = new Vector3(0, 3.6f, 6f);
        var text = sign.AddComponent<TextMesh>();
        text.Text = "KORVANE";
        text.LineHeight = 1.3f;
        text.Color = new Color(1f, 0.93f, 0.80f);

        var sparks = new SceneObject("Sparks");
        // Shares the ball's x and z and sits just above its top, which is at 0.7.
        sparks.Transform.Position = new Vector3(1.0f, 0.8f, -1.2f);
        sparks.Transform.Rotation = MathUtil.FromEuler(new Vector3(-90f, 0, 0));
        var burst = sparks.AddComponent<ParticleBurst>();
        burst.PlayOnAwake = false; // DemoMotion throws the bursts
        burst.Count = 28;
        burst.SpreadAngle = 35f;
        burst.MinSpeed = 2f;
        burst.MaxSpeed = 4f;
        burst.Gravity = 6f;
        // Shorter than the 1.1 second repeat in DemoMotion, so one burst has died out before the
        // next is thrown.
        burst.Lifetime = 0.9f;
        burst.StartSize = 0.14f;
        burst.EndSize = 0.06f;
        burst.StartColor = new Color(1f, 0.85f, 0.35f);
        burst.EndColor = new Color(1f, 0.35f, 0.1f, 0f);
        // Has to sit on the same object as the burst, because DemoMotion looks the burst up among
        // its own object's components.
        sparks.AddComponent<DemoMotion>().Spinner = ball.Transform;
    }

    /// <summary>
    /// The position is the centre of the box, not its foot, and yaw is in degrees. The first
    /// material goes on the sides, the second on the caps.
    /// </summary>
    private static void Box(string name, Vector3 position, Vector3 size, float yaw, Material sides, Material caps)
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = position;
        obj.Transform.Rotation = MathUtil.FromEuler(new Vector3(0, yaw, 0));
        var shape = obj.AddComponent<PrimitiveRenderer>();
        shape.Shape = PrimitiveShape.Box;
        shape.Size = size;
        shape.Material = sides;
        shape.SecondMaterial = caps;
        // Scenery: drawn merged with the other static pieces, as map geometry is.
        shape.IsStatic = true;
    }

    /// <summary>A soft round blob on the ground under an object, so things stand on the floor instead of floating.</summary>
    private static void Shadow(Vector3 foot, float height, Vector2 size, Material material)
    {
        // Pushed away from the sun by half the object's height, as a low afternoon sun would cast it.
        Vector3 sun = Rendering.Lighting.Outdoor.SunDirection;
        // Sun.Y must be negative, a direction pointing down. Dividing by it gives the sideways
        // shift per unit of height, and the half puts the blob midway along the cast shadow. For a
        // direction of (1, -2, 0) and a height of 2 the shift is 0.5 along +X.
        Vector3 away = new Vector3(sun.X, 0, sun.Z) / -sun.Y * height * 0.5f;
        var obj = new SceneObject("Shadow");
        // The 0.01 lift keeps the blob from lying in the same plane as the floor's top, where the
        // two would flicker.
        obj.Transform.Position = foot + away + new Vector3(0, 0.01f, 0);
        var shape = obj.AddComponent<PrimitiveRenderer>();
        shape.Shape = PrimitiveShape.Plane;
        shape.Size = new Vector3(size.X, 1, size.Y);
        shape.Material = material;
    }

    private static Texture2D SoftDisc()
    {
        const int n = 64;
        var t = new Texture2D(n, n) { Name = "SoftDisc" };
        for (int y = 0; y < n; y++)
        {
            for (int x = 0; x < n; x++)
            {
                // Maps pixel centres to -1..1, evenly about the middle: x = 0 gives -0.984 and x =
                // 63 gives 0.984.
                float dx = (x + 0.5f) / n * 2 - 1, dy = (y + 0.5f) / n * 2 - 1;
                // Falls from 1 at the centre to 0 at the rim; the corners lie beyond radius 1 and
                // are clamped to 0.
                float a = Math.Clamp(1f - MathF.Sqrt(dx * dx + dy * dy), 0f, 1f);
                // The smoothstep curve flattens the fade at both ends, so no hard rim shows: 0.5
                // stays 0.5, but 0.25 drops to about 0.16.
                t.SetPixel(x, y, new Color(1, 1, 1, a * a * (3 - 2 * a)));
            }
        }
        t.Apply();
        return t;
    }

    /// <summary>
    /// Two by two squares of 8 pixels each, so the pattern continues unbroken when the texture
    /// repeats. Pixel (9, 3) gives 1 + 0, which is odd, and takes colour b.
    /// </summary>
    private static Texture2D Checker(string name, Color a, Color b)
    {
        var t = new Texture2D(16, 16) { Name = name };
        for (int y = 0; y < 16; y++)
            for (int x = 0; x < 16; x++)
                t.SetPixel(x, y, ((x / 8) + (y / 8)) % 2 == 0 ? a : b);
        t.Apply();
        return t;
    }

    /// <summary>Boards with dark seams and a frame: reads as a crate from a distance.</summary>
    private static Texture2D Planks()
    {
        const int n = 64;
        var t = new Texture2D(n, n) { Name = "Planks" };
        var wood = new Color(0.72f, 0.50f, 0.28f);
        var seam = new Color(0.38f, 0.24f, 0.12f);
        for (int y = 0; y < n; y++)
        {
            for (int x = 0; x < n; x++)
            {
                bool frame = x < 5 || x >= n - 5 || y < 5 || y >= n - 5;
                // Seams fall on rows 0, 16, 32 and 48, but the frame is chosen first and hides row
                // 0, leaving three in view.
                bool gap = y % 16 == 0;
                // Brightness stays between 0.84 and 1.00, so the wood is only ever darkened. The
                // integer division y / 16 is the board's number, 0 to 3, and shifts the wave so
                // that neighbouring boards differ.
                float grain = 0.92f + 0.08f * MathF.Sin(x * 0.45f + (y / 16) * 1.7f);
                Color c = frame ? new Color(0.55f, 0.36f, 0.18f) : gap ? seam : new Color(wood.R * grain, wood.G * grain, wood.B * grain);
                t.SetPixel(x, y, c);
            }
        }
        t.Apply();
        return t;
    }
}
