namespace Korvane.Rooms.Protocol;

/// <summary>
/// View ids are actor × <see cref="PerActor"/> + slot, so a client can name its new object at once and the server
/// can check whose it is; ids below <see cref="PerActor"/> belong to the room (scene views).
/// </summary>
public static class ViewIds
{
    public const int PerActor = 10000;

    /// <summary>The highest actor number whose every view id fits in 32 bits; the server never hands out more.</summary>
    public const int MaxActor = (int.MaxValue - (PerActor - 1)) / PerActor;

    public static int OwnerOf(int viewId) => viewId / PerActor;

    public static bool IsSceneView(int viewId) => viewId is > 0 and < PerActor;

    public static bool IsValid(int viewId) => viewId > 0 && viewId % PerActor != 0;
}
