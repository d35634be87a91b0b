namespace Korvane.Platform.Engine;

/// <summary>Whether a rotation or translation is expressed in the object's own axes or the world's.</summary>
public enum Space
{
    World,
    Self,
}
