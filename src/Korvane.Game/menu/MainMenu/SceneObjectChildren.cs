using Korvane.Platform.Engine;

namespace Korvane.Game.Menu;

/// <summary>Reaching a menu object's children by index, as the menu's layouts are described.</summary>
internal static class SceneObjectChildren
{
    public static SceneObject? Child(this SceneObject obj, int index) =>
        (uint)index < (uint)obj.Transform.ChildCount ? obj.Transform.GetChild(index).SceneObject : null;
}
