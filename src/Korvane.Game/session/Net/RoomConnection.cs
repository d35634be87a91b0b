using System.Numerics;
using Korvane.Platform.Engine;
using Korvane.Rooms.Client;
using Korvane.Rooms.Protocol;

namespace Korvane.Game.Session;

/// <summary>
/// The device's link to the room service: pumps the client at the delivery stage of every frame and turns
/// what arrives into scene changes: networked objects built from the device's templates, remote calls run
/// on the marked methods of their components, stream values handed to those components. While the client
/// holds its dispatch (a scene is loading) nothing of this runs.
/// </summary>
public sealed class RoomConnection : IFrameSystem
{
    private readonly Device m_Device;
    private readonly Dictionary<int, NetView> m_Objects = new();
    // Views the map scene made itself (the lobby, the match maker): bound while in the room, never destroyed by it.
    private readonly Dictionary<int, NetView> m_SceneViews = new();
    private readonly List<NetView> m_Scratch = new();

    private RoomConnection(Device device, RoomClient client)
    {
        m_Device = device;
        Client = client;
        client.ObjectInstantiated += OnRemoteInstantiated;
        client.ObjectDestroyed += OnRemoteDestroyed;
        client.RpcInvoked += OnRpc;
        client.SerializeView += OnSerialize;
        client.SceneLoadRequested += OnSceneLoadRequested;
        client.LeftRoom += OnLeftRoom;
        client.Disconnected += _ => OnLeftRoom();
    }

    public RoomClient Client { get; }

    /// <summary>
    /// Turns the scene a room asks for into the scene to load, or null to refuse it; without it any registered
    /// scene loads. A refused load lets dispatch run again, so the join reaches the scene the device is in.
    /// </summary>
    public Func<string, string?>? SceneFilter { get; set; }

    public FrameStage Stage => FrameStage.Deliver;

    /// <summary>The connection of the current device, or null when it has none.</summary>
    public static RoomConnection? Current => Device.HasCurrent ? Device.Current.GetSystem<RoomConnection>() : null;

    /// <summary>Gives the device its connection over the given client (one per device).</summary>
    public static RoomConnection Attach(Device device, RoomClient client)
    {
        var existing = device.GetSystem<RoomConnection>();
        if (existing != null)
        {
            if (existing.Client == client) return existing;
            throw new InvalidOperationException("the device already has a room connection");
        }
        var c = new RoomConnection(device, client);
        device.AddSystem(c);
        return c;
    }

    public void Tick(Device device) => Client.Service();

    /// <summary>The networked objects of the room on this device (a struct enumerator: walking it allocates nothing).</summary>
    public Dictionary<int, NetView>.ValueCollection Objects => m_Objects.Values;

    public NetView? Find(int viewId) => m_Objects.GetValueOrDefault(viewId) ?? m_SceneViews.GetValueOrDefault(viewId);

    /// <summary>
    /// Binds a view of the loaded scene to the room under a fixed scene view id (1..9999), owned by the room and
    /// controlled by the master. False when not in a room or the id is not a scene view id.
    /// </summary>
    public bool RegisterSceneView(NetView view, int viewId)
    {
        var v = Client.RegisterSceneView(viewId);
        if (v == null) return false;
        if (m_SceneViews.TryGetValue(viewId, out var old) && old != view) old.Unbind();
        view.Bind(this, v);
        m_SceneViews[viewId] = view;
        return true;
    }

    /// <summary>
    /// Creates a networked object owned by this device from a registered template; null when not in a room,
    /// the template is unknown here, or the service refuses it.
    /// </summary>
    public SceneObject? Instantiate(string template, Vector3 position, Quaternion rotation)
    {
        if (!m_Device.Templates.Contains(template))
        {
            m_Device.Log.Warning("Error occured: no template named \"" + template + "\"");
            return null;
        }
        var view = Client.Instantiate(template, position, rotation);
        return view == null ? null : Build(view);
    }

    /// <summary>
    /// Binds an object the scene made itself to its fixed view id (1..9999), so its calls reach it; false when
    /// not in a room. Calls that arrived for the id before the scene had it follow in their order.
    /// </summary>
    public bool BindSceneView(NetView netView, int viewId)
    {
        var view = Client.RegisterSceneView(viewId);
        if (view == null) return false;
        netView.Bind(this, view);
        m_Objects[viewId] = netView;
        return true;
    }

