namespace Korvane.Game.Foundation;

/// <summary>The device's one sound service.</summary>
public sealed class SoundManagerState
{
    public SoundManager? Instance;
}
