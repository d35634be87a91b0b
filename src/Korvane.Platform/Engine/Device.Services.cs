namespace Korvane.Platform.Engine;

// Platform services of the device (input, audio, preference store, web client) are attached here by the
// services layer: their properties, InitializeServices (called at the end of the constructor, with this
// device current) and DisposeServices (called from Dispose).
public sealed partial class Device
{
}
