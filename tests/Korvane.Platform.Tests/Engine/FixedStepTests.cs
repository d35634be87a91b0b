/*
 * Drives a device through frames of chosen lengths and compares how often FixedUpdate and Update
 * ran on a counting component. The expected numbers follow from a fixed step of 0.02 s.
 */
using Korvane.Platform.Engine;

namespace Korvane.Platform.Tests.Engine;

/// <summary>Fixed-step hooks run once per fixed step of game time, the remainder carried, at most a few per frame.</summary>
public sealed class FixedStepTests
{
    private sealed class Counter : Component
    {
        public int Steps;
        public int FramesSeen;

        protected internal override void FixedUpdate() => Steps++;

        protected internal override void Update() => FramesSeen++;
    }

    /// <summary>
    /// Frames of 0.05 s hold 2.5 steps, so only a carried remainder gives 10 steps in four frames.
    /// One frame of 1.0 s would hold 50 steps but is cut to 8.
    /// </summary>
    [Theory]
    [InlineData(0.02, 10, 10)]
    [InlineData(0.01, 10, 5)]
    [InlineData(0.05, 4, 10)]
    [InlineData(1.0, 1, 8)]
    public void Steps_follow_game_time_with_the_remainder_carried_and_a_cap_per_frame(double frame, int frames, int steps)
    {
        using var device = TestDevice.Create();
        Counter counter;
        using (device.Enter()) counter = new SceneObject("C").AddComponent<Counter>();
        // A zero-length frame gets the component's first frame out of the way before counting
        // starts.
        device.Step(0.0);
        counter.Steps = 0;
        for (int i = 0; i < frames; i++) device.Step(frame);
        Assert.Equal(steps, counter.Steps);
    }

    [Fact]
    public void Frozen_game_time_runs_no_fixed_steps()
    {
        using var device = TestDevice.Create();
        Counter counter;
        using (device.Enter()) counter = new SceneObject("C").AddComponent<Counter>();
        device.Step(0.0);
        device.Time.TimeScale = 0f;
        for (int i = 0; i < 10; i++) device.Step(0.02);
        Assert.Equal(0, counter.Steps);
        // Takes off the Update of the zero-length first frame, leaving ten: frozen game time stops
        // fixed steps but not Update.
        Assert.Equal(10, counter.FramesSeen - 1);
    }
}
