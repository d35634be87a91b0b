using Korvane.Game.Content;
using Korvane.Platform.Engine;

namespace Korvane.Game.Foundation;

/// <summary>
/// The device's holder of the asset catalogue: found by its object name or created on first use, kept across
/// scene loads. Without a designer template the catalogue is the generated placeholder one.
/// </summary>
public sealed class ResourcesHelper : Component
{
    public const string ObjectName = "ResourcesHelper";

    /// <summary>Builds the catalogue object; null means the generated placeholder catalogue.</summary>
    public Func<SceneObject>? m_ContainerPrefab;

    public ItemContainer? m_ContainerInstance;

    private static ResourcesHelperState S => Device.Current.State<ResourcesHelperState>();

    /// <summary>The holder of the current device, created on first use; its catalogue covers the loaded tables.</summary>
    public static ResourcesHelper Instance
    {
        get
        {
            var state = S;
            if (!IsAlive(state.instance)) CreateInstance();
            var holder = state.instance!;
            // Tables may load after the catalogue was made: rows that arrived since get their entries.
            if (holder.m_ContainerInstance is { } container && PlaceholderCatalogue.IsBehind(container, InventoryController.I))
                PlaceholderCatalogue.Fill(container, InventoryController.I);
            return holder;
        }
    }

    /// <summary>Whether the current device has a holder (without creating one).</summary>
    public static bool HasInstance => IsAlive(S.instance);

    public static void CreateInstance()
    {
        var state = S;
        if (IsAlive(state.instance)) return;
        var holderObject = SceneObject.Find(ObjectName) ?? new SceneObject(ObjectName);
        state.instance = holderObject.GetComponent<ResourcesHelper>() ?? holderObject.AddComponent<ResourcesHelper>();
        state.instance.Init();
    }

    public void Init()
    {
        var state = Device.State<ResourcesHelperState>();
        if (!state.m_Initialized)
        {
            if (m_ContainerInstance is null)
            {
                var made = m_ContainerPrefab is null ? CreatePlaceholder() : m_ContainerPrefab();
                m_ContainerInstance = made.GetComponent<ItemContainer>() ?? made.AddComponent<ItemContainer>();
                SceneObject.DontDestroyOnLoad(made);
            }
            state.m_Container = m_ContainerInstance;
            state.m_Initialized = true;
        }
        else if (m_ContainerInstance is null && state.m_Container is { IsDestroyed: false } kept)
        {
            m_ContainerInstance = kept;
        }
    }

    // Marked at once rather than at the first frame: a scene load asked for in the same frame must not lose it.
    protected override void Awake() => SceneObject.DontDestroyOnLoad(SceneObject);

    protected override void OnDestroy()
    {
        var state = Device.State<ResourcesHelperState>();
        if (ReferenceEquals(state.instance, this)) state.instance = null;
    }

    /// <summary>
    /// Starts painting the placeholder catalogue for the tables read so far on a worker thread, unless the device
    /// has its catalogue already: start-up calls it while it waits, so the main menu finds the art made.
    /// </summary>
    public static void PaintAhead()
    {
        var state = S;
        if (state.m_Initialized || state.m_PaintedAhead != null) return;
        state.m_PaintedAhead = PlaceholderCatalogue.PaintAhead(InventoryController.I);
    }

    private static SceneObject CreatePlaceholder()
    {
        var obj = new SceneObject("ItemContainer");
        var container = obj.AddComponent<ItemContainer>();
        var state = S;
        if (state.m_PaintedAhead is { } painting)
        {
            state.m_PaintedAhead = null;
            PlaceholderCatalogue.Adopt(container, painting.GetAwaiter().GetResult());
        }
        // Rows read after the painting started (or everything, without one) are painted here.
        PlaceholderCatalogue.Fill(container, InventoryController.I);
        return obj;
    }

    private static bool IsAlive(ResourcesHelper? holder) => holder is not null && !holder.SceneObject.IsDestroyed;
}
