using Korvane.Platform.Audio;
using Korvane.Platform.Input;

namespace Korvane.Platform.Engine;

// Settings of the platform services (see Device.Services.cs).
public sealed partial class DeviceOptions
{
    /// <summary>Where input comes from; null means a scripted backend that reports nothing until a test drives it.</summary>
    public IInputBackend? InputBackend { get; init; }

    /// <summary>Where sound goes; null means the silent backend (time still runs from clip lengths).</summary>
    public IAudioBackend? AudioBackend { get; init; }

    /// <summary>How long a web request may take before it fails; null means 15 seconds.</summary>
    public TimeSpan? WebTimeout { get; init; }
}
