using Korvane.Game.Foundation;
using Korvane.Platform.Engine;

namespace Korvane.Game.Progression;

/// <summary>A free-cash button that keeps its one live instance per device, found through <see cref="m_Instance"/>.</summary>
public abstract class FreeCoinButton<T> : FreeCoinController where T : FreeCoinButton<T>
{
    public static T? m_Instance => Device.Current.State<InstanceSlot<T>>().Value;

    protected override void Claim() => Device.State<InstanceSlot<T>>().TryClaim((T)this);

    protected override void OnDestroy() => Device.State<InstanceSlot<T>>().Release((T)this);
}
