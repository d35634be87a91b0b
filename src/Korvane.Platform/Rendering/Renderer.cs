using Korvane.Platform.Engine;

namespace Korvane.Platform.Rendering;

/// <summary>
/// Something drawn in the 3D pass. It is drawn while it is enabled and its object is active, by every camera
/// whose culling mask includes its object's layer. It carries up to two materials; what the second one covers
/// is up to the kind of renderer.
/// </summary>
public abstract class Renderer : Component
{
    public Material? Material { get; set; }

    /// <summary>The second surface of the model (see the renderer kind); the first material when unset.</summary>
    public Material? SecondMaterial { get; set; }

    /// <summary>Both materials as a fresh array (one or two entries); assigning sets both.</summary>
    public Material?[] Materials
    {
        get => SecondMaterial == null ? [Material] : [Material, SecondMaterial];
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (value.Length > 2)
                throw new ArgumentException("a renderer holds at most two materials", nameof(value));
            Material = value.Length > 0 ? value[0] : null;
            SecondMaterial = value.Length > 1 ? value[1] : null;
        }
    }

    /// <summary>True when a camera that draws this object's layer should draw it now.</summary>
    public bool IsVisible => IsActiveAndEnabled;
}
