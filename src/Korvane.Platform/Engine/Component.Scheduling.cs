using System.Collections;

namespace Korvane.Platform.Engine;

public abstract partial class Component
{
    internal List<InvokeEntry>? _engineInvokes;
    internal List<Coroutine>? _engineRoutines;

    // ---- delayed calls by method name (game time; they keep running while disabled or inactive) ----

    /// <summary>Calls the parameterless method <paramref name="method"/> of this component after delay game seconds.</summary>
    public void Invoke(string method, float delay) => Schedule(method, delay, 0, repeating: false);

    /// <summary>Calls <paramref name="method"/> after first seconds, then every period seconds.</summary>
    public void InvokeRepeating(string method, float first, float period) => Schedule(method, first, period, repeating: true);

    public void CancelInvoke()
    {
        if (_engineInvokes == null) return;
        foreach (var e in _engineInvokes) e.Cancelled = true;
        _engineInvokes.Clear();
        _engineObject?.Device.Scheduler.NoteCancelled();
    }

    public void CancelInvoke(string method)
    {
        if (_engineInvokes == null) return;
        bool any = false;
        for (int i = _engineInvokes.Count - 1; i >= 0; i--)
        {
            if (_engineInvokes[i].Method != method) continue;
            _engineInvokes[i].Cancelled = true;
            _engineInvokes.RemoveAt(i);
            any = true;
        }
        if (any) _engineObject?.Device.Scheduler.NoteCancelled();
    }

    public bool IsInvoking(string method)
    {
        if (_engineInvokes == null) return false;
        foreach (var e in _engineInvokes)
        {
            if (e.Method == method) return true;
        }
        return false;
    }

    public bool IsInvoking() => _engineInvokes is { Count: > 0 };

    private void Schedule(string method, float delay, float period, bool repeating)
    {
        var o = SceneObject;
        if (IsDestroyed) return;
        var call = _engineInfo.FindCall(method);
        if (call == null)
        {
            o.Device.Log.Error($"{(repeating ? "InvokeRepeating" : "Invoke")}: {GetType().Name} has no parameterless method \"{method}\"");
            return;
        }
        var entry = o.Device.Scheduler.Schedule(this, method, call, delay, period, repeating);
        (_engineInvokes ??= []).Add(entry);
    }

    internal void EngineRemoveInvoke(InvokeEntry entry) => _engineInvokes?.Remove(entry);

    internal void EngineCancelInvokes() => CancelInvoke();

    // ---- routines (stop when the object is deactivated or destroyed) ----

    /// <summary>Starts a routine; its first step runs now, up to its first yield.</summary>
    public Coroutine StartCoroutine(IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        return SceneObject.Device.Scheduler.StartRoutine(this, routine, null);
    }

    /// <summary>
    /// Starts a routine as <see cref="StartCoroutine(IEnumerator)"/> does, but gives out no handle, so the engine
    /// runs it on bookkeeping kept from earlier routines and starting one costs nothing. It stops as any routine
    /// does, or by its enumerator; <see cref="IsRunning"/> tells whether it still runs.
    /// </summary>
    public void RunCoroutine(IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        SceneObject.Device.Scheduler.RunRoutine(this, routine);
    }

    /// <summary>Whether a routine started with this enumerator still runs on this component.</summary>
    public bool IsRunning(IEnumerator routine)
    {
        if (_engineRoutines == null) return false;
        foreach (var r in _engineRoutines)
        {
            if (r.Started(routine) && !r.IsDone) return true;
        }
        return false;
    }

    /// <summary>Starts the routine method of that name (returning IEnumerator, with at most one parameter).</summary>
    public Coroutine? StartCoroutine(string method, object? arg = null)
    {
        var device = SceneObject.Device;
        var m = _engineInfo.FindRoutine(method);
        if (m == null)
        {
            device.Log.Error($"StartCoroutine: {GetType().Name} has no routine method \"{method}\"");
            return null;
        }
        IEnumerator? routine;
        try
        {
            object?[]? args = m.TakesArgument ? [arg ?? m.Default] : null;
            routine = (IEnumerator?)m.Method.Invoke(this, args);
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
        if (_engineRoutines == null) return;
        for (int i = _engineRoutines.Count - 1; i >= 0; i--)
        {
            if (i < _engineRoutines.Count && _engineRoutines[i].Started(routine)) _engineRoutines[i].Stop();
        }
    }

    public void StopCoroutine(string method)
    {
        if (_engineRoutines == null) return;
        for (int i = _engineRoutines.Count - 1; i >= 0; i--)
        {
            if (i < _engineRoutines.Count && _engineRoutines[i].MethodName == method) _engineRoutines[i].Stop();
        }
    }

    public void StopAllCoroutines() => EngineStopRoutines();

    internal void EngineStopRoutines()
    {
        if (_engineRoutines == null) return;
        while (_engineRoutines.Count > 0) _engineRoutines[^1].Stop();
    }
}
