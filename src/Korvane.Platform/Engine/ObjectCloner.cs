/*
 * Builds a copy of an object tree in two passes. CloneTree first makes the objects and components,
 * parents before children, and records each source with its copy in the maps and in _pairs. Only
 * then does CopyFields fill the component fields, passing each value through Remap. The order
 * matters because a field may refer to an object later in the tree, whose copy must already be in
 * the maps. One instance serves one Clone call, so the maps never mix two copies.
 */
using System.Collections;


namespace Korvane.Platform.Engine;

/// <summary>
/// Copies an object's hierarchy and components. Fields are copied shallowly, except that references to
/// objects, components and transforms inside the copied hierarchy point at their copies, and arrays and lists
/// are copied (so clones never share a collection with the original). Delegates and [NonSerialized] fields keep
/// the values the new component's constructor gave them.
/// </summary>
internal sealed class ObjectCloner
{
    private readonly Device _device;
    /// <summary>
    /// Keyed by reference, so an Equals defined by a component type cannot make two sources share
    /// one copy.
    /// </summary>
    private readonly Dictionary<SceneObject, SceneObject> _objects = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<Component, Component> _components = new(ReferenceEqualityComparer.Instance);
    private readonly List<(Component From, Component To)> _pairs = [];

    private ObjectCloner(Device device) => _device = device;

    public static SceneObject Clone(Device device, SceneObject original)
    {
        var cloner = new ObjectCloner(device);
        var root = cloner.CloneTree(original, null);
        foreach (var (from, to) in cloner._pairs) cloner.CopyFields(from, to);
        return root;
    }

    private SceneObject CloneTree(SceneObject src, SceneObject? parent)
    {
        var o = new SceneObject(_device, src.Name, src.ActiveSelf) { Tag = src.Tag, Layer = src.Layer };
        if (parent != null) o.Transform.SetParent(parent.Transform, worldPositionStays: false);
        // The local pose is written after joining the parent, so the copied values stand relative
        // to the new parent.
        o.Transform.LocalPosition = src.Transform.LocalPosition;
        o.Transform.LocalRotation = src.Transform.LocalRotation;
        o.Transform.LocalScale = src.Transform.LocalScale;
        _objects[src] = o;
        foreach (var c in src._components)
        {
            // A destroyed component or child gets no copy and no map entry, so a field that refers
            // to one keeps pointing at the source.
            if (c._engineDestroyed) continue;
            // Works with a public or non-public parameterless constructor; a component type
            // without one makes this throw.
            var copy = (Component)Activator.CreateInstance(c.GetType(), nonPublic: true)!;
            copy.EngineSetEnabled(c.Enabled);
            o.Attach(copy);
            _components[c] = copy;
            _pairs.Add((c, copy));
        }
        foreach (var child in src.Transform._children)
        {
            if (!child.SceneObject._destroyed) CloneTree(child.SceneObject, o);
        }
        return o;
    }

    private void CopyFields(Component from, Component to)
    {
        foreach (var f in from._engineInfo.CloneFields)
        {
            if (typeof(Delegate).IsAssignableFrom(f.FieldType) || f.IsDefined(typeof(NonSerializedAttribute), false)) continue;
            f.SetValue(to, Remap(f.GetValue(from)));
        }
    }

    /// <summary>
    /// Swaps a reference for its copy when the maps know it. A turret's field for its own barrel
    /// yields the copied barrel, while its field for a player outside the tree still yields that
    /// player.
    /// </summary>
    private object? Remap(object? value)
    {
        switch (value)
        {
            case null:
                return null;
            case SceneObject o:
                return _objects.TryGetValue(o, out var oc) ? oc : o;
            case Transform t:
                return _objects.TryGetValue(t.SceneObject, out var tc) ? tc.Transform : t;
            case Component c:
                return _components.TryGetValue(c, out var cc) ? cc : c;
            case Array a:
            {
                var copy = (Array)a.Clone();
                // Array.Clone copies only the slots, so the elements need remapping too. The loop
                // uses a single index, which fits only one-dimensional arrays.
                if (MayHoldReferences(a.GetType().GetElementType()!) && a.Rank == 1)
                {
                    for (int i = 0; i < copy.Length; i++) copy.SetValue(Remap(copy.GetValue(i)), i);
                }
                return copy;
            }
            case IList list when IsList(value.GetType(), out var element):
            {
                var copy = (IList)Activator.CreateInstance(value.GetType(), value)!;
                if (MayHoldReferences(element))
                {
                    for (int i = 0; i < copy.Count; i++) copy[i] = Remap(list[i]);
                }
                return copy;
            }
            default:
                // Numbers, strings and structs pass unchanged, and an instance of any other class
                // stays shared by source and clone.
                return value;
        }
    }

    private static bool IsList(Type type, out Type element)
    {
        // Only List<T> itself matches; a class derived from it has another type definition and is
        // handled by the default case of Remap.
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            element = type.GetGenericArguments()[0];
            return true;
        }
        element = typeof(object);
        return false;
    }

    /// <summary>
    /// Saves the element pass where it could change nothing: a list of int holds no references to
    /// remap, but one of object or of an interface may hold a component.
    /// </summary>
    private static bool MayHoldReferences(Type element) =>
        element == typeof(object) || element == typeof(SceneObject) || element == typeof(Transform) || typeof(Component).IsAssignableFrom(element) ||
        element.IsInterface;

}
