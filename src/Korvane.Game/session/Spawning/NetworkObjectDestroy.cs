using Korvane.Game.Foundation;
using Korvane.Platform.Audio;
using Korvane.Platform.Engine;

namespace Korvane.Game.Session;

/// <summary>
/// Ends a short-lived object (an effect) after its life time: locally, or, for a networked one, by its owner
/// for everybody in the room.
/// </summary>
public sealed class NetworkObjectDestroy : Component
{
    public float m_LifeTime = 5f;
    public bool m_IsNetwork;
    public bool m_CanPlayAudio;

    protected override void Start()
    {
        if (m_CanPlayAudio && InventoryController.I.m_PlayerData is { m_IsSFX: true })
            GetComponent<AudioSource>()?.Play();
        if (!m_IsNetwork)
        {
            SceneObject.Destroy(SceneObject, m_LifeTime);
            return;
        }
        if (GetComponent<NetView>() is { IsMine: true }) Invoke(nameof(Delete), m_LifeTime);
    }

    /// <summary>Destroys the object for everybody in the room.</summary>
    public void Delete()
    {
        var view = GetComponent<NetView>();
        if (view?.Connection == null || !view.Connection.Destroy(view)) SceneObject.Destroy(SceneObject);
    }
}
