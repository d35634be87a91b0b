using System.Numerics;
using System.Runtime.InteropServices;
using Korvane.Platform.Engine;
using Korvane.Platform.Rendering;
using Raylib_cs;
using PlatformColor = Korvane.Platform.Color;
using PlatformMaterial = Korvane.Platform.Rendering.Material;
using RaylibMaterial = Raylib_cs.Material;
using Texture2D = Raylib_cs.Texture2D;

namespace Korvane.Desktop.Rendering;

/// <summary>
/// The 3D pass: every enabled camera in depth order, each into its viewport of the window or into its render
/// target, drawing the primitive renderers, 3D texts and particle bursts on the layers it culls for.
/// </summary>
public sealed unsafe class SceneRenderer : IDisposable
{
    // Drawn for a renderer without a material; per instance, since materials are mutable.
    private readonly PlatformMaterial _defaultMaterial = new(new PlatformColor(0.8f, 0.8f, 0.8f), null, "Default");
    private readonly GpuMeshes _meshes;
    private readonly LitShader _shader = new(textured: true);
    private readonly LitShader _plainShader = new(textured: false);
    private readonly WorldFont _font = new();
    private RaylibMaterial _material;

    private readonly List<PrimitiveRenderer> _renderers = [];
    private readonly List<PrimitiveRenderer> _alone = [];
    private readonly List<Light> _lights = [];
    private readonly List<PrimitiveRenderer> _static = [];
    private readonly StaticBatches _batches;
    private readonly DynamicBatches _moving;
    private readonly List<PieceDetail.View> _views = [];
    private readonly List<TextMesh> _texts = [];
    private readonly List<ParticleBurst> _bursts = [];

    public SceneRenderer()
    {
        // The unit pieces at every detail level, built once per window and shared by all three ways of drawing.
        MeshData[][] levels = PrimitiveMeshes.AllLevels();
        _meshes = new GpuMeshes(levels[0]);
        _batches = new StaticBatches(levels[0]);
        _moving = new DynamicBatches(levels);
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = _shader.Shader;
    }

    public TextureCache Textures { get; } = new();
    public RenderTargetCache RenderTargets { get; } = new();
    public Lighting Lighting { get; set; } = Lighting.Outdoor;

    // The scene's own light when it has one, found while collecting.
    private SceneLighting? _sceneLight;
    public Font Font => _font.Font;

    /// <summary>Meshes drawn by the last <see cref="DrawCameras"/> (each a draw call), for the benchmarks.</summary>
    public int DrawCalls { get; private set; }

    /// <summary>Draws every enabled camera of the device; returns how many drew.</summary>
    public int DrawCameras(Device device, int screenWidth, int screenHeight)
    {
        DrawCalls = 0;
        List<Camera> cameras = Camera.CollectDrawn(device);
        if (cameras.Count == 0)
            return 0;
        Collect(device);
        _batches.Update(_static, _defaultMaterial);
        _views.Clear();
        foreach (Camera camera in cameras)
        {
            float height = camera.TargetTexture is RenderTarget t ? camera.PixelRect(t.Width, t.Height).Height : camera.PixelRect(screenWidth, screenHeight).Height;
            _views.Add(PieceDetail.View.Of(camera.Transform.Position, camera.FieldOfView, height));
        }
        _moving.Build(_renderers, _defaultMaterial, CollectionsMarshal.AsSpan(_views));

        foreach (Camera camera in cameras)
        {
            if (camera.TargetTexture is RenderTarget target)
            {
                RenderTexture2D texture = RenderTargets.Acquire(target);
                Raylib.BeginTextureMode(texture);
                DrawCamera(camera, target.Width, target.Height);
                Raylib.EndTextureMode();
            }
            else
            {
                DrawCamera(camera, screenWidth, screenHeight);
            }
        }
        return cameras.Count;
    }

    /// <summary>Once a frame after drawing: lets the caches drop what nothing used lately.</summary>
    public void EndFrame()
    {
        Textures.EndFrame();
        RenderTargets.EndFrame();
    }

