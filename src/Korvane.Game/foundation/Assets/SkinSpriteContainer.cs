using Korvane.Platform.Ui;

namespace Korvane.Game.Foundation;

/// <summary>The pictures of one owner (character or weapon), entry k for skin k.</summary>
public sealed class SkinSpriteContainer
{
    public List<Sprite> m_Sprites = new();
}
