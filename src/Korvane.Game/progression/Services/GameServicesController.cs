using Korvane.Game.Foundation;
using Korvane.Platform.Engine;

namespace Korvane.Game.Progression;

/// <summary>
/// The persistent wrapper of the platform's game services: it signs the player in when the game starts,
/// reports achievement completions, submits the two leaderboard scores and opens the achievements and
/// leaderboards window. A report that failed is made again at the next sign-in or menu start: every row the
/// counters have reached that the platform does not list as unlocked is reported then.
/// </summary>
public sealed class GameServicesController : Component
{
    public const string TemplateName = "GameServicesController";

    /// <summary>The instance on the current device, or null.</summary>
    public static GameServicesController? Instance => InstanceSlot<GameServicesController>.Current;

    /// <summary>The controller when it exists and its user is signed in; achievements count only then.</summary>
    public static GameServicesController? SignedIn => Instance is { m_IsSignedIn: true } g ? g : null;

    /// <summary>Whether the platform's game services report a signed-in local user.</summary>
    public bool m_IsSignedIn => Client.IsAuthenticated;

    public IGameServices Client => GameServicesState.Client(Device);

    protected override void Awake() => PersistentObject.Claim(this);

    protected override void Start() => Authenticate();

    protected override void OnDestroy() => PersistentObject.Release(this);

    internal static SceneObject BuildTemplate() => PersistentObject.Build<GameServicesController>(TemplateName);

    private void Authenticate() => Client.Authenticate(ok =>
    {
        if (!ok)
        {
            Device.Log.Warning("Faild To Authenticate !!!");
            return;
        }
        ReportReachedAchievements();
    });

    /// <summary>Starts the sign-in again.</summary>
    public void DelayedAuthentication() => Authenticate();

    /// <summary>The counter of <paramref name="aType"/> moved by one to <paramref name="_CurrentValue"/>.</summary>
    public void CheckForAchievments(AchievementType aType, int _CurrentValue) =>
        CheckForAchievments(aType, _CurrentValue - 1, _CurrentValue);

    /// <summary>
    /// The counter moved from <paramref name="oldValue"/> to <paramref name="newValue"/>: every row whose
    /// completion value lies in that step is reported, so a jump past a row still completes it.
    /// </summary>
    public void CheckForAchievments(AchievementType aType, int oldValue, int newValue)
    {
        if (newValue <= oldValue) return;
        foreach (var row in GameProps.I.m_DWQAchievement ?? [])
            if (row.m_Type == aType && row.m_CompletionValue > oldValue && row.m_CompletionValue <= newValue)
                ReportAchievment(row.m_ID, 100f);
    }

    /// <summary>
    /// Sets a counter and reports what the step completed: nothing moves without a signed-in user. The caller
    /// saves the profile.
    /// </summary>
    public static void SetCounter(AchievementType type, int value)
    {
        if (SignedIn is not { } services || InventoryController.I.m_PlayerData is not { } profile) return;
        var stats = profile.GetPlayerStats();
        int old = stats[(int)type];
        stats[(int)type] = value;
        services.CheckForAchievments(type, old, value);
    }

    public void ReportAchievment(string id, float progress) =>
        Client.ReportProgress(id, progress, ok =>
        {
            if (ok) OnAchievmentSuccess();
            else OnAchievmentFailure();
        });

    public void OnAchievmentSuccess() => Device.Log.Info("OnAchievmentSuccess !!!");

    public void OnAchievmentFailure() => Device.Log.Info("OnAchievmentFailure !!!");

    public void SubmitScoreToLeaderBoard(int score, bool trophies)
    {
        var state = GameProps.I;
        SubmitScore((trophies ? state.m_Leaderboard_Trophies : state.m_Leaderboard_Kills) ?? "", score);
    }

    /// <summary>A score to the leaderboard of that id (the menu's start submits both).</summary>
    public void SubmitScore(string leaderboard, long score)
    {
        if (string.IsNullOrEmpty(leaderboard)) return;
        Client.ReportScore(score, leaderboard, ok => Device.Log.Info("ReportScore - " + (ok ? "True" : "False")));
    }

    // Each main-menu start tries again what did not get through.
    protected override void OnSceneLoaded(string scene)
    {
        if (scene == GameScenes.MainMenu && m_IsSignedIn) ReportReachedAchievements();
    }

    /// <summary>Reports every row the counters have reached that the platform does not list as unlocked.</summary>
    public void ReportReachedAchievements()
    {
        if (InventoryController.I.m_PlayerData is not { } profile) return;
        var stats = profile.GetPlayerStats();
        var unlocked = Client.UnlockedAchievements.ToHashSet(StringComparer.Ordinal);
        foreach (var row in GameProps.I.m_DWQAchievement ?? [])
            if (stats[(int)row.m_Type] >= row.m_CompletionValue && !unlocked.Contains(row.m_ID))
                ReportAchievment(row.m_ID, 100f);
    }

    public void ShowAchievementsUI() => GameServicesWindow.Open(Device, GameServicesWindow.AchievementsTab);

    public void ShowLeaderBoard() => GameServicesWindow.Open(Device, GameServicesWindow.LeaderboardsTab);
}