    private void Collect(Device device)
    {
        _renderers.Clear();
        _alone.Clear();
        _static.Clear();
        _texts.Clear();
        _bursts.Clear();
        _sceneLight = null;
        _lights.Clear();
        foreach (SceneObject obj in device.AllObjects)
        {
            if (!obj.ActiveInHierarchy)
                continue;
            // The object's own list, indexed (no fresh array or enumerator per object per frame); the cases
            // below skip destroyed components.
            IReadOnlyList<Component> components = obj.Components;
            for (int i = 0; i < components.Count; i++)
            {
                switch (components[i])
                {
                    case PrimitiveRenderer r when r.IsVisible:
                        (StaticBatches.Batchable(r) ? _static : DynamicBatches.DrawnAlone(r, _defaultMaterial) ? _alone : _renderers).Add(r);
                        break;
                    case TextMesh t when t.IsVisible:
                        _texts.Add(t);
                        break;
                    case SceneLighting l when l.Enabled && _sceneLight == null:
                        _sceneLight = l;
                        break;
                    case Light point when point.Enabled && !point.IsDestroyed:
                        _lights.Add(point);
                        break;
                    case ParticleBurst b when b.Enabled && !b.IsDestroyed && b.Particles.Count > 0:
                        _bursts.Add(b);
                        break;
                }
            }
        }
    }

