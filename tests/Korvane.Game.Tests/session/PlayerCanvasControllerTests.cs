
namespace Korvane.Game.Tests.Session;

/// <summary>The stand-in in-match interface keeps a record a whole match can afford.</summary>
public sealed class PlayerCanvasControllerTests
{
    [Fact]
    public void The_crosshair_scale_sent_every_frame_is_recorded_only_when_it_changes()
    {
        using var bed = new MatchBed();
        var a = bed.Join("A");
        a.Spawn(1);
        bed.Run(1.0);
        int SightLines() => a.Canvas.CallsStarting("SetSightScale").Count();
        Assert.Equal(0, SightLines());

        // A shot kicks the crosshair; it shrinks back over a few frames and then holds still.
        a.In(() => a.Player!.PC!.FireButtonClicked(true));
        bed.Step();
        a.In(() => a.Player!.PC!.FireButtonClicked(false));
        bed.Run(1.0);
        Assert.Contains("SetSightScale 1.45 1.45 1.45", a.Canvas.m_Calls);
        int afterShot = SightLines();
        bed.Run(2.0);
        Assert.Equal(afterShot, SightLines());
    }
}
