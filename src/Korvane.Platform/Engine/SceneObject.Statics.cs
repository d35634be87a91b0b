using System.Numerics;

namespace Korvane.Platform.Engine;

// Lookups and object life-cycle helpers routed to the current device.
public sealed partial class SceneObject
{
    /// <summary>First active object with that name; "a/b" finds child b of a root named a.</summary>
    public static SceneObject? Find(string name) => Device.Current.Objects.Find(name);

    public static SceneObject? FindWithTag(string tag) => Device.Current.Objects.FindWithTag(tag);

    public static SceneObject[] FindGameObjectsWithTag(string tag) => Device.Current.Objects.FindAllWithTag(tag);

    /// <summary>First component of that type on an active object (enabled or not).</summary>
    public static T? FindObjectOfType<T>() where T : class => Device.Current.Objects.FindObjectOfType<T>();

    public static T[] FindObjectsOfType<T>() where T : class => Device.Current.Objects.FindObjectsOfType<T>();

    /// <summary>Clones an object with its children and components at a world position and rotation.</summary>
    public static SceneObject Instantiate(SceneObject original, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        ArgumentNullException.ThrowIfNull(original);
        return original.Device.Objects.Instantiate(original, position, rotation, parent);
    }

    /// <summary>Builds a registered template at a world position and rotation.</summary>
    public static SceneObject Instantiate(string templateName, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        Device.Current.Objects.Instantiate(templateName, position, rotation, parent);

    /// <summary>Destroys at the end of the current frame stage (or after delay game seconds); IsDestroyed is true at once.</summary>
    public static void Destroy(SceneObject? obj, float delay = 0)
    {
        if (obj == null) return;
        obj.Device.Objects.Destroy(obj, delay);
    }

    public static void Destroy(Component? component, float delay = 0)
    {
        if (component?._engineObject == null) return;
        component._engineObject.Device.Objects.Destroy(component, delay);
    }

    /// <summary>Marks the object's root to survive scene loads.</summary>
    public static void DontDestroyOnLoad(SceneObject obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        obj.Transform.Root.SceneObject._dontDestroy = true;
    }
}
