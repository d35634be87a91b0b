using System.Collections;

namespace Korvane.Platform.Engine;

public abstract partial class Component
{
    internal List<InvokeEntry>? m_invokes;
    internal List<Coroutine>? m_routines;

    // ---- delayed calls by method name (game time; they keep running while disabled or inactive) ----

    /// <summary>Calls the parameterless method <paramref name="method"/> of this component after delay game seconds.</summary>
    public void Invoke(string method, float delay) => Schedule(method, delay, 0, repeating: false);

    /// <summary>Calls <paramref name="method"/> after first seconds, then every period seconds.</summary>
    public void InvokeRepeating(string method, float first, float period) => Schedule(method, first, period, repeating: true);

    public void CancelInvoke()
    {
        if (m_invokes == null) return;
        foreach (var e in m_invokes) e.Cancelled = true;
        m_invokes.Clear();
        m_object?.Device.Scheduler.NoteCancelled();
    }

    public void CancelInvoke(string method)
    {
        if (m_invokes == null) return;
        bool any = false;
        for (int i = m_invokes.Count - 1; i >= 0; i--)
        {
            if (m_invokes[i].Method != method) continue;
            m_invokes[i].Cancelled = true;
            m_invokes.RemoveAt(i);
            any = true;
        }
        if (any) m_object?.Device.Scheduler.NoteCancelled();
    }

    public bool IsInvoking(string method)
    {
        if (m_invokes == null) return false;
        foreach (var e in m_invokes)
        {
            if (e.Method == method) return true;
        }
        return false;
    }

    public bool IsInvoking() => m_invokes is { Count: > 0 };

    private void Schedule(string method, float delay, float period, bool repeating)
    {
        var o = SceneObject;
        if (IsDestroyed) return;
        var call = m_info.FindCall(method);
        if (call == null)
        {
            o.Device.Log.Error($"{(repeating ? "InvokeRepeating" : "Invoke")}: {GetType().Name} has no parameterless method \"{method}\"");
            return;
        }
        var entry = o.Device.Scheduler.Schedule(this, method, call, delay, period, repeating);
        (m_invokes ??= []).Add(entry);
    }

    internal void RemoveInvoke(InvokeEntry entry) => m_invokes?.Remove(entry);

    internal void CancelInvokesInternal() => CancelInvoke();

    // ---- routines (stop when the object is deactivated or destroyed) ----

    /// <summary>Starts a routine; its first step runs now, up to its first yield.</summary>
    public Coroutine StartCoroutine(IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        return SceneObject.Device.Scheduler.StartRoutine(this, routine, null);
    }

    /// <summary>Starts the routine method of that name (returning IEnumerator, with at most one parameter).</summary>
    public Coroutine? StartCoroutine(string method, object? arg = null)
    {
        var device = SceneObject.Device;
        var m = m_info.FindRoutine(method);
        if (m == null)
        {
            device.Log.Error($"StartCoroutine: {GetType().Name} has no routine method \"{method}\"");
            return null;
        }
        IEnumerator? routine;
        try
        {
            var ps = m.GetParameters();
            object?[]? args = ps.Length == 0 ? null : [arg ?? (ps[0].HasDefaultValue ? ps[0].DefaultValue : null)];
            routine = (IEnumerator?)m.Invoke(this, args);
        }
        catch (Exception ex)
        {
            Report(ex is System.Reflection.TargetInvocationException { InnerException: { } inner } ? inner : ex, $"StartCoroutine(\"{method}\")");
            return null;
        }
        if (routine == null) return null;
        return device.Scheduler.StartRoutine(this, routine, method);
    }

    public void StopCoroutine(Coroutine? routine)
    {
        if (routine == null) return;
        routine.Stop();
    }

    public void StopCoroutine(IEnumerator routine)
    {
        if (m_routines == null) return;
        for (int i = m_routines.Count - 1; i >= 0; i--)
        {
            if (i < m_routines.Count && m_routines[i].Started(routine)) m_routines[i].Stop();
        }
    }

    public void StopCoroutine(string method)
    {
        if (m_routines == null) return;
        for (int i = m_routines.Count - 1; i >= 0; i--)
        {
            if (i < m_routines.Count && m_routines[i].MethodName == method) m_routines[i].Stop();
        }
    }

    public void StopAllCoroutines() => StopRoutinesInternal();

    internal void StopRoutinesInternal()
    {
        if (m_routines == null) return;
        while (m_routines.Count > 0) m_routines[^1].Stop();
    }
}
