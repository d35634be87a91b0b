using System.Collections;
using Korvane.Platform.Engine;
using Korvane.Platform.Web;

namespace Korvane.Platform.Tests.Web;

public sealed class WebRequestOnDeviceTests : IDisposable
{
    private readonly LocalHttpServer m_Server = new();
    private readonly Device m_Device = new(new DeviceOptions { Clock = new VirtualClock(), LogToConsole = false });

    public void Dispose()
    {
        m_Device.Dispose();
        m_Server.Dispose();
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
        using (m_Device.Enter())
        {
            fetcher = new SceneObject("Fetcher").AddComponent<Fetcher>();
            fetcher.StartCoroutine(fetcher.Run(m_Server.Url("/ok")));
        }
        Assert.Equal(new[] { "sent" }, fetcher.Steps);
        var request = m_Device.Web.PendingCount;
        Assert.Equal(1, request);

        await WaitForArrival();
        Assert.Single(fetcher.Steps);
        m_Device.Step(0.016);
        Assert.Equal(new[] { "sent", "200:hello, wörld:True:1" }, fetcher.Steps);
    }

    [Fact]
    public async Task Completion_callbacks_run_on_the_frame_thread_in_the_deliver_stage()
    {
        WebRequest request;
        using (m_Device.Enter()) request = WebRequest.Get(m_Server.Url("/missing"));
        int? calledOn = null;
        request.Completed += _ => calledOn = Environment.CurrentManagedThreadId;
        await request.Transfer.WaitAsync(TimeSpan.FromSeconds(10));
        Assert.False(request.IsDone);
        Assert.Null(calledOn);
        var frameThread = Environment.CurrentManagedThreadId;
        m_Device.Step(0.016);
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
        Assert.Equal(TimeSpan.FromSeconds(15), m_Device.Web.Timeout);
    }

    // Bounded wait for the worker to queue the answer, without stepping the device.
    private async Task WaitForArrival()
    {
        var until = DateTime.UtcNow.AddSeconds(10);
        while (!m_Device.Web.HasArrivals && DateTime.UtcNow < until) await Task.Delay(5);
        Assert.True(m_Device.Web.HasArrivals, "no answer arrived");
    }
}
