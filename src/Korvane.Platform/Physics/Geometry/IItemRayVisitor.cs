namespace Korvane.Platform.Physics;

/// <summary>Callback of a tree walk along a ray: tests one item and returns the new maximum distance.</summary>
internal interface IItemRayVisitor
{
    float Visit(int item, float maxT);
}
