using System.Collections;
using Korvane.Platform.Engine;
using Korvane.Platform.Storage;
using Korvane.Platform.Web;

namespace Korvane.Game.Foundation;

/// <summary>
/// The web profile hook: where the profile would be mirrored to a web service of the game. No such service
/// is wired in, so every request operation does nothing; the one working call moves start-up on to the main
/// menu. Persistent: one per device, kept across scenes.
/// </summary>
public sealed class UsersController : Component
{
    public const string TemplateName = "UsersController";

    /// <summary>Preference key of the social-network user id (written at login).</summary>
    public const string SocialIdKey = "SNID";

    /// <summary>Preference key of this installation's random id.</summary>
    public const string InstallIdKey = "InstallID";

    /// <summary>The instance on the current device, or null.</summary>
    public static UsersController? Instance => InstanceSlot<UsersController>.Current;

    /// <summary>The social-network user id; empty when the player never logged in.</summary>
    public string m_SocialID = "";

    /// <summary>This installation's id: random, made once and kept in the preference store; never a hardware id.</summary>
    public string m_DeviceID = "";

    protected override void Awake()
    {
        if (!PersistentObject.Claim(this)) return;
        m_SocialID = PlayerPrefs.GetString(SocialIdKey, "");
        m_DeviceID = ReadInstallId(Device.Prefs);
    }

    protected override void OnDestroy() => PersistentObject.Release(this);

    internal static SceneObject BuildTemplate() => PersistentObject.Build<UsersController>(TemplateName);

    /// <summary>The stored install id, or a new random one stored for next time.</summary>
    public static string ReadInstallId(PreferenceStore prefs)
    {
        var id = prefs.GetString(InstallIdKey, "");
        if (IsInstallId(id)) return id;
        id = Guid.NewGuid().ToString("N");
        prefs.SetString(InstallIdKey, id);
        prefs.Save();
        return id;
    }

    private static bool IsInstallId(string id) => id.Length == 32 && Guid.TryParseExact(id, "N", out _);

    /// <summary>The end of start-up: opens the main menu. The id is not used.</summary>
    public void GetUser(string _ID) => LoadMainMenu();

    public void LoadMainMenu() => Device.Scenes.LoadScene(GameScenes.MainMenu);

    // Requests a web profile service would make. Callers keep calling them; they do nothing.
    public void UpdateUserStats() { }
    public void UpdateMonthlyPoints() { }
    public void UpdateWeeklyPoints() { }
    public void ClearMonthlyReward() { }
    public void ClearWeeklyReward() { }
    public void ClearDWQInfo() { }
    public void GetMonthlyTopPlayers() { }
    public void GetWeeklyTopPlayers() { }
    public void TimeBasedUserUpdate() { }
    public void ErrorGettingUserFromDB(string _Status) { }
    public void CreateWebRequest(ServerFunctionName _ServerFunName, Online _User, PostFunctionName _PostFunName) { }
    public void CreateWebRequest(ServerFunctionName _ServerFunName, Users _User, PostFunctionName _PostFunName) { }
    public void BuildPostRequest(ServerFunctionName _Func, Online data, PostFunctionName _CallBackFunc) { }
    public void BuildPostRequest(ServerFunctionName _Func, Users data, PostFunctionName _CallBackFunc) { }
    public void SendPostReq(ServerFunctionName _Func, Users user, PostFunctionName _CallBackFunc) { }

    // Answer handlers nothing starts: each waits a frame and ends.
    private IEnumerator SendUserStatus() { yield return null; }
    private IEnumerator IsUserOnline() { yield return null; }
    private IEnumerator GetUserWebrequest() { yield return null; }
    private IEnumerator SendUserAdd() { yield return null; }
    private IEnumerator SendMonthlyPoints() { yield return null; }
    private IEnumerator SendMonthlyRewardClear() { yield return null; }
    private IEnumerator SendWeeklyPoints() { yield return null; }
    private IEnumerator SendWeeklyRewardClear() { yield return null; }
    private IEnumerator GetTopPlayersWebrequest() { yield return null; }
    private IEnumerator GetWeeklyTopPlayersWebrequest() { yield return null; }

    // These two wait for a request they are given to finish.
    private IEnumerator SendUserStats(WebRequest _UWR) { yield return _UWR; }
    private IEnumerator SendClearDWQInfo(WebRequest _UWR) { yield return _UWR; }
}
