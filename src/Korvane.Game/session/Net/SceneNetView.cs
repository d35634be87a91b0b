using Korvane.Platform.Engine;

namespace Korvane.Game.Session;

/// <summary>Binds the network view of a scene object to the room under a fixed scene view id when the scene starts.</summary>
public sealed class SceneNetView : Component
{
    public int m_ViewId;

    protected override void Start()
    {
        var view = GetComponent<NetView>() ?? SceneObject.AddComponent<NetView>();
        if (RoomConnection.Current?.RegisterSceneView(view, m_ViewId) != true)
            Device.Log.Warning("Error occured: scene view " + m_ViewId + " of \"" + SceneObject.Name + "\" is not bound to a room");
    }
}
