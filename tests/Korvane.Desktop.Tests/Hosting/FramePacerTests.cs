using Korvane.Desktop.Hosting;

namespace Korvane.Desktop.Tests.Hosting;

/// <summary>The pacer on a simulated clock whose sleeps overshoot, as a loaded machine's do.</summary>
public class FramePacerTests
{
    private sealed class SimulatedClock(double sleepOvershoot)
    {
        public double Now;
        public int Waits;

        public void Sleep(double seconds) => Now += seconds > 0 ? seconds + sleepOvershoot : 0.00005;
    }

    [Theory]
    [InlineData(60, 0.004, 0.0015)]
    [InlineData(60, 0.010, 0.004)]
    [InlineData(144, 0.002, 0.001)]
    public void Overshooting_sleeps_do_not_add_up_over_many_frames(int fps, double work, double overshoot)
    {
        var clock = new SimulatedClock(overshoot);
        var pacer = new FramePacer(fps, () => clock.Now, clock.Sleep);
        int frames = fps * 10;
        for (int i = 0; i < frames; i++)
        {
            clock.Now += work;
            pacer.Wait(() => clock.Waits++);
        }
        // Ten seconds' worth of frames take ten seconds, give or take a frame: no slow drift below the target.
        Assert.InRange(clock.Now, 10.0 - 1.0 / fps, 10.0 + 1.0 / fps);
        Assert.True(clock.Waits >= frames, "the wait's own work ran less than once a frame");
    }

    [Fact]
    public void A_frame_late_by_more_than_a_period_starts_a_new_grid_instead_of_rushing()
    {
        var clock = new SimulatedClock(0);
        var pacer = new FramePacer(60, () => clock.Now, clock.Sleep);
        pacer.Wait();
        clock.Now += 0.5; // a stall: half a second
        pacer.Wait();
        double before = clock.Now;
        pacer.Wait();
        Assert.True(clock.Now - before >= pacer.Period - 1e-9, "caught up with a frame shorter than a period");
    }

    [Fact]
    public void A_wait_ends_as_soon_as_there_is_work_and_the_next_frame_is_a_whole_period_later()
    {
        var clock = new SimulatedClock(0);
        var pacer = new FramePacer(60, () => clock.Now, clock.Sleep);
        pacer.Wait();
        double start = clock.Now;
        int asked = 0;
        pacer.Wait(wakeEarly: () => ++asked >= 3);
        double woke = clock.Now;
        Assert.True(woke - start < pacer.Period / 2, $"woke after {woke - start:0.0000} s");

        // Nothing to do: the next frame keeps the pace from the early one, not from the old grid.
        pacer.Wait(wakeEarly: () => false);
        Assert.InRange(clock.Now - woke, pacer.Period - 1e-9, pacer.Period + 0.001);
    }
}