    /// <summary>Destroys a networked object for everybody (its owner or the master only).</summary>
    public bool Destroy(NetView view)
    {
        if (view.View == null || !Client.Destroy(view.View)) return false;
        Remove(view);
        return true;
    }

    internal void Forget(NetView view)
    {
        if (view.ViewId != 0 && m_Objects.TryGetValue(view.ViewId, out var known) && known == view) m_Objects.Remove(view.ViewId);
        if (view.ViewId != 0 && m_SceneViews.TryGetValue(view.ViewId, out var scene) && scene == view) m_SceneViews.Remove(view.ViewId);
    }

    private SceneObject? Build(NetworkView view)
    {
        SceneObject obj;
        using (m_Device.Enter())
            obj = SceneObject.Instantiate(view.TemplateName, view.Position, view.Rotation);
        var netView = obj.GetComponent<NetView>() ?? obj.AddComponent<NetView>();
        netView.Bind(this, view);
        m_Objects[view.ViewId] = netView;
        foreach (var nb in netView.AllBehaviours()) nb.OnNetworkInstantiate();
        return obj;
    }

    private void Remove(NetView view)
    {
        m_Objects.Remove(view.ViewId);
        view.Unbind();
        if (!view.SceneObject.IsDestroyed) SceneObject.Destroy(view.SceneObject);
    }

    private void OnRemoteInstantiated(NetworkView view)
    {
        // A name that this build has no template for is someone else's business, never a crash.
        if (!m_Device.Templates.Contains(view.TemplateName))
        {
            m_Device.Log.Warning("Error occured: no template named \"" + view.TemplateName + "\" for " + view);
            return;
        }
        Build(view);
    }

    private void OnRemoteDestroyed(NetworkView view)
    {
        if (m_Objects.TryGetValue(view.ViewId, out var nv)) Remove(nv);
    }

    private void OnLeftRoom()
    {
        m_Scratch.Clear();
        m_Scratch.AddRange(m_Objects.Values);
        foreach (var nv in m_Scratch) Remove(nv);
        foreach (var nv in m_SceneViews.Values) nv.Unbind();
        m_SceneViews.Clear();
    }

    private void OnSceneLoadRequested(string scene)
    {
        string? target = SceneFilter != null ? SceneFilter(scene) : scene;
        if (target == null || !m_Device.Scenes.Contains(target))
        {
            m_Device.Log.Warning("Error occured: the room asks for the unknown scene \"" + scene + "\"");
            Client.IsMessageQueueRunning = true;
            return;
        }
        m_Device.Scenes.LoadScene(target);
    }

    private void OnRpc(RpcInvocation call)
    {
        var nv = Find(call.View.ViewId);
        if (nv == null || nv.IsDestroyed) return;
        if (!Allowed(nv, call, out var rule, out var entry, out var target))
        {
            if (rule != null) m_Device.Log.Warning($"Refused call \"{call.Method}\" on view {nv.ViewId} from actor {call.SenderActor}");
            return;
        }
        if (entry!.Rule.MineOnly && !nv.IsMine) return;
        if (!entry.Fits(call))
        {
            m_Device.Log.Warning($"Refused call \"{call.Method}\" on view {nv.ViewId}: its arguments do not fit");
            return;
        }
        var info = new NetMessageInfo(call.SenderActor, call.Sender, call.ServerTime, nv);
        try
        {
            using (m_Device.Enter())
                entry.Invoke(target!, call, info);
        }
        catch (Exception e)
        {
            // A handler's fault ends that call only; the frame goes on.
            m_Device.Log.Error("Error occured: " + call.Method + ": " + e);
        }
    }

    private bool Allowed(NetView nv, RpcInvocation call, out NetRpcAttribute? rule, out NetRpcTable.Entry? entry, out Component? target)
    {
        rule = null;
        if (!nv.FindHandler(call.Method, out target, out entry)) return false;
        rule = entry!.Rule;
        // The sender is the actor the server stamped, never a value from the payload.
        int master = Client.CurrentRoom?.MasterActor ?? -1;
        int owner = call.View.IsSceneView ? master : call.View.OwnerActor;
        if (rule.OwnerOnly && call.SenderActor != owner) return false;
        if (rule.MasterOnly && call.SenderActor != master) return false;
        return true;
    }

    private void OnSerialize(NetworkView view, ViewStream stream)
    {
        if (!m_Objects.TryGetValue(view.ViewId, out var nv) || nv.IsDestroyed) return;
        using (m_Device.Enter())
            nv.Serialize(stream);
    }
}
