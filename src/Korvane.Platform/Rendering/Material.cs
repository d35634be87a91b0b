namespace Korvane.Platform.Rendering;

/// <summary>
/// How a surface looks: a colour, optionally multiplied by a generated texture. Materials are shared by
/// reference, so a skin change assigns another material rather than editing this one.
/// </summary>
public sealed class Material
{
    public Material() { }

    public Material(Color color, Texture2D? texture = null, string name = "Material")
    {
        Color = color;
        Texture = texture;
        Name = name;
    }

    /// <summary>A copy that can be tinted without touching the original.</summary>
    public Material(Material other)
    {
        ArgumentNullException.ThrowIfNull(other);
        Name = other.Name;
        Color = other.Color;
        Texture = other.Texture;
        TextureScale = other.TextureScale;
        Unlit = other.Unlit;
        if (other._floats != null) _floats = new Dictionary<string, float>(other._floats, StringComparer.Ordinal);
    }

    private Dictionary<string, float>? _floats;

    /// <summary>A named value a surface effect reads (a shine's progress); 0 when never set.</summary>
    public float GetFloat(string name) => _floats != null && _floats.TryGetValue(name, out float v) ? v : 0f;

    public void SetFloat(string name, float value) => (_floats ??= new Dictionary<string, float>(StringComparer.Ordinal))[name] = value;

    public bool HasFloat(string name) => _floats?.ContainsKey(name) ?? false;

    public string Name { get; set; } = "Material";
    public Color Color { get; set; } = Color.White;
    public Texture2D? Texture { get; set; }

    /// <summary>How many times the texture repeats across the surface.</summary>
    public System.Numerics.Vector2 TextureScale { get; set; } = System.Numerics.Vector2.One;

    /// <summary>Drawn at full colour with no shading (glows, markers).</summary>
    public bool Unlit { get; set; }
}
