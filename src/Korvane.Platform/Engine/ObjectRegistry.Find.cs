/*
 * Answers lookups by scanning _objects from the lowest slot up, so among several matches the one
 * created first wins. Each scan steps over the nulls left by removed objects and over objects
 * marked destroyed but not yet removed. The lookups by name, tag and type also demand that the
 * object is active in the hierarchy, while RootIndexOf counts inactive roots too.
 */
namespace Korvane.Platform.Engine;

// Finding objects by name, path, tag and component type; inactive and destroyed objects are never found.
internal sealed partial class ObjectRegistry
{
    /// <summary>
    /// Position among the live roots, not the slot: with slots A, a child of A, a hole and B, the
    /// index of B is 1. A child, a destroyed root or an unregistered object gives -1.
    /// </summary>
    public int RootIndexOf(SceneObject o)
    {
        int index = 0;
        foreach (var x in _objects)
        {
            if (x == null || x.Transform.Parent != null || x._destroyed) continue;
            if (x == o) return index;
            index++;
        }
        return -1;
    }

    public SceneObject? Find(string name)
    {
        // Any slash makes the name a path from a root: "/Ship/Arm/Hand" gives rootName "Ship" and
        // rest "Arm/Hand".
        if (name.Contains('/'))
        {
            var path = name.TrimStart('/');
            int cut = path.IndexOf('/');
            string rootName = cut < 0 ? path : path[..cut];
            string rest = cut < 0 ? "" : path[(cut + 1)..];
            foreach (var o in _objects)
            {
                if (o == null || o._destroyed || o.Transform.Parent != null || o.Name != rootName) continue;
                var t = o.Transform.Find(rest);
                // Roots may share a name, so one without an active match does not end the search;
                // the next root of that name is tried.
                if (t != null && t.SceneObject._activeInHierarchy) return t.SceneObject;
            }
            return null;
        }
        foreach (var o in _objects)
        {
            if (o != null && !o._destroyed && o._activeInHierarchy && o.Name == name) return o;
        }
        return null;
    }

    public SceneObject? FindWithTag(string tag)
    {
        foreach (var o in _objects)
        {
            if (o != null && !o._destroyed && o._activeInHierarchy && o.Tag == tag) return o;
        }
        return null;
    }

    public SceneObject[] FindAllWithTag(string tag)
    {
        var list = new List<SceneObject>();
        foreach (var o in _objects)
        {
            if (o != null && !o._destroyed && o._activeInHierarchy && o.Tag == tag) list.Add(o);
        }
        return list.ToArray();
    }

    public T? FindObjectOfType<T>() where T : class
    {
        foreach (var o in _objects)
        {
            if (o == null || o._destroyed || !o._activeInHierarchy) continue;
            foreach (var c in o._components)
            {
                // T may be an interface, as the test is on the component's runtime type. The
                // component's own enabled state is not looked at, so a disabled one on an active
                // object is found.
                if (!c._engineDestroyed && c is T match) return match;
            }
        }
        return null;
    }

    public T[] FindObjectsOfType<T>() where T : class
    {
        var list = new List<T>();
        foreach (var o in _objects)
        {
            if (o == null || o._destroyed || !o._activeInHierarchy) continue;
            foreach (var c in o._components)
            {
                if (!c._engineDestroyed && c is T match) list.Add(match);
            }
        }
        return list.ToArray();
    }
}
