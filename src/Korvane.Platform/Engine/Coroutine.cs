using System.Collections;

namespace Korvane.Platform.Engine;

/// <summary>
/// A running routine. Yield it from another routine to wait until it finishes. A routine resumes at most once
/// per frame, in the frame's routine stage.
/// </summary>
public sealed class Coroutine : IYieldInstruction
{
    private enum Wait : byte { NextFrame, GameTime, RealTime, Instruction }

    private readonly List<IEnumerator> m_stack = new(2);
    private readonly IEnumerator? m_root;
    private Component? m_owner;
    private Wait m_wait;
    private double m_deadline;
    private IYieldInstruction? m_instruction;
    internal int m_lastFrame = -1;

    internal Coroutine(Component owner, IEnumerator routine, string? methodName)
    {
        m_owner = owner;
        m_root = routine;
        MethodName = methodName;
        m_stack.Add(routine);
    }

    private Coroutine()
    {
        IsDone = true;
    }

    /// <summary>A routine that never ran (started on an inactive object).</summary>
    internal static Coroutine Finished() => new();

    public bool IsDone { get; private set; }

    internal string? MethodName { get; }

    bool IYieldInstruction.KeepWaiting => !IsDone;

    internal bool Started(IEnumerator routine) => ReferenceEquals(m_root, routine);

    internal void Stop()
    {
        if (IsDone) return;
        IsDone = true;
        m_stack.Clear();
        m_instruction = null;
        m_owner?.m_engineRoutines?.Remove(this);
        m_owner = null;
    }

    /// <summary>Whether the thing it waits on is over (checked once per frame).</summary>
    internal bool IsReady(DeviceTime time, Logger log)
    {
        switch (m_wait)
        {
            case Wait.NextFrame: return true;
            case Wait.GameTime: return time.Time + Scheduler.Epsilon >= m_deadline;
            case Wait.RealTime: return time.UnscaledTime + Scheduler.Epsilon >= m_deadline;
            default:
                try
                {
                    return m_instruction == null || !m_instruction.KeepWaiting;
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
        m_lastFrame = time.FrameCount;
        m_instruction = null;
        while (!IsDone)
        {
            var top = m_stack[^1];
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception ex)
            {
                m_owner?.EngineReport(ex, MethodName != null ? $"routine {MethodName}" : "routine");
                Stop();
                return;
            }
            if (IsDone) return; // stopped from inside (StopCoroutine, Destroy, SetActive(false))
            if (!moved)
            {
                m_stack.RemoveAt(m_stack.Count - 1);
                if (m_stack.Count == 0)
                {
                    Stop();
                    return;
                }
                continue;
            }
            switch (top.Current)
            {
                case null:
                    m_wait = Wait.NextFrame;
                    return;
                case WaitForSeconds w:
                    m_wait = Wait.GameTime;
                    m_deadline = time.Time + w.Seconds;
                    return;
                case WaitForSecondsRealtime w:
                    m_wait = Wait.RealTime;
                    m_deadline = time.UnscaledTime + w.Seconds;
                    return;
                case IYieldInstruction i:
                    if (ReferenceEquals(i, this))
                    {
                        m_wait = Wait.NextFrame;
                        return;
                    }
                    m_wait = Wait.Instruction;
                    m_instruction = i;
                    return;
                case IEnumerator nested:
                    m_stack.Add(nested);
                    continue;
                default:
                    m_wait = Wait.NextFrame;
                    return;
            }
        }
    }
}
