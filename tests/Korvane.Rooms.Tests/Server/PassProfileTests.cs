using Korvane.Rooms.Protocol;
using Korvane.Rooms.Server;
using Korvane.Rooms.Tests.Support;

namespace Korvane.Rooms.Tests.Server;

/// <summary>A profiled server counts what its passes handled and starts again after each report.</summary>
public sealed class PassProfileTests
{
    [Fact]
    public void The_report_counts_each_message_type_and_connection_once_and_the_next_report_starts_empty()
    {
        var profile = new PassProfile();
        using var bed = new MemoryBed(new RoomServerOptions { Profile = profile, MaxRoomEntriesPerPass = 1 });
        // Three entries at one pass each: two wait, and are counted once, when they are handled.
        var clients = Enumerable.Range(0, 3).Select(i => bed.Connected("P" + i)).ToList();
        foreach (var c in clients) c.JoinOrCreateRoom("profiled", new Korvane.Rooms.Client.RoomOptions());
        Assert.True(bed.RunUntil(() => clients.All(c => c.InRoom)));

        var report = profile.Take();
        Assert.True(report.Passes > 0);
        Assert.Equal(3, Count(report, MessageType.Hello));
        Assert.InRange(report.MostConnects, 1, 3);
        Assert.Equal(3, Count(report, MessageType.EnterRoom));
        Assert.True(report.LongestMs <= report.TotalMs);
        Assert.Equal((int)PassPhase.Count, report.PhaseMs.Count);

        var next = profile.Take();
        Assert.Equal(0, Count(next, MessageType.EnterRoom));
        Assert.Equal(0, next.MostConnects);
    }

    private static long Count(PassReport report, MessageType type) =>
        report.Messages.Where(m => m.Type == type).Sum(m => m.Count);
}
