/*
 * Compiles the GLSL program that the 3D pass draws with, looks up its uniform locations once, and
 * then pushes values through them. The constructor must run first, with a live OpenGL context.
 * After that SetScene and SetPointLights load what stays constant for a camera, and SetSurface
 * loads what changes between draws. Uniform values live in the GPU program and last until
 * overwritten, so the textured and the plain instance each need their own calls. Nothing is cached
 * on the CPU side except the locations.
 */
using System.Numerics;
using Raylib_cs;

namespace Korvane.Desktop.Rendering;

/// <summary>
/// The one shader of the 3D pass: a sun and a sky/ground ambient term by normal, texture times colour, and
/// distance fog into the camera's background colour so far geometry melts into the sky; up to
/// <see cref="MaxPointLights"/> point lights add to it, fading to nothing at their range. Built in two
/// variants: with a texture, and plain for untextured surfaces (a white texel times the colour is the colour, so
/// the plain one skips the texture read the software rasteriser pays for at every pixel).
/// </summary>
public sealed unsafe class LitShader : IDisposable
{
    /// <summary>
    /// The normal uses w = 0 so that translation cannot affect it, and it is normalised because
    /// merged or scaled pieces arrive with normals of other lengths. The world position is passed
    /// on for the point lights and the fog.
    /// </summary>
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        out vec3 fragNormal;
        out vec2 fragTexCoord;
        out vec3 fragWorld;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            fragWorld = vec3(matModel * vec4(vertexPosition, 1.0));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// Has no #version line, because the constructor puts one in front. Ambient blends by n.y: 1
    /// gives sky, -1 ground, 0 an even mix. A point light's fade is squared, so at half its range
    /// it gives 0.25 of its strength; the 0.001 floor avoids dividing by a zero range. Fog grows
    /// with squared distance: at density 0.012, 50 units give 1 - exp(-0.36), about 0.30, and 100
    /// units about 0.76. Unlit surfaces skip the lighting but still get the fog and the final power
    /// curve.
    /// </summary>
    private const string FragmentSource = """
        in vec3 fragNormal;
        in vec2 fragTexCoord;
        in vec3 fragWorld;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 sunDirection;
        uniform vec3 sunColor;
        uniform vec3 skyAmbient;
        uniform vec3 groundAmbient;
        uniform vec3 fogColor;
        uniform float fogDensity;
        uniform vec3 viewPosition;
        uniform float unlit;
        uniform vec2 textureScale;
        uniform int pointCount;
        uniform vec3 pointPosition[4];
        uniform vec3 pointColor[4];
        uniform float pointRange[4];
        out vec4 finalColor;
        void main()
        {
        #ifdef TEXTURED
            vec4 base = texture(texture0, fragTexCoord * textureScale) * colDiffuse;
        #else
            vec4 base = colDiffuse;
        #endif
            vec3 n = normalize(fragNormal);
            float sun = max(dot(n, -sunDirection), 0.0);
            vec3 ambient = mix(groundAmbient, skyAmbient, 0.5 + 0.5 * n.y);
            vec3 points = vec3(0.0);
            for (int i = 0; i < pointCount; i++)
            {
                vec3 toLight = pointPosition[i] - fragWorld;
                float fade = clamp(1.0 - length(toLight) / max(pointRange[i], 0.001), 0.0, 1.0);
                points += pointColor[i] * max(dot(n, normalize(toLight)), 0.0) * fade * fade;
            }
            vec3 lit = base.rgb * (ambient + sunColor * sun + points);
            vec3 color = mix(lit, base.rgb, unlit);
            vec3 away = fragWorld - viewPosition;
            float fog = 1.0 - exp(-fogDensity * fogDensity * dot(away, away));
            color = mix(color, fogColor, clamp(fog, 0.0, 1.0));
            finalColor = vec4(pow(color, vec3(1.0 / 1.15)), base.a);
        }
        """;

    /// <summary>
    /// Must equal the array size 4 written out in the fragment source; a larger value here would
    /// address elements the shader does not have.
    /// </summary>
    public const int MaxPointLights = 4;

    private readonly int _pointCount;
    private readonly int[] _pointPosition = new int[MaxPointLights], _pointColor = new int[MaxPointLights], _pointRange = new int[MaxPointLights];
    private readonly int _sunDirection, _sunColor, _skyAmbient, _groundAmbient, _fogColor, _fogDensity, _viewPosition, _unlit, _textureScale;

    public Shader Shader { get; }

    /// <summary>Whether this variant reads the albedo texture.</summary>
    public bool Textured { get; }

