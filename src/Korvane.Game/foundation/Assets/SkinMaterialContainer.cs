using Korvane.Platform.Rendering;

namespace Korvane.Game.Foundation;

/// <summary>The materials of one owner (character or weapon), entry k for skin k.</summary>
public sealed class SkinMaterialContainer
{
    public List<Material> m_Materials = new();
}
