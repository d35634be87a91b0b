using Korvane.Rooms.Protocol;
using Korvane.Rooms.Protocol.Messages;
using Korvane.Rooms.Transport;

namespace Korvane.Rooms.Client;

// The shared clock: the server's time estimated from the fastest recent round trip.
public sealed partial class RoomClient
{
    private const int ClockSamples = 8;
    private readonly (double Rtt, double Offset)[] m_Samples = new (double, double)[ClockSamples];
    private int m_SampleCount;
    private int m_SampleNext;
    private double m_Offset;
    private bool m_HasOffset;
    private double m_LastServerTime;
    private double m_NextPing;
    private int m_PingsSent;

    /// <summary>Shared clock in seconds: monotonic, the same on every client of a room; 0 before the first connect.</summary>
    public double ServerTime
    {
        get
        {
            if (!m_HasOffset) return 0;
            double t = m_Clock.Now + m_Offset;
            if (t < m_LastServerTime) t = m_LastServerTime;
            m_LastServerTime = t;
            return t;
        }
    }

    /// <summary>Best round-trip time seen recently, in seconds.</summary>
    public double RoundTripTime { get; private set; }

    private void ResetClock()
    {
        m_SampleCount = 0;
        m_SampleNext = 0;
        m_HasOffset = false;
        m_LastServerTime = 0;
        m_PingsSent = 0;
        m_NextPing = 0;
    }

    private void OnWelcomeClock(double serverTime)
    {
        if (m_HasOffset) return;
        m_Offset = serverTime - m_Clock.Now;
        m_HasOffset = true;
        m_NextPing = m_Clock.Now;
    }

    private void TickClock()
    {
        double now = m_Clock.Now;
        if (now < m_NextPing) return;
        // A quick burst right after connecting, then a slow beat.
        m_NextPing = now + (m_PingsSent < 5 ? 0.2 : 2.0);
        m_PingsSent++;
        SendMessage(new PingMessage(now), Delivery.Unreliable);
    }

    private void OnPong(PongMessage pong)
    {
        double sent = pong.ClientTime;
        double serverTime = pong.ServerTime;
        double now = m_Clock.Now;
        double rtt = now - sent;
        if (rtt < 0 || rtt > 10 || double.IsNaN(serverTime)) return;
        m_Samples[m_SampleNext] = (rtt, serverTime + rtt / 2 - now);
        m_SampleNext = (m_SampleNext + 1) % ClockSamples;
        if (m_SampleCount < ClockSamples) m_SampleCount++;
        var best = m_Samples[0];
        for (int i = 1; i < m_SampleCount; i++) if (m_Samples[i].Rtt < best.Rtt) best = m_Samples[i];
        m_Offset = best.Offset;
        m_HasOffset = true;
        RoundTripTime = best.Rtt;
    }
}
