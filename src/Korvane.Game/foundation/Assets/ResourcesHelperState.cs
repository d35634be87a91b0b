namespace Korvane.Game.Foundation;

/// <summary>The device's asset holder and whether its catalogue was made.</summary>
public sealed class ResourcesHelperState
{
    public ResourcesHelper? instance;
    public bool m_Initialized;
    /// <summary>The catalogue made once for the device; a replacement holder adopts it.</summary>
    public ItemContainer? m_Container;
    /// <summary>The catalogue being painted on a worker before anything asked for it (see <see cref="ResourcesHelper.PaintAhead"/>).</summary>
    public Task<ItemContainer>? m_PaintedAhead;
}
