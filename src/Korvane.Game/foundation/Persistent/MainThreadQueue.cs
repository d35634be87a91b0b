using System.Collections.Concurrent;
using Korvane.Platform.Engine;

namespace Korvane.Game.Foundation;

/// <summary>
/// Hands work finished on another thread back to the device's frame: posted actions run in the Deliver stage,
/// in the order they were posted, with the device current.
/// </summary>
public sealed class MainThreadQueue : IFrameSystem
{
    private readonly ConcurrentQueue<Action> m_Posted = new();

    public FrameStage Stage => FrameStage.Deliver;

    /// <summary>The queue of <paramref name="device"/>, added to its frame on first use.</summary>
    public static MainThreadQueue Of(Device device) => device.GetOrAddSystem(() => new MainThreadQueue());

    /// <summary>Safe from any thread.</summary>
    public void Post(Action action) => m_Posted.Enqueue(action ?? throw new ArgumentNullException(nameof(action)));

    public bool IsEmpty => m_Posted.IsEmpty;

    public void Tick(Device device)
    {
        while (m_Posted.TryDequeue(out var action))
        {
            try
            {
                action();
            }
            catch (Exception e)
            {
                device.Log.Error("Error occured: posted work failed: " + e);
            }
        }
    }
}
