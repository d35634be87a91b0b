using System.Diagnostics;
using Korvane.Rooms.Protocol;

namespace Korvane.Rooms.Server;

/// <summary>
/// Where the server's passes spend their time, for diagnosis (<see cref="RoomServerOptions.Profile"/>): each pass's
/// phases and the messages it handled by type, the longest pass and how late passes started. Written on the
/// server's thread, read from any thread with <see cref="Take"/>.
/// </summary>
public sealed class PassProfile
{
    private const int Types = 256;
    private readonly object _lock = new();
    private readonly long[] _phaseTicks = new long[(int)PassPhase.Count];
    private readonly long[] _typeTicks = new long[Types];
    private readonly long[] _typeCounts = new long[Types];
    private readonly long[] _longestPhaseTicks = new long[(int)PassPhase.Count];
    private long _passTicks, _passes, _longestTicks, _latestStartTicks, _over5, _over10;
    private int _connectsThisPass, _connectsInLongestPoll, _mostConnects;

    internal static long Now => Stopwatch.GetTimestamp();

    /// <summary>A finished pass from the clock's readings at its start, after each phase, and how late it began.</summary>
    internal void EndPass(long start, long deferred, long polled, long end, long lateTicks)
    {
        Phase(PassPhase.Deferred, deferred - start);
        Phase(PassPhase.Poll, polled - deferred);
        Phase(PassPhase.Flush, end - polled);
        Pass(end - start, lateTicks);
    }

    private void Phase(PassPhase phase, long ticks)
    {
        lock (_lock)
        {
            _phaseTicks[(int)phase] += ticks;
            if (ticks <= _longestPhaseTicks[(int)phase]) return;
            _longestPhaseTicks[(int)phase] = ticks;
            if (phase == PassPhase.Poll) _connectsInLongestPoll = _connectsThisPass;
        }
    }

    /// <summary>A connection the transport opened in this pass.</summary>
    internal void Connected() => _connectsThisPass++;

    internal void Message(byte type, long ticks)
    {
        lock (_lock)
        {
            _typeTicks[type] += ticks;
            _typeCounts[type]++;
        }
    }

    private void Pass(long ticks, long lateTicks)
    {
        lock (_lock)
        {
            _passes++;
            _passTicks += ticks;
            _longestTicks = Math.Max(_longestTicks, ticks);
            _latestStartTicks = Math.Max(_latestStartTicks, lateTicks);
            double ms = ticks * 1000.0 / Stopwatch.Frequency;
            if (ms > 5) _over5++;
            if (ms > 10) _over10++;
            _mostConnects = Math.Max(_mostConnects, _connectsThisPass);
            _connectsThisPass = 0;
        }
    }

    /// <summary>What was gathered since the last call, then starts again.</summary>
    public PassReport Take()
    {
        lock (_lock)
        {
            double Ms(long t) => t * 1000.0 / Stopwatch.Frequency;
            var phases = new double[_phaseTicks.Length];
            for (int i = 0; i < phases.Length; i++) phases[i] = Ms(_phaseTicks[i]);
            var messages = new List<(MessageType, long, double)>();
            for (int i = 0; i < Types; i++)
                if (_typeCounts[i] > 0) messages.Add(((MessageType)i, _typeCounts[i], Ms(_typeTicks[i])));
            var longest = new double[_longestPhaseTicks.Length];
            for (int i = 0; i < longest.Length; i++) longest[i] = Ms(_longestPhaseTicks[i]);
            var report = new PassReport(_passes, Ms(_passTicks), Ms(_longestTicks), Ms(_latestStartTicks), _over5, _over10,
                phases, longest, _mostConnects, _connectsInLongestPoll, messages);
            Array.Clear(_phaseTicks);
            Array.Clear(_longestPhaseTicks);
            _mostConnects = _connectsInLongestPoll = 0;
            Array.Clear(_typeTicks);
            Array.Clear(_typeCounts);
            _passTicks = _passes = _longestTicks = _latestStartTicks = _over5 = _over10 = 0;
            return report;
        }
    }
}
