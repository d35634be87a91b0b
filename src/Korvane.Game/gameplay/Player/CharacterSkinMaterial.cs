using Korvane.Platform;
using Korvane.Platform.Rendering;

namespace Korvane.Game.Gameplay;

/// <summary>The body material of a character skin: a colour per character and skin until the catalogue supplies it.</summary>
internal static class CharacterSkinMaterial
{
    public static Material For(int characterId, int skinId)
    {
        // A stable hue per pair, so every device dresses a player alike.
        float hue = ((characterId * 7 + skinId * 3) % 12) / 12f;
        return new Material(FromHue(hue), name: $"Character{characterId}_Skin{skinId}");
    }

    private static Color FromHue(float h)
    {
        float r = Math.Clamp(Math.Abs(h * 6 - 3) - 1, 0, 1);
        float g = Math.Clamp(2 - Math.Abs(h * 6 - 2), 0, 1);
        float b = Math.Clamp(2 - Math.Abs(h * 6 - 4), 0, 1);
        return new Color(0.25f + 0.6f * r, 0.25f + 0.6f * g, 0.25f + 0.6f * b);
    }
}
