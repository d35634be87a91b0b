using Korvane.Rooms.Protocol;

namespace Korvane.Rooms.Server;

/// <summary>
/// What a <see cref="PassProfile"/> gathered: passes, their total and longest length, the latest start behind the
/// beat, passes over 5 and 10 ms, milliseconds per <see cref="PassPhase"/> in all and in its longest pass, the most
/// connections opened in one pass and those opened in the longest poll, and per message type handled its count and
/// milliseconds (part of the phase it arrived in).
/// </summary>
public sealed record PassReport(long Passes, double TotalMs, double LongestMs, double LatestStartMs, long Over5Ms,
    long Over10Ms, IReadOnlyList<double> PhaseMs, IReadOnlyList<double> LongestPhaseMs, int MostConnects,
    int ConnectsInLongestPoll, IReadOnlyList<(MessageType Type, long Count, double Ms)> Messages);
