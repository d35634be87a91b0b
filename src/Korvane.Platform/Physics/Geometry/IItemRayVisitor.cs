namespace Korvane.Platform.Physics;

/// <summary>Callback of a tree walk along a ray: tests one item and returns the new maximum distance.</summary>
internal interface IItemRayVisitor
{
    /// <summary>
    /// When true the walk visits only items whose own box the ray meets within the current maximum (the test a
    /// nearest-hit visitor makes anyway); when false it visits every item of a leaf the ray meets.
    /// </summary>
    bool FilterByItemBounds { get; }

    float Visit(int item, float maxT);
}