    private void DrawCamera(Camera camera, int surfaceWidth, int surfaceHeight)
    {
        Platform.Rect px = camera.PixelRect(surfaceWidth, surfaceHeight);
        int w = (int)px.Width, h = (int)px.Height;
        if (w < 1 || h < 1)
            return;
        int x = (int)px.X, y = surfaceHeight - (int)px.Y - h; // OpenGL counts rows from the bottom

        Rlgl.DrawRenderBatchActive();
        Rlgl.Viewport(x, y, w, h);
        // A scene's light sets the sky of the views into the window; pictures drawn for the UI keep their own.
        SceneLighting? light = camera.TargetTexture == null ? _sceneLight : null;
        PlatformColor bg = light?.Sky ?? camera.BackgroundColor;
        Clear(camera, bg, x, y, w, h);

        Vector3 eye = camera.Transform.Position;
        Quaternion rotation = camera.Transform.Rotation;
        Matrix4x4 view = RaylibSpace.View(eye, rotation);
        Matrix4x4 projection = RaylibSpace.Perspective(camera.FieldOfView, w / (float)h,
            MathF.Max(0.001f, camera.NearClipPlane), MathF.Max(camera.NearClipPlane + 0.01f, camera.FarClipPlane));

        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(RaylibSpace.ToRaylib(projection));
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(RaylibSpace.ToRaylib(view));
        Rlgl.EnableDepthTest();

        PlatformColor fog = light?.Fog ?? bg;
        foreach (LitShader shader in (ReadOnlySpan<LitShader>)[_shader, _plainShader])
        {
            shader.SetScene(light == null ? Lighting : LightingOf(light), new Vector3(fog.R, fog.G, fog.B), RaylibSpace.Point(eye));
            shader.SetPointLights(_lights);
        }

        IReadOnlyList<MeshBatch> scenery = _batches.Batches;
        for (int i = 0; i < scenery.Count; i++)
            DrawBatch(camera, scenery[i]);
        foreach (DynamicBatch b in _moving.Batches)
            DrawBatch(camera, b);
        // See-through pieces last, over what they let through.
        foreach (PrimitiveRenderer r in _alone)
        {
            if (camera.DrawsLayer(r.SceneObject.Layer))
                DrawPrimitive(r);
        }

        // Text and particles blend over the scene: tested against depth, but they do not write it.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        foreach (TextMesh t in _texts)
        {
            if (camera.DrawsLayer(t.SceneObject.Layer))
                WorldText.Draw(_font.Font, t);
        }
        Vector3 right = camera.Transform.Right, up = camera.Transform.Up;
        foreach (ParticleBurst b in _bursts)
        {
            if (camera.DrawsLayer(b.SceneObject.Layer))
                DrawParticles(b, right, up);
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();

        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.DisableDepthTest();
        Rlgl.Viewport(0, 0, surfaceWidth, surfaceHeight);
    }

    private static Lighting LightingOf(SceneLighting l) =>
        new(Vector3.Normalize(l.SunDirection), Rgb(l.SunColor), Rgb(l.SkyAmbient), Rgb(l.GroundAmbient), l.FogDensity);

    private static Vector3 Rgb(PlatformColor c) => new(c.R, c.G, c.B);

    private static void Clear(Camera camera, PlatformColor background, int x, int y, int w, int h)
    {
        if (camera.ClearMode == CameraClearMode.Nothing)
            return;
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(x, y, w, h);
        if (camera.ClearMode == CameraClearMode.SolidColor)
        {
            var (r, g, b, a) = background.ToBytes();
            Rlgl.ClearColor(r, g, b, a);
            Rlgl.ClearScreenBuffers();
        }
        else
        {
            Rlgl.ColorMask(false, false, false, false);
            Rlgl.ClearScreenBuffers();
            Rlgl.ColorMask(true, true, true, true);
        }
        Rlgl.DisableScissorTest();
    }

    private void DrawBatch(Camera camera, MeshBatch b)
    {
        if (camera.DrawsLayer(b.Surface.Layer))
            Draw(b.Mesh, b.Material, Matrix4x4.Identity, baked: true);
    }

    private void DrawPrimitive(PrimitiveRenderer r)
    {
        Span<PrimitivePiece> split = stackalloc PrimitivePiece[3];
        int n = PrimitivePiece.Split(r, split);
        for (int i = 0; i < n; i++)
            Draw(_meshes[split[i].Kind], split[i].MaterialOf(r, _defaultMaterial), split[i].World);
    }

    /// <summary>Draws a mesh with a material; a baked mesh carries its tiling in its texture coordinates already.</summary>
    private void Draw(Mesh mesh, PlatformMaterial material, Matrix4x4 worldMatrix, bool baked = false)
    {
        Texture2D texture = material.Texture != null
            ? Textures.Get(material.Texture)
            : new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        var (r, g, b, a) = material.Color.ToBytes();
        _material.Maps[(int)MaterialMapIndex.Albedo].Texture = texture;
        _material.Maps[(int)MaterialMapIndex.Albedo].Color = new Raylib_cs.Color(r, g, b, a);
        LitShader shader = material.Texture != null ? _shader : _plainShader;
        _material.Shader = shader.Shader;
        shader.SetSurface(material.Unlit, material.Texture != null && !baked ? material.TextureScale : Vector2.One);
        DrawCalls++;
        Raylib.DrawMesh(mesh, _material, RaylibSpace.ToRaylib(RaylibSpace.Transform(worldMatrix)));
    }

    private static void DrawParticles(ParticleBurst burst, Vector3 right, Vector3 up)
    {
        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
        Rlgl.Begin(DrawMode.Quads);
        foreach (Particle p in burst.Particles)
        {
            float half = burst.SizeAt(p) * 0.5f;
            if (half <= 0f)
                continue;
            var (r, g, b, a) = burst.ColorAt(p).ToBytes();
            Rlgl.Color4ub(r, g, b, a);
            Vector3 rx = right * half, uy = up * half;
            // Counter-clockwise as the camera sees it: bottom-left, bottom-right, top-right, top-left.
            Vertex(p.Position - rx - uy);
            Vertex(p.Position + rx - uy);
            Vertex(p.Position + rx + uy);
            Vertex(p.Position - rx + uy);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static void Vertex(Vector3 world)
    {
        Vector3 v = RaylibSpace.Point(world);
        Rlgl.Vertex3f(v.X, v.Y, v.Z);
    }

    public void Dispose()
    {
        _batches.Dispose();
        _moving.Dispose();
        Textures.Dispose();
        RenderTargets.Dispose();
        _font.Dispose();
        // The material's maps belong to Raylib's default material; only the shaders are ours.
        _shader.Dispose();
        _plainShader.Dispose();
        _meshes.Dispose();
    }
}
