namespace Korvane.Game.Foundation;

/// <summary>Owner kind of a skin.</summary>
public enum SkinType
{
    character = 0,
    weapon = 1,
}