    public LitShader(bool textured)
    {
        Textured = textured;
        // GLSL wants #version before anything else, so the define that switches on the texture
        // read goes between it and the shared source.
        Shader = Raylib.LoadShaderFromMemory(VertexSource, (textured ? "#version 330\n#define TEXTURED\n" : "#version 330\n") + FragmentSource);
        if (!Raylib.IsShaderValid(Shader))
            throw new InvalidOperationException("the lit shader did not compile (OpenGL 3.3 is needed)");
        // Raylib fills in the model and normal matrices at draw time through these slots. Locs is
        // a pointer, so the write reaches the shader although the property returns a copy of the
        // struct.
        Shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocation(Shader, "matModel");
        Shader.Locs[(int)ShaderLocationIndex.MatrixNormal] = Raylib.GetShaderLocation(Shader, "matNormal");
        _sunDirection = Raylib.GetShaderLocation(Shader, "sunDirection");
        _sunColor = Raylib.GetShaderLocation(Shader, "sunColor");
        _skyAmbient = Raylib.GetShaderLocation(Shader, "skyAmbient");
        _groundAmbient = Raylib.GetShaderLocation(Shader, "groundAmbient");
        _fogColor = Raylib.GetShaderLocation(Shader, "fogColor");
        _fogDensity = Raylib.GetShaderLocation(Shader, "fogDensity");
        _viewPosition = Raylib.GetShaderLocation(Shader, "viewPosition");
        _unlit = Raylib.GetShaderLocation(Shader, "unlit");
        // The plain variant never reads textureScale, so its location is -1 there, and setting it
        // has no effect.
        _textureScale = Raylib.GetShaderLocation(Shader, "textureScale");
        _pointCount = Raylib.GetShaderLocation(Shader, "pointCount");
        // Each array element has its own location, looked up by its indexed name.
        for (int i = 0; i < MaxPointLights; i++)
        {
            _pointPosition[i] = Raylib.GetShaderLocation(Shader, $"pointPosition[{i}]");
            _pointColor[i] = Raylib.GetShaderLocation(Shader, $"pointColor[{i}]");
            _pointRange[i] = Raylib.GetShaderLocation(Shader, $"pointRange[{i}]");
        }
    }

    /// <summary>Per camera: the scene's enabled point lights, the first <see cref="MaxPointLights"/> of them.</summary>
    public void SetPointLights(IReadOnlyList<Platform.Rendering.Light> lights)
    {
        // Lights are taken in list order, not by distance: of six, the last two are dropped.
        // Filtering out disabled ones is up to the caller.
        int n = Math.Min(lights.Count, MaxPointLights);
        // The shader loops only up to this count, so slots left over from an earlier camera need
        // no clearing, and an empty list turns point lighting off.
        Raylib.SetShaderValue(Shader, _pointCount, n, ShaderUniformDataType.Int);
        for (int i = 0; i < n; i++)
        {
            var l = lights[i];
            var c = l.Color;
            Raylib.SetShaderValue(Shader, _pointPosition[i], RaylibSpace.Point(l.Transform.Position), ShaderUniformDataType.Vec3);
            // Intensity scales the colour here, and a negative one counts as zero so that a light
            // cannot darken a surface.
            Raylib.SetShaderValue(Shader, _pointColor[i], new Vector3(c.R, c.G, c.B) * Math.Max(0f, l.Intensity), ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(Shader, _pointRange[i], l.Range, ShaderUniformDataType.Float);
        }
    }

    /// <summary>Per camera: light (in Raylib space), fog colour and the eye position.</summary>
    public void SetScene(in Lighting lighting, Vector3 fogColor, Vector3 viewPosition)
    {
        // The shader uses this vector in a dot product without normalising it, so it must have
        // unit length. It is converted from world space here, whereas viewPosition is sent as
        // given and must already be in Raylib space.
        Raylib.SetShaderValue(Shader, _sunDirection, Vector3.Normalize(RaylibSpace.Point(lighting.SunDirection)), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _sunColor, lighting.SunColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _skyAmbient, lighting.SkyAmbient, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _groundAmbient, lighting.GroundAmbient, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _fogColor, fogColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _fogDensity, lighting.FogDensity, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(Shader, _viewPosition, viewPosition, ShaderUniformDataType.Vec3);
    }

    /// <summary>Per draw: whether the surface is shaded and how often its texture repeats.</summary>
    public void SetSurface(bool unlit, Vector2 textureScale)
    {
        // Sent as a float because the shader uses it as a blend weight between the lit and the
        // plain colour.
        Raylib.SetShaderValue(Shader, _unlit, unlit ? 1f : 0f, ShaderUniformDataType.Float);
        // Multiplies the mesh's own coordinates, so a batch with its tiling already baked in needs
        // a scale of one; tiling 2 with scale 2 would repeat the texture four times.
        Raylib.SetShaderValue(Shader, _textureScale, textureScale, ShaderUniformDataType.Vec2);
    }

    /// <summary>
    /// Needs the OpenGL context, so it has to run before the window closes.
    /// </summary>
    public void Dispose() => Raylib.UnloadShader(Shader);
}
