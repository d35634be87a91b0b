using System.Numerics;
using Korvane.Platform.Engine;
using Korvane.Platform.Rendering;

namespace Korvane.Platform.Ui;

/// <summary>
/// The UI of one device: its canvases, the screen size they scale to, layout, hit-testing, the event system and
/// the draw list a painter renders. Runs in the input stage, after the input devices have been sampled.
/// </summary>
public sealed class UiSystem : IFrameSystem
{
    private readonly List<Canvas> _canvases = new();
    private UiDrawContext? _drawContext;
    private DrawVisitor? _drawVisitor;
    private List<Canvas>? _ordered;

    public UiSystem(Device device)
    {
        Device = device;
        Events = new EventSystem(this);
    }

    /// <summary>The device's UI, created on first use.</summary>
    public static UiSystem Of(Device device) => device.GetSystem<UiSystem>() ?? Create(device);

    // Kept out of Of: a capturing lambda there is allocated on every call, and Of runs several times per rect a frame.
    private static UiSystem Create(Device device) => device.GetOrAddSystem(() => new UiSystem(device));

    public Device Device { get; }
    public EventSystem Events { get; }

    public FrameStage Stage => FrameStage.Input;
    public int Order => 100;

    /// <summary>Window size in pixels, kept in the device's screen state: the desktop host sets it every frame, headless runs keep 1280×720.</summary>
    public Vector2 ScreenSize
    {
        get
        {
            var screen = Device.State<ScreenState>();
            return new Vector2(screen.Width, screen.Height);
        }
        set
        {
            var screen = Device.State<ScreenState>();
            screen.Width = (int)value.X;
            screen.Height = (int)value.Y;
        }
    }

    public ITextMeasurer TextMeasurer { get; set; } = new ApproximateTextMeasurer();

    /// <summary>Enabled root canvases in drawing order.</summary>
    public IReadOnlyList<Canvas> Canvases
    {
        get
        {
            _ordered ??= _canvases.Select((c, i) => (c, i)).OrderBy(p => p.c.SortOrder).ThenBy(p => p.i).Select(p => p.c).ToList();
            return _ordered;
        }
    }

    internal void Register(Canvas canvas)
    {
        if (_canvases.Contains(canvas)) return;
        _canvases.Add(canvas);
        _ordered = null;
    }

    internal void Unregister(Canvas canvas)
    {
        if (_canvases.Remove(canvas)) _ordered = null;
        Events.ForgetDestroyed();
    }

    internal void CanvasOrderChanged() => _ordered = null;

    public void Tick(Device device)
    {
        UpdateLayout();
        Events.Process();
    }

    // The layout groups enabled on active objects: with none, there is nothing to lay out.
    private readonly HashSet<LayoutGroup> _liveGroups = [];

    internal void GroupEnabled(LayoutGroup group) => _liveGroups.Add(group);

    internal void GroupDisabled(LayoutGroup group) => _liveGroups.Remove(group);

    /// <summary>Runs every active layout group, parents before children.</summary>
    public void UpdateLayout()
    {
        if (_liveGroups.Count == 0) return;
        // Twice, so a group sized by its children (a nested list) settles within the frame.
        for (int pass = 0; pass < 2; pass++)
            foreach (var canvas in RootCanvases())
                LayoutTree(canvas.Transform);
    }

