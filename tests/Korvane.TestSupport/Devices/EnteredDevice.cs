using Korvane.Platform.Engine;

namespace Korvane.TestSupport;

/// <summary>A device made current for a test; disposing it leaves the device and disposes it.</summary>
public sealed class EnteredDevice(Device device) : IDisposable
{
    private readonly IDisposable _scope = device.Enter();

    public Device Device { get; } = device;

    public void Dispose()
    {
        _scope.Dispose();
        Device.Dispose();
    }
}
