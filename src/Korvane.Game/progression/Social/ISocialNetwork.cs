namespace Korvane.Game.Progression;

/// <summary>The social network's client as the game uses it. Every answer comes back on the device's frame.</summary>
public interface ISocialNetwork
{
    bool IsInitialized { get; }
    bool IsLoggedIn { get; }

    /// <summary>Starts the client; <paramref name="initialized"/> runs once it reports itself ready.</summary>
    void Init(Action initialized, Action<bool> gameShown);

    void ActivateApp();
    void LogIn(IReadOnlyList<string> readPermissions, Action<SocialResult> done);
    void ShareLink(Uri link, string title, string description, Action<SocialResult> done);
    void AppRequest(string message, Action<SocialResult> done);

    /// <summary>An app event with its parameters and, for spent credits, a value to sum.</summary>
    void LogAppEvent(string name, float? valueToSum, IReadOnlyDictionary<string, object> parameters);
}
