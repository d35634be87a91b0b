namespace Korvane.Platform.Engine;

/// <summary>Source of real time for a device, in seconds from an arbitrary origin.</summary>
public interface IClock
{
    double Now { get; }
}
