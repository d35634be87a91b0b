/*
 * Checks web requests made through a Device, where answers are delivered inside Device.Step
 * instead of by a direct call to Deliver. WebRequest.Get takes no device, so the tests call it
 * while theirs is entered as the current one. They then wait for the transfer without stepping,
 * check that nothing has been handed over yet, and step a single frame in which the routine or
 * callback must run.
 */
using System.Collections;
using Korvane.Platform.Engine;
using Korvane.Platform.Web;

namespace Korvane.Platform.Tests.Web;

public sealed class WebRequestOnDeviceTests : IDisposable
{
    private readonly LocalHttpServer _server = new();
    private readonly Device _device = new(new DeviceOptions { Clock = new VirtualClock(), LogToConsole = false });

    public void Dispose()
    {
        _device.Dispose();
        _server.Dispose();
    }

    private sealed class Fetcher : Component
    {
        public readonly List<string> Steps = new();

        public IEnumerator Run(string url)
        {
            var request = WebRequest.Get(url);
            Steps.Add("sent");
            yield return request;
            Steps.Add($"{request.ResponseCode}:{request.Text}:{request.IsDone}:{Device.Time.FrameCount}");
        }
    }

    [Fact]
    public async Task A_routine_resumes_on_the_frame_that_delivers_the_answer()
    {
        Fetcher fetcher;
        using (_device.Enter())
        {
            fetcher = new SceneObject("Fetcher").AddComponent<Fetcher>();
            fetcher.StartCoroutine(fetcher.Run(_server.Url("/ok")));
        }
        // StartCoroutine runs the routine up to its first yield right away, so the request is
        // already out before any frame has been stepped.
        Assert.Equal(new[] { "sent" }, fetcher.Steps);
        var request = _device.Web.PendingCount;
        Assert.Equal(1, request);

        await WaitForArrival();
        Assert.Single(fetcher.Steps);
        _device.Step(0.016);
        // The trailing 1 is the frame count seen by the routine: it resumed within the first step,
        // not one frame later.
        Assert.Equal(new[] { "sent", "200:hello, wörld:True:1" }, fetcher.Steps);
    }

    [Fact]
    public async Task Completion_callbacks_run_on_the_frame_thread_in_the_deliver_stage()
    {
        WebRequest request;
        using (_device.Enter()) request = WebRequest.Get(_server.Url("/missing"));
        int? calledOn = null;
        request.Completed += _ => calledOn = Environment.CurrentManagedThreadId;
        await request.Transfer.WaitAsync(TimeSpan.FromSeconds(10));
        Assert.False(request.IsDone);
        Assert.Null(calledOn);
        // Read after the last await, because an await may resume on another thread. No await lies
        // between here and Step, so this is the thread that runs the frame.
        var frameThread = Environment.CurrentManagedThreadId;
        _device.Step(0.016);
        Assert.True(request.IsDone);
        Assert.Equal(frameThread, calledOn);
        Assert.Equal(404, request.ResponseCode);
        Assert.False(request.IsSuccess);
    }

    [Fact]
    public void The_timeout_comes_from_the_device_options()
    {
        using var device = new Device(new DeviceOptions { WebTimeout = TimeSpan.FromSeconds(3), LogToConsole = false });
        Assert.Equal(TimeSpan.FromSeconds(3), device.Web.Timeout);
        Assert.Equal(TimeSpan.FromSeconds(15), _device.Web.Timeout);
    }

    // Bounded wait for the worker to queue the answer, without stepping the device.
    private async Task WaitForArrival()
    {
        // Measured in real time, since the device's virtual clock tells nothing about the worker's
        // progress.
        var until = DateTime.UtcNow.AddSeconds(10);
        while (!_device.Web.HasArrivals && DateTime.UtcNow < until) await Task.Delay(5);
        Assert.True(_device.Web.HasArrivals, "no answer arrived");
    }
}