    private static void LayoutTree(Transform t)
    {
        var obj = t.SceneObject;
        if (!obj.ActiveSelf || obj.IsDestroyed) return;
        // The component list is read in place: these walks run several times a frame over every UI object.
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is LayoutGroup { Enabled: true, IsDestroyed: false } group) group.Apply();
        for (int i = 0; i < t.ChildCount; i++) LayoutTree(t.GetChild(i));
    }

    /// <summary>Fills <paramref name="into"/> (or a new list) with this frame's UI, back to front.</summary>
    public UiDrawList BuildDrawList(UiDrawList? into = null)
    {
        UpdateLayout();
        var list = into ?? new UiDrawList();
        list.Clear();
        list.ScreenWidth = (int)ScreenSize.X;
        list.ScreenHeight = (int)ScreenSize.Y;
        // One context and visitor serve every frame: the draw list of a still screen allocates nothing.
        _drawContext ??= new UiDrawContext(list, ScreenSize.Y, TextMeasurer, Device.Time.UnscaledTime);
        _drawContext.Reset(list, ScreenSize.Y, TextMeasurer, Device.Time.UnscaledTime);
        _drawVisitor ??= new DrawVisitor(_drawContext);
        Walk(_drawVisitor);
        return list;
    }

    /// <summary>Raycast-target graphics under a screen point (UI space), topmost first.</summary>
    public List<Graphic> RaycastAll(Vector2 screen)
    {
        var v = new RaycastVisitor(screen);
        Walk(v);
        v.Hits.Reverse();
        return v.Hits;
    }

    /// <summary>The topmost raycast-target graphic under a screen point, or null.</summary>
    public Graphic? Raycast(Vector2 screen) => RaycastAll(screen).FirstOrDefault();

    // Filled in place (a frame walks the roots several times); a canvas enabled meanwhile is seen next time.
    private readonly List<Canvas> _roots = new();

    private List<Canvas> RootCanvases()
    {
        _roots.Clear();
        var all = Canvases;
        for (int i = 0; i < all.Count; i++)
        {
            var c = all[i];
            if (c.SceneObject.IsDestroyed || !c.IsActiveAndEnabled) continue;
            // A canvas inside another one is drawn as part of it.
            if (c.GetComponent<RectTransform>()?.ParentRect != null) continue;
            _roots.Add(c);
        }
        return _roots;
    }

    private void Walk(IVisitor visitor)
    {
        foreach (var canvas in RootCanvases())
        {
            float f = canvas.ScaleFactor;
            var root = new Rect(0, 0, ScreenSize.X / f, ScreenSize.Y / f);
            WalkNode(canvas.Transform, root, UiSpace.Uniform(f), null, 1f, true, true, visitor);
        }
    }

    private static void WalkNode(Transform t, Rect parentUnit, UiSpace parentSpace, Rect? clip, float alpha, bool blocks,
        bool isRoot, IVisitor visitor)
    {
        var obj = t.SceneObject;
        if (!obj.ActiveSelf || obj.IsDestroyed) return;
        var rt = obj.GetComponent<RectTransform>();
        var (unit, space) = isRoot || rt == null ? (parentUnit, parentSpace) : rt.Child(parentUnit, parentSpace);
        var screen = space.Apply(unit);
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not CanvasGroup { Enabled: true, IsDestroyed: false } group) continue;
            alpha *= group.Alpha;
            blocks &= group.BlocksRaycasts;
        }
        for (int i = 0; i < components.Count; i++)
            if (components[i] is Graphic { Enabled: true, IsDestroyed: false } g) visitor.Graphic(g, screen, space, clip, alpha, blocks);
        bool masked = obj.GetComponent<RectMask>() is { Enabled: true };
        if (masked)
        {
            clip = clip is { } c ? c.Intersect(screen) : screen;
            visitor.PushClip(clip.Value);
        }
        for (int i = 0; i < t.ChildCount; i++) WalkNode(t.GetChild(i), unit, space, clip, alpha, blocks, false, visitor);
        if (masked) visitor.PopClip();
    }

    private interface IVisitor
    {
        void Graphic(Graphic g, Rect screen, UiSpace space, Rect? clip, float alpha, bool blocks);
        void PushClip(Rect screen);
        void PopClip();
    }

    private sealed class DrawVisitor(UiDrawContext ctx) : IVisitor
    {
        public void Graphic(Graphic g, Rect screen, UiSpace space, Rect? clip, float alpha, bool blocks)
        {
            if (clip is { } c && (c.Width <= 0 || c.Height <= 0)) return;
            if (alpha <= 0f) return;
            ctx.Scale = space.Scale.X;
            ctx.Alpha = alpha;
            g.Populate(ctx, screen);
        }

        public void PushClip(Rect screen) => ctx.List.Add(new PushClipCommand(ctx.ToWindow(screen)));

        public void PopClip() => ctx.List.Add(new PopClipCommand());
    }

    private sealed class RaycastVisitor(Vector2 point) : IVisitor
    {
        public readonly List<Graphic> Hits = new();

        public void Graphic(Graphic g, Rect screen, UiSpace space, Rect? clip, float alpha, bool blocks)
        {
            if (!blocks || !g.RaycastTarget || !screen.Contains(point)) return;
            if (clip is { } c && !c.Contains(point)) return;
            Hits.Add(g);
        }

        public void PushClip(Rect screen) { }

        public void PopClip() { }
    }
}
