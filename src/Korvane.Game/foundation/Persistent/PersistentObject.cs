using Korvane.Platform.Engine;

namespace Korvane.Game.Foundation;

/// <summary>
/// Shared start of the persistent service objects: the first instance on a device claims the slot and
/// survives scene loads; a second copy (say, from a scene that was re-entered) removes itself.
/// </summary>
internal static class PersistentObject
{
    public static bool Claim<T>(T component) where T : Component
    {
        var slot = component.Device.State<InstanceSlot<T>>();
        if (!slot.TryClaim(component))
        {
            SceneObject.Destroy(component.SceneObject);
            return false;
        }
        SceneObject.DontDestroyOnLoad(component.SceneObject);
        return true;
    }

    public static void Release<T>(T component) where T : Component =>
        component.Device.State<InstanceSlot<T>>().Release(component);

    /// <summary>
    /// The device's instance of a persistent service: the one holding the slot, else the component on the scene
    /// object named <paramref name="objectName"/>, else a new object of that name with the component.
    /// </summary>
    public static T FindOrCreate<T>(string objectName) where T : Component, new()
    {
        if (InstanceSlot<T>.Current is { } held) return held;
        var obj = SceneObject.Find(objectName) ?? new SceneObject(objectName);
        return obj.GetComponent<T>() ?? obj.AddComponent<T>();
    }

    /// <summary>Builds a bare object holding only <typeparamref name="T"/>; the template behind each service.</summary>
    public static SceneObject Build<T>(string name) where T : Component, new()
    {
        var obj = new SceneObject(name);
        obj.AddComponent<T>();
        return obj;
    }
}
