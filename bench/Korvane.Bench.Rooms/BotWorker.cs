using System.Collections.Concurrent;
using System.Diagnostics;

namespace Korvane.Bench.Rooms;

/// <summary>A thread that pumps its share of the bots as fast as they need.</summary>
internal sealed class BotWorker
{
    private readonly BenchState _state;
    private readonly List<BenchBot> _bots = new();
    private readonly ConcurrentQueue<BenchBot> _incoming = new();
    private readonly Thread _thread;
    private readonly object _lock = new();

    public BotWorker(BenchState state, int index)
    {
        _state = state;
        _thread = new Thread(Run) { IsBackground = true, Name = "bots-" + index };
        _thread.Start();
    }

    public void Add(BenchBot bot) => _incoming.Enqueue(bot);

    /// <summary>Whether every bot handed to this worker has been started.</summary>
    public bool AllStarted => _incoming.IsEmpty;

    /// <summary>
    /// Longest and mean pass over the bots since the last call, in milliseconds, the bytes this thread's passes
    /// allocated meanwhile and the passes over 5 ms.
    /// </summary>
    public (double Max, double Mean, long Allocated, long Slow, string Longest) TakePassTimes()
    {
        lock (_lock)
        {
            var r = (_maxPass, _passes == 0 ? 0 : _totalPass / _passes, _allocated, _slow, _longest);
            _maxPass = _totalPass = 0;
            _passes = _slow = 0;
            _allocated = 0;
            return r;
        }
    }

    private double _maxPass, _totalPass;
    private long _passes, _slow;
    private string _longest = "";
    private long _allocated;

    /// <summary>Runs an action on this worker's bots while the worker is paused between passes.</summary>
    public void WithBots(Action<IReadOnlyList<BenchBot>> action)
    {
        lock (_lock) action(_bots);
    }

    public void Join() => _thread.Join(TimeSpan.FromSeconds(10));

    private void Run()
    {
        var sw = new Stopwatch();
        while (_state.Running)
        {
            sw.Restart();
            lock (_lock)
            {
                double locked = sw.Elapsed.TotalMilliseconds, cpu0 = ThreadCpu.Seconds();
                while (_incoming.TryDequeue(out var bot))
                {
                    _bots.Add(bot);
                    bot.Start();
                }
                double starts = sw.Elapsed.TotalMilliseconds, fresh = 0;
                long allocated = GC.GetAllocatedBytesForCurrentThread();
                foreach (var bot in _bots)
                {
                    if (bot.Ready)
                    {
                        bot.Tick();
                        continue;
                    }
                    double t = sw.Elapsed.TotalMilliseconds;
                    bot.Tick();
                    fresh += sw.Elapsed.TotalMilliseconds - t;
                }
                _allocated += GC.GetAllocatedBytesForCurrentThread() - allocated;
                double ms = sw.Elapsed.TotalMilliseconds;
                if (ms > _maxPass)
                    _longest = string.Create(System.Globalization.CultureInfo.InvariantCulture,
                        $"{ms:F1} ms: lock wait {locked:F1}, starts {starts - locked:F1}, bots not yet in {fresh:F1}, cpu {(ThreadCpu.Seconds() - cpu0) * 1000:F1}");
                _maxPass = Math.Max(_maxPass, ms);
                _totalPass += ms;
                _passes++;
                if (ms > 5) _slow++;
            }
            if (sw.Elapsed.TotalMilliseconds < 1) Thread.Sleep(1);
        }
        lock (_lock) foreach (var bot in _bots) bot.Dispose();
    }
}
