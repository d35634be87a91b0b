using System.Collections;

namespace Korvane.Platform.Engine;

/// <summary>
/// A running routine. Yield it from another routine to wait until it finishes. A routine resumes at most once
/// per frame, in the frame's routine stage.
/// </summary>
public sealed class Coroutine : IYieldInstruction
{
    private enum Wait : byte { NextFrame, GameTime, RealTime, Instruction }

    // The routine running now; the ones it was yielded from wait beneath it (made only when one nests).
    private IEnumerator? _top;
    private Stack<IEnumerator>? _outer;
    private IEnumerator? _root;
    private Component? _owner;
    private Wait _wait;
    private double _deadline;
    private IYieldInstruction? _instruction;
    internal int _lastFrame = -1;

    internal Coroutine(Component owner, IEnumerator routine, string? methodName)
    {
        _owner = owner;
        _root = routine;
        MethodName = methodName;
        _top = routine;
    }

    private Coroutine()
    {
        IsDone = true;
    }

    /// <summary>A routine that never ran (started on an inactive object).</summary>
    internal static Coroutine Finished() => new();

    public bool IsDone { get; private set; }

    internal string? MethodName { get; }

    /// <summary>Started without a handle given out: once done and off the scheduler's list, it runs another routine.</summary>
    internal bool Reusable { get; private init; }

    internal static Coroutine NewReusable(Component owner, IEnumerator routine) => new(owner, routine, null) { Reusable = true };

    /// <summary>A finished reusable routine, set to run another one from its start.</summary>
    internal Coroutine Restart(Component owner, IEnumerator routine)
    {
        _owner = owner;
        _root = routine;
        _top = routine;
        _outer?.Clear();
        _instruction = null;
        _wait = Wait.NextFrame;
        _deadline = 0;
        _lastFrame = -1;
        IsDone = false;
        return this;
    }

    bool IYieldInstruction.KeepWaiting => !IsDone;

    internal bool Started(IEnumerator routine) => ReferenceEquals(_root, routine);

    internal void Stop()
    {
        if (IsDone) return;
        IsDone = true;
        _top = null;
        _root = null;
        _outer?.Clear();
        _instruction = null;
        _owner?._engineRoutines?.Remove(this);
        _owner = null;
    }

    /// <summary>Whether the thing it waits on is over (checked once per frame).</summary>
    internal bool IsReady(DeviceTime time, Logger log)
    {
        switch (_wait)
        {
            case Wait.NextFrame: return true;
            case Wait.GameTime: return time.Time + Scheduler.Epsilon >= _deadline;
            case Wait.RealTime: return time.UnscaledTime + Scheduler.Epsilon >= _deadline;
            default:
                try
                {
                    return _instruction == null || !_instruction.KeepWaiting;
                }
                catch (Exception ex)
                {
                    log.Error($"Routine wait failed: {ex}");
                    Stop();
                    return false;
                }
        }
    }

    /// <summary>Runs the routine up to its next yield (nested routines run inline, like calls).</summary>
    internal void Step(DeviceTime time)
    {
        _lastFrame = time.FrameCount;
        _instruction = null;
        while (!IsDone)
        {
            var top = _top!;
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception ex)
            {
                _owner?.EngineReport(ex, MethodName != null ? $"routine {MethodName}" : "routine");
                Stop();
                return;
            }
            if (IsDone) return; // stopped from inside (StopCoroutine, Destroy, SetActive(false))
            if (!moved)
            {
                if (_outer is not { Count: > 0 })
                {
                    Stop();
                    return;
                }
                _top = _outer.Pop();
                continue;
            }
            switch (top.Current)
            {
                case null:
                    _wait = Wait.NextFrame;
                    return;
                case WaitForSeconds w:
                    _wait = Wait.GameTime;
                    _deadline = time.Time + w.Seconds;
                    return;
                case WaitForSecondsRealtime w:
                    _wait = Wait.RealTime;
                    _deadline = time.UnscaledTime + w.Seconds;
                    return;
                case IYieldInstruction i:
                    if (ReferenceEquals(i, this))
                    {
                        _wait = Wait.NextFrame;
                        return;
                    }
                    _wait = Wait.Instruction;
                    _instruction = i;
                    return;
                case IEnumerator nested:
                    (_outer ??= new Stack<IEnumerator>(2)).Push(top);
                    _top = nested;
                    continue;
                default:
                    _wait = Wait.NextFrame;
                    return;
            }
        }
    }
}
