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
    /// Longest and mean pass over the bots since the last call, in milliseconds, and the bytes this thread's passes
    /// allocated meanwhile.
    /// </summary>
    public (double Max, double Mean, long Allocated) TakePassTimes()
    {
        lock (_lock)
        {
            var r = (_maxPass, _passes == 0 ? 0 : _totalPass / _passes, _allocated);
            _maxPass = _totalPass = 0;
            _passes = 0;
            _allocated = 0;
            return r;
        }
    }

    private double _maxPass, _totalPass;
    private long _passes;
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
                while (_incoming.TryDequeue(out var bot))
                {
                    _bots.Add(bot);
                    bot.Start();
                }
                long allocated = GC.GetAllocatedBytesForCurrentThread();
                foreach (var bot in _bots) bot.Tick();
                _allocated += GC.GetAllocatedBytesForCurrentThread() - allocated;
                double ms = sw.Elapsed.TotalMilliseconds;
                _maxPass = Math.Max(_maxPass, ms);
                _totalPass += ms;
                _passes++;
            }
            if (sw.Elapsed.TotalMilliseconds < 1) Thread.Sleep(1);
        }
        lock (_lock) foreach (var bot in _bots) bot.Dispose();
    }
}
