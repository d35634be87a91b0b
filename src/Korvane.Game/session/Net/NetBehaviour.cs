using Korvane.Platform.Engine;
using Korvane.Rooms.Client;

namespace Korvane.Game.Session;

/// <summary>Base of a component that belongs to a networked object: reaches its view and takes the stream.</summary>
public abstract class NetBehaviour : Component
{
    private NetView? m_View;

    /// <summary>The view of this object or of the nearest parent that has one.</summary>
    public NetView? netView
    {
        get
        {
            if (m_View != null && !m_View.IsDestroyed) return m_View;
            m_View = null;
            // Inactive parents count too: a hidden body part still belongs to its player.
            for (var t = Transform; t != null && m_View == null; t = t.Parent) m_View = t.SceneObject.GetComponent<NetView>();
            return m_View;
        }
    }

    /// <summary>Called once the object is bound to its networked object (every copy, owner included).</summary>
    protected internal virtual void OnNetworkInstantiate() { }

    /// <summary>The owner writes its values on each send tick; remote copies read them back in the same order.</summary>
    protected internal virtual void OnSerializeView(ViewStream stream) { }
}
