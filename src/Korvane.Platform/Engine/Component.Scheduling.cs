using System.Collections;

namespace Korvane.Platform.Engine;

public abstract partial class Component
{
    internal List<InvokeEntry>? m_engineInvokes;
    internal List<Coroutine>? m_engineRoutines;

    // ---- delayed calls by method name (game time; they keep running while disabled or inactive) ----

    /// <summary>Calls the parameterless method <paramref name="method"/> of this component after delay game seconds.</summary>
    public void Invoke(string method, float delay) => Schedule(method, delay, 0, repeating: false);

    /// <summary>Calls <paramref name="method"/> after first seconds, then every period seconds.</summary>
    public void InvokeRepeating(string method, float first, float period) => Schedule(method, first, period, repeating: true);

    public void CancelInvoke()
    {
        if (m_engineInvokes == null) return;
        foreach (var e in m_engineInvokes) e.Cancelled = true;
        m_engineInvokes.Clear();
        m_engineObject?.Device.Scheduler.NoteCancelled();
    }

    public void CancelInvoke(string method)
    {
        if (m_engineInvokes == null) return;
        bool any = false;
        for (int i = m_engineInvokes.Count - 1; i >= 0; i--)
        {
            if (m_engineInvokes[i].Method != method) continue;
            m_engineInvokes[i].Cancelled = true;
            m_engineInvokes.RemoveAt(i);
            any = true;
        }
        if (any) m_engineObject?.Device.Scheduler.NoteCancelled();
    }

    public bool IsInvoking(string method)
    {
        if (m_engineInvokes == null) return false;
        foreach (var e in m_engineInvokes)
        {
            if (e.Method == method) return true;
        }
        return false;
    }

    public bool IsInvoking() => m_engineInvokes is { Count: > 0 };

    private void Schedule(string method, float delay, float period, bool repeating)
    {
        var o = SceneObject;
        if (IsDestroyed) return;
        var call = m_engineInfo.FindCall(method);
        if (call == null)
        {
            o.Device.Log.Error($"{(repeating ? "InvokeRepeating" : "Invoke")}: {GetType().Name} has no parameterless method \"{method}\"");
            return;
        }
        var entry = o.Device.Scheduler.Schedule(this, method, call, delay, period, repeating);
        (m_engineInvokes ??= []).Add(entry);
    }

    internal void EngineRemoveInvoke(InvokeEntry entry) => m_engineInvokes?.Remove(entry);

    internal void EngineCancelInvokes() => CancelInvoke();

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
        var m = m_engineInfo.FindRoutine(method);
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
            EngineReport(ex is System.Reflection.TargetInvocationException { InnerException: { } inner } ? inner : ex, $"StartCoroutine(\"{method}\")");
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
        if (m_engineRoutines == null) return;
        for (int i = m_engineRoutines.Count - 1; i >= 0; i--)
        {
            if (i < m_engineRoutines.Count && m_engineRoutines[i].Started(routine)) m_engineRoutines[i].Stop();
        }
    }

    public void StopCoroutine(string method)
    {
        if (m_engineRoutines == null) return;
        for (int i = m_engineRoutines.Count - 1; i >= 0; i--)
        {
            if (i < m_engineRoutines.Count && m_engineRoutines[i].MethodName == method) m_engineRoutines[i].Stop();
        }
    }

    public void StopAllCoroutines() => EngineStopRoutines();

    internal void EngineStopRoutines()
    {
        if (m_engineRoutines == null) return;
        while (m_engineRoutines.Count > 0) m_engineRoutines[^1].Stop();
    }
}
