using Korvane.Game.Foundation;
using Korvane.Platform.Engine;

namespace Korvane.Game.Progression;

/// <summary>Fetches the game server's time script ("GetTime") through the device's web client.</summary>
public sealed class WebServerTime : IServerTimeSource
{
    public void FetchTime(Action<string> done, Action<string> failed)
    {
        var request = Device.Current.Web.Get(GameProps.m_Link);
        request.Completed += r =>
        {
            if (r.IsSuccess) done(r.Text.Trim());
            else failed(r.Error ?? "no answer");
        };
    }
}
