using Korvane.Platform.Engine;

namespace Korvane.Game.Progression;

/// <summary>The social network's state on a device: its client and whether the client has started.</summary>
public sealed class SocialState
{
    public bool m_Initialized;
    public ISocialNetwork? m_Client;

    public static ISocialNetwork Client(Device device) =>
        device.State<SocialState>().m_Client ??= LocalSocialNetwork.Of(device);
}
