using System.Collections.Concurrent;
using System.Diagnostics;

namespace Korvane.Bench.Rooms;

/// <summary>A thread that pumps its share of the bots as fast as they need.</summary>
internal sealed class BotWorker
{
    private readonly BenchState m_State;
    private readonly List<Bot> m_Bots = new();
    private readonly ConcurrentQueue<Bot> m_Incoming = new();
    private readonly Thread m_Thread;
    private readonly object m_Lock = new();

    public BotWorker(BenchState state, int index)
    {
        m_State = state;
        m_Thread = new Thread(Run) { IsBackground = true, Name = "bots-" + index };
        m_Thread.Start();
    }

    public void Add(Bot bot) => m_Incoming.Enqueue(bot);

    /// <summary>Longest and mean pass over the bots since the last call, in milliseconds.</summary>
    public (double Max, double Mean) TakePassTimes()
    {
        lock (m_Lock)
        {
            var r = (m_MaxPass, m_Passes == 0 ? 0 : m_TotalPass / m_Passes);
            m_MaxPass = m_TotalPass = 0;
            m_Passes = 0;
            return r;
        }
    }

    private double m_MaxPass, m_TotalPass;
    private long m_Passes;

    /// <summary>Runs an action on this worker's bots while the worker is paused between passes.</summary>
    public void WithBots(Action<IReadOnlyList<Bot>> action)
    {
        lock (m_Lock) action(m_Bots);
    }

    public void Join() => m_Thread.Join(TimeSpan.FromSeconds(10));

    private void Run()
    {
        var sw = new Stopwatch();
        while (m_State.Running)
        {
            sw.Restart();
            lock (m_Lock)
            {
                while (m_Incoming.TryDequeue(out var bot))
                {
                    m_Bots.Add(bot);
                    bot.Start();
                }
                foreach (var bot in m_Bots) bot.Tick();
                double ms = sw.Elapsed.TotalMilliseconds;
                m_MaxPass = Math.Max(m_MaxPass, ms);
                m_TotalPass += ms;
                m_Passes++;
            }
            if (sw.Elapsed.TotalMilliseconds < 1) Thread.Sleep(1);
        }
        lock (m_Lock) foreach (var bot in m_Bots) bot.Client.Dispose();
    }
}
