using Korvane.Game.Foundation;
using Korvane.Game.Menu;
using Korvane.Platform.Engine;

namespace Korvane.Game.Progression;

/// <summary>
/// The social network's component of the main menu: starts the client, logs the player in with the saved user
/// id, shares the game's page, invites friends and sends app events. Results are only logged, and never with
/// a personal field of the player.
/// </summary>
public sealed class SocialController : Component
{
    public const string UserIdKey = "SNID";
    public const string ShareTitle = "Korvane";
    public const string InviteMessage = "Hey, Come Battle With Me!";
    public const string SpentCreditsEvent = "SpentCredits";
    public const string PurchasedItemParameter = "mygame_purchased_item";
    public static readonly IReadOnlyList<string> ReadPermissions = ["public_profile", "email"];

    /// <summary>The one-line description shared with the link.</summary>
    public string m_ShareDescription = "Korvane: fast online team battles. Come and fight!";

    /// <summary>The client has finished its start-up (for the whole run of the device).</summary>
    public static bool m_Initialized => Device.Current.State<SocialState>().m_Initialized;

    /// <summary>The scene's social component when its client has started, else null.</summary>
    public static SocialController? Ready =>
        m_Initialized && SceneObject.FindObjectOfType<SocialController>() is { IsDestroyed: false } s ? s : null;

    private ISocialNetwork Client => SocialState.Client(Device);

    protected override void Start()
    {
        InitClient();
        if (Device.Prefs.HasKey(UserIdKey)) MainMenuController.m_Instance?.HideSocialButton();
    }

    private void InitClient() => Client.Init(OnInitComplete, OnHideUnity);

    private void OnInitComplete()
    {
        if (!Client.IsInitialized) return;
        Device.State<SocialState>().m_Initialized = true;
        Client.ActivateApp();
    }

    // The network's own screens stop the game while they cover it.
    private void OnHideUnity(bool shown) => Device.Time.TimeScale = shown ? 1f : 0f;

    protected override void OnApplicationPause(bool paused)
    {
        if (paused) return;
        if (Client.IsInitialized) Client.ActivateApp();
        else InitClient();
    }

    /// <summary>The login button: asks for the read permissions and keeps the user id.</summary>
    public void InitSocial()
    {
        Client.LogIn(ReadPermissions, result =>
        {
            if (!result.Ok || string.IsNullOrEmpty(result.UserId))
            {
                Device.Log.Info(result.Cancelled ? "Social login cancelled" : "Social login failed: " + result.Error);
                return;
            }
            Device.Prefs.SetString(UserIdKey, result.UserId);
            Device.Prefs.Save();
            Device.Log.Info("Social login done");
            MainMenuController.m_Instance?.HideSocialButton();
        });
    }

    public void Share()
    {
        if (!Client.IsLoggedIn)
        {
            InitSocial();
            return;
        }
        string link = GameProps.I.m_PlayStoreLink;
        // Only a web page is shared: an address of another scheme is as bad as a malformed one.
        if (!Uri.TryCreate(link, UriKind.Absolute, out var uri) || uri.Scheme is not ("http" or "https"))
        {
            Device.Log.Info("invalid uriString: " + link);
            return;
        }
        Client.ShareLink(uri, ShareTitle, m_ShareDescription, r => LogResult("Share", r));
    }

    public void Invite()
    {
        if (!Client.IsLoggedIn)
        {
            InitSocial();
            return;
        }
        Client.AppRequest(InviteMessage, r => LogResult("Invite", r));
    }

    public void LogAppEvent(string name, string action, string id) =>
        Client.LogAppEvent(name, null, new Dictionary<string, object> { ["Action"] = action, ["ID"] = id });

    public void LogAppEvent(string name, string action, int id) =>
        Client.LogAppEvent(name, null, new Dictionary<string, object> { ["Action"] = action, ["ID"] = id });

    public void LogAppEvent(string name, string action) =>
        Client.LogAppEvent(name, null, new Dictionary<string, object> { ["Action"] = action });

    /// <summary>The spent-credits event of a shop buy.</summary>
    public void LogShopItemEvent(string item, int price)
    {
        if (!m_Initialized) return;
        Client.LogAppEvent(SpentCreditsEvent, price, new Dictionary<string, object> { [PurchasedItemParameter] = item });
    }

    private void LogResult(string what, SocialResult r)
    {
        if (r.Ok) Device.Log.Info(what + " done");
        else Device.Log.Warning(what + " failed: " + r.Error);
    }
}
