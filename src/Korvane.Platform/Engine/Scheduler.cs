using System.Collections;

namespace Korvane.Platform.Engine;

/// <summary>
/// Delayed calls, delayed destruction and routines of one device. Due calls run in order of due time, then of
/// scheduling; routines resume in the order they were started.
/// </summary>
internal sealed class Scheduler
{
    /// <summary>Slack on due-time comparisons, so waits built from float steps are not a frame late.</summary>
    public const double Epsilon = 1e-6;

    private readonly Device _device;
    private readonly PriorityQueue<InvokeEntry, (double Due, long Seq)> _queue = new();
    private readonly List<InvokeEntry> _postponed = [];
    private readonly Stack<InvokeEntry> _spare = new();
    private readonly List<(double Due, long Seq, object Target)> _dueDestroys = [];
    private readonly List<(InvokeEntry, (double, long))> _live = [];
    private readonly List<Coroutine?> _routines = [];
    private readonly Stack<Coroutine> _spareRoutines = new();
    private readonly List<(double Due, long Seq, object Target)> _destroys = [];
    private long _sequence;
    private int _pass;
    private bool _running;
    private bool _cancelledSome;

    public Scheduler(Device device) => _device = device;

    public int PendingCalls => _queue.Count;

    public int RoutineCount
    {
        get
        {
            int n = 0;
            foreach (var r in _routines)
            {
                if (r is { IsDone: false }) n++;
            }
            return n;
        }
    }

    public InvokeEntry Schedule(Component owner, string method, Action<Component> call, float delay, float period, bool repeating)
    {
        double due = _device.Time.Time + Math.Max(0f, delay);
        var entry = (_spare.TryPop(out var spare) ? spare : new InvokeEntry()).Set(owner, method, call, due, period, repeating, ++_sequence);
        // Calls scheduled while due calls run wait for the next frame, so a zero delay cannot loop forever.
        entry.Pass = _running ? _pass : -1;
        _queue.Enqueue(entry, (entry.Due, entry.Sequence));
        return entry;
    }

    public void NoteCancelled() => _cancelledSome = true;

    public void ScheduleDestroy(object target, float delay) =>
        _destroys.Add((_device.Time.Time + delay, ++_sequence, target));

    public Coroutine StartRoutine(Component owner, IEnumerator routine, string? method) =>
        Start(owner, routine, method, reusable: false) ?? Coroutine.Finished();

    /// <summary>Starts a routine whose handle nobody holds, on a routine object kept from an earlier one.</summary>
    public void RunRoutine(Component owner, IEnumerator routine) => Start(owner, routine, null, reusable: true);

    private Coroutine? Start(Component owner, IEnumerator routine, string? method, bool reusable)
    {
        var o = owner.SceneObject;
        if (owner.IsDestroyed || !o._activeInHierarchy)
        {
            _device.Log.Warning($"Routine {method ?? routine.GetType().Name} not started: \"{o.Name}\" is inactive or destroyed");
            return null;
        }
        var co = !reusable ? new Coroutine(owner, routine, method)
            : _spareRoutines.TryPop(out var spare) ? spare.Restart(owner, routine)
            : Coroutine.NewReusable(owner, routine);
        (owner._engineRoutines ??= []).Add(co);
        _routines.Add(co);
        co.Step(_device.Time);
        return co;
    }

    /// <summary>The frame's scheduling stage: delayed destruction, due calls, then routines.</summary>
    public void RunDue()
    {
        var time = _device.Time;
        double now = time.Time + Epsilon;

        if (_destroys.Count > 0) RunDestroys(now);

        int pass = ++_pass;
        _running = true;
        try
        {
            while (_queue.TryPeek(out var e, out var key) && key.Due <= now)
            {
                _queue.Dequeue();
                if (e.Cancelled)
                {
                    Recycle(e);
                    continue;
                }
                if (e.Pass == pass)
                {
                    _postponed.Add(e);
                    continue;
                }
                Run(e, pass, time.Time);
            }
        }
        finally
        {
            _running = false;
            foreach (var e in _postponed)
            {
                if (!e.Cancelled) _queue.Enqueue(e, (e.Due, e.Sequence));
                else Recycle(e);
            }
            _postponed.Clear();
        }
        if (_cancelledSome) CompactQueue();

        RunRoutines(time);
    }

    private void Run(InvokeEntry e, int pass, double now)
    {
        var owner = e.Owner;
        if (owner.IsDestroyed)
        {
            Recycle(e);
            return;
        }
        if (!e.Repeating) owner.EngineRemoveInvoke(e);
        try
        {
            e.Call(owner);
        }
        catch (Exception ex)
        {
            owner.EngineReport(ex, e.Method);
        }
        if (e.Repeating && !e.Cancelled && !owner.IsDestroyed)
        {
            e.Due = e.Period > 0 ? e.Due + e.Period : now;
            e.Pass = pass;
            _queue.Enqueue(e, (e.Due, e.Sequence));
            return;
        }
        Recycle(e);
    }

    /// <summary>An entry out of the queue for good: off its component's list too, then kept for the next call.</summary>
    private void Recycle(InvokeEntry e)
    {
        e.Owner.EngineRemoveInvoke(e);
        e.Set(null!, "", null!, 0, 0, false, 0);
        e.Cancelled = true;
        _spare.Push(e);
    }

    private void RunDestroys(double now)
    {
        // Only those due now; destroying can schedule more, which wait for their own time.
        _destroys.Sort(static (a, b) => a.Due != b.Due ? a.Due.CompareTo(b.Due) : a.Seq.CompareTo(b.Seq));
        int n = 0;
        while (n < _destroys.Count && _destroys[n].Due <= now) n++;
        if (n == 0) return;
        var due = _dueDestroys;
        due.Clear();
        for (int i = 0; i < n; i++) due.Add(_destroys[i]);
        _destroys.RemoveRange(0, n);
        foreach (var (_, _, target) in due)
        {
            switch (target)
            {
                case SceneObject o: _device.Objects.Destroy(o, 0); break;
                case Component c: _device.Objects.Destroy(c, 0); break;
            }
        }
    }

    private void RunRoutines(DeviceTime time)
    {
        int frame = time.FrameCount;
        int n = _routines.Count;
        bool holes = false;
        for (int i = 0; i < n; i++)
        {
            var r = _routines[i];
            if (r == null || r.IsDone)
            {
                // Off the list for good here: nothing else holds a reusable one, so it can run the next.
                if (r is { Reusable: true }) _spareRoutines.Push(r);
                _routines[i] = null;
                holes = true;
                continue;
            }
            if (r._lastFrame == frame) continue;
            if (r.IsReady(time, _device.Log)) r.Step(time);
        }
        if (holes) _routines.RemoveAll(static r => r == null || r.IsDone);
    }

    private void CompactQueue()
    {
        _cancelledSome = false;
        if (_queue.Count < 64) return;
        // Cancelled entries stay in the heap until due; rebuild when they could pile up.
        var live = _live;
        live.Clear();
        int cancelled = 0;
        foreach (var (e, key) in _queue.UnorderedItems)
        {
            if (e.Cancelled) cancelled++;
            else live.Add((e, key));
        }
        if (cancelled * 2 < _queue.Count)
        {
            live.Clear();
            return;
        }
        foreach (var (e, _) in _queue.UnorderedItems)
            if (e.Cancelled) Recycle(e);
        _queue.Clear();
        _queue.EnqueueRange(live);
        live.Clear();
    }
}
