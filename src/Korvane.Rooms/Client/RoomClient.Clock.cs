using Korvane.Rooms.Protocol;
using Korvane.Rooms.Protocol.Messages;
using Korvane.Rooms.Transport;

namespace Korvane.Rooms.Client;

// The shared clock: the server's time estimated from the fastest recent round trip.
public sealed partial class RoomClient
{
    private const int ClockSamples = 8;
    private readonly (double Rtt, double Offset)[] _samples = new (double, double)[ClockSamples];
    private int _sampleCount;
    private int _sampleNext;
    private double _offset;
    private bool _hasOffset;
    private double _lastServerTime;
    private double _nextPing;
    private int _pingsSent;

    /// <summary>Shared clock in seconds: monotonic, the same on every client of a room; 0 before the first connect.</summary>
    public double ServerTime
    {
        get
        {
            if (!_hasOffset) return 0;
            double t = _clock.Now + _offset;
            if (t < _lastServerTime) t = _lastServerTime;
            _lastServerTime = t;
            return t;
        }
    }

    /// <summary>Best round-trip time seen recently, in seconds.</summary>
    public double RoundTripTime { get; private set; }

    private void ResetClock()
    {
        _sampleCount = 0;
        _sampleNext = 0;
        _hasOffset = false;
        _lastServerTime = 0;
        _pingsSent = 0;
        _nextPing = 0;
    }

    private void OnWelcomeClock(double serverTime)
    {
        if (_hasOffset) return;
        _offset = serverTime - _clock.Now;
        _hasOffset = true;
        _nextPing = _clock.Now;
    }

    private void TickClock()
    {
        double now = _clock.Now;
        if (now < _nextPing) return;
        // A quick burst right after connecting, then a slow beat.
        _nextPing = now + (_pingsSent < 5 ? 0.2 : 2.0);
        _pingsSent++;
        SendMessage(new PingMessage(now), Delivery.Unreliable);
    }

    private void OnPong(PongMessage pong)
    {
        double sent = pong.ClientTime;
        double serverTime = pong.ServerTime;
        double now = _clock.Now;
        double rtt = now - sent;
        if (rtt < 0 || rtt > 10 || double.IsNaN(serverTime)) return;
        _samples[_sampleNext] = (rtt, serverTime + rtt / 2 - now);
        _sampleNext = (_sampleNext + 1) % ClockSamples;
        if (_sampleCount < ClockSamples) _sampleCount++;
        var best = _samples[0];
        for (int i = 1; i < _sampleCount; i++) if (_samples[i].Rtt < best.Rtt) best = _samples[i];
        _offset = best.Offset;
        _hasOffset = true;
        RoundTripTime = best.Rtt;
    }
}
