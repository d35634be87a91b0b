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

    private readonly Device m_device;
    private readonly PriorityQueue<InvokeEntry, (double Due, long Seq)> m_queue = new();
    private readonly List<InvokeEntry> m_postponed = [];
    private readonly List<Coroutine?> m_routines = [];
    private readonly List<(double Due, long Seq, object Target)> m_destroys = [];
    private long m_sequence;
    private int m_pass;
    private bool m_running;
    private bool m_cancelledSome;

    public Scheduler(Device device) => m_device = device;

    public int PendingCalls => m_queue.Count;

    public int RoutineCount
    {
        get
        {
            int n = 0;
            foreach (var r in m_routines)
            {
                if (r is { IsDone: false }) n++;
            }
            return n;
        }
    }

    public InvokeEntry Schedule(Component owner, string method, Action<Component> call, float delay, float period, bool repeating)
    {
        double due = m_device.Time.Time + Math.Max(0f, delay);
        var entry = new InvokeEntry(owner, method, call, due, period, repeating, ++m_sequence);
        // Calls scheduled while due calls run wait for the next frame, so a zero delay cannot loop forever.
        entry.Pass = m_running ? m_pass : -1;
        m_queue.Enqueue(entry, (entry.Due, entry.Sequence));
        return entry;
    }

    public void NoteCancelled() => m_cancelledSome = true;

    public void ScheduleDestroy(object target, float delay) =>
        m_destroys.Add((m_device.Time.Time + delay, ++m_sequence, target));

    public Coroutine StartRoutine(Component owner, IEnumerator routine, string? method)
    {
        var o = owner.SceneObject;
        if (owner.IsDestroyed || !o.m_activeInHierarchy)
        {
            m_device.Log.Warning($"Routine {method ?? routine.GetType().Name} not started: \"{o.Name}\" is inactive or destroyed");
            return Coroutine.Finished();
        }
        var co = new Coroutine(owner, routine, method);
        (owner.m_engineRoutines ??= []).Add(co);
        m_routines.Add(co);
        co.Step(m_device.Time);
        return co;
    }

    /// <summary>The frame's scheduling stage: delayed destruction, due calls, then routines.</summary>
    public void RunDue()
    {
        var time = m_device.Time;
        double now = time.Time + Epsilon;

        if (m_destroys.Count > 0) RunDestroys(now);

        int pass = ++m_pass;
        m_running = true;
        try
        {
            while (m_queue.TryPeek(out var e, out var key) && key.Due <= now)
            {
                m_queue.Dequeue();
                if (e.Cancelled) continue;
                if (e.Pass == pass)
                {
                    m_postponed.Add(e);
                    continue;
                }
                Run(e, pass, time.Time);
            }
        }
        finally
        {
            m_running = false;
            foreach (var e in m_postponed)
            {
                if (!e.Cancelled) m_queue.Enqueue(e, (e.Due, e.Sequence));
            }
            m_postponed.Clear();
        }
        if (m_cancelledSome) CompactQueue();

        RunRoutines(time);
    }

    private void Run(InvokeEntry e, int pass, double now)
    {
        var owner = e.Owner;
        if (owner.IsDestroyed)
        {
            owner.EngineRemoveInvoke(e);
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
            m_queue.Enqueue(e, (e.Due, e.Sequence));
        }
    }

    private void RunDestroys(double now)
    {
        // Only those due now; destroying can schedule more, which wait for their own time.
        m_destroys.Sort(static (a, b) => a.Due != b.Due ? a.Due.CompareTo(b.Due) : a.Seq.CompareTo(b.Seq));
        int n = 0;
        while (n < m_destroys.Count && m_destroys[n].Due <= now) n++;
        if (n == 0) return;
        var due = m_destroys.GetRange(0, n);
        m_destroys.RemoveRange(0, n);
        foreach (var (_, _, target) in due)
        {
            switch (target)
            {
                case SceneObject o: m_device.Destroy(o, 0); break;
                case Component c: m_device.Destroy(c, 0); break;
            }
        }
    }

    private void RunRoutines(DeviceTime time)
    {
        int frame = time.FrameCount;
        int n = m_routines.Count;
        bool holes = false;
        for (int i = 0; i < n; i++)
        {
            var r = m_routines[i];
            if (r == null || r.IsDone)
            {
                m_routines[i] = null;
                holes = true;
                continue;
            }
            if (r.m_lastFrame == frame) continue;
            if (r.IsReady(time, m_device.Log)) r.Step(time);
        }
        if (holes) m_routines.RemoveAll(static r => r == null || r.IsDone);
    }

    private void CompactQueue()
    {
        m_cancelledSome = false;
        if (m_queue.Count < 64) return;
        // Cancelled entries stay in the heap until due; rebuild when they could pile up.
        var live = new List<(InvokeEntry, (double, long))>(m_queue.Count);
        int cancelled = 0;
        foreach (var (e, key) in m_queue.UnorderedItems)
        {
            if (e.Cancelled) cancelled++;
            else live.Add((e, key));
        }
        if (cancelled * 2 < m_queue.Count) return;
        m_queue.Clear();
        m_queue.EnqueueRange(live);
    }
}
