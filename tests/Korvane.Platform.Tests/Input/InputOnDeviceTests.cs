/*
 * Drives a device by hand, one Step at a time, with scripted key events, and checks what the
 * static input queries answer. One test records the queries from a component's Update hook and
 * compares one string per frame. The other queries two devices in turn, each inside its own Enter
 * scope, because the answer depends on which device is entered.
 */
using Korvane.Platform.Engine;
using Korvane.Platform.Input;
using GameInput = Korvane.Platform.Engine.Input;

namespace Korvane.Platform.Tests.Input;

public sealed class InputOnDeviceTests
{
    private sealed class Watcher : Component
    {
        public readonly List<string> Seen = new();

        protected internal override void Update()
        {
            Seen.Add($"{GameInput.GetKeyDown(Key.Space)}/{GameInput.GetKey(Key.Space)}/{GameInput.GetKeyUp(Key.Space)}/{GameInput.GetAxis("Horizontal")}");
        }
    }

    [Fact]
    public void Per_frame_hooks_see_the_sample_taken_at_the_start_of_their_frame()
    {
        var backend = new ScriptedInputBackend();
        using var device = new Device(new DeviceOptions { Clock = new VirtualClock(), InputBackend = backend, LogToConsole = false });
        Watcher watcher;
        using (device.Enter()) watcher = new SceneObject("W").AddComponent<Watcher>();

        device.Step(0.1);
        // Both keys go down between steps, so only the second frame reports Space as newly down. D
        // is not released, which keeps the axis at 1 through the last frame.
        backend.Press(Key.Space, Key.D);
        device.Step(0.1);
        device.Step(0.1);
        backend.Release(Key.Space);
        device.Step(0.1);

        Assert.Equal(new[] { "False/False/False/0", "True/True/False/1", "False/True/False/1", "False/False/True/1" }, watcher.Seen);
    }

    [Fact]
    public void Two_devices_have_separate_input()
    {
        var a = new ScriptedInputBackend();
        using var first = new Device(new DeviceOptions { Clock = new VirtualClock(), InputBackend = a, LogToConsole = false });
        using var second = new Device(new DeviceOptions { Clock = new VirtualClock(), LogToConsole = false });
        a.Press(Key.W);
        first.Step(0.1);
        second.Step(0.1);
        using (first.Enter()) Assert.Equal(1f, GameInput.GetAxis("Vertical"));
        using (second.Enter()) Assert.Equal(0f, GameInput.GetAxis("Vertical"));
    }
}
