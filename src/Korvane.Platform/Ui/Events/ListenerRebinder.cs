using Korvane.Platform.Engine;

namespace Korvane.Platform.Ui;

/// <summary>
/// When a widget is cloned, its listeners that point at components of the widget's own object or below are moved
/// to the matching components of the clone, so a row template's button calls the row it belongs to.
/// </summary>
internal static class ListenerRebinder
{
    public static TDelegate Rebind<TDelegate>(TDelegate listener, Component oldOwner, Component newOwner) where TDelegate : Delegate
    {
        if (listener.Target is not Component target || target.SceneObject is null) return listener;
        var path = PathBelow(oldOwner.Transform, target.Transform);
        if (path is null) return listener;
        var node = newOwner.Transform;
        foreach (int index in path)
        {
            if (index >= node.ChildCount) return listener;
            node = node.GetChild(index);
        }
        var sameType = target.SceneObject.GetComponents<Component>().Where(c => c.GetType() == target.GetType()).ToList();
        int slot = sameType.IndexOf(target);
        var candidates = node.SceneObject.GetComponents<Component>().Where(c => c.GetType() == target.GetType()).ToList();
        if (slot < 0 || slot >= candidates.Count) return listener;
        return (TDelegate)Delegate.CreateDelegate(typeof(TDelegate), candidates[slot], listener.Method);
    }

    // Child indices from root down to node, or null when node is not root or below it.
    private static List<int>? PathBelow(Transform root, Transform node)
    {
        var path = new List<int>();
        for (var t = node; t != null; t = t.Parent)
        {
            if (t == root)
            {
                path.Reverse();
                return path;
            }
            path.Add(t.GetSiblingIndex());
        }
        return null;
    }
}
