using Korvane.Game.Foundation;
using Korvane.Game.Progression;
using Korvane.Platform.Engine;
using Korvane.Platform.Ui;

namespace Korvane.Game.Session;

/// <summary>
/// Runs "MatchResult": the podium of the listed players, then the local player's rewards counting up, the
/// trophy progress and season gifts after a rank rise, the raised coin reward after a video, and the way back
/// to the main menu.
/// </summary>
public sealed partial class MatchResultCanvasController : Component
{
    public const int DoubleMatchZone = 10;
    public const string ShowLocalPlayerCall = nameof(ShowLocalPlayer);
    public const string StartCountingCall = nameof(StartCounting);
    public const string ShowGiftPanelCall = nameof(ShowGiftPanel);
    public const string LoadMainMenuCall = nameof(LoadMainMenu);
    public const string FadeOutState = "ImageFadeOut";
    public const string TextFadeInState = "TextFadeIn";
    public const string SettingsOn = "SettingsOn";
    public const string SettingsOff = "SettingsOff";

    public ResultItem[] m_WinnerTeam = [];
    public Menu.MenuItem? m_LocalPlayer;
    public SceneObject? m_WinnerTeamPanel;
    public SceneObject? m_LocalPlayerPanel;
    public SceneObject? m_SeasonRewardPanel;
    public SceneObject? m_SeaonRewardSkinPanel;
    public SceneObject? m_SeaonRewardCashPanel;
    public SceneObject? m_SeasonRewardDuplicatePanel;
    public SceneObject? m_MatchResultCamera;
    public SceneObject? m_Loading;
    public SceneObject? m_ClaimButton;
    public SceneObject? m_DoubleButton;
    public SceneObject? m_ClaimDoubleButton;
    public SceneObject? m_LocalNamePanel;
    public SceneObject? m_LocalRewardsPanel;
    public Text? m_DoublerCashText;
    public Text? m_DoublerText;
    public Text? m_BonusText;
    public HudFlash? m_Curtain;
    public HudFlash? m_PodiumCurtain;
    public EnvironmentSoundController? m_EnvironmentSounds;
    public IRewardedVideo? m_Video;

    public int m_MaxCoins, m_MaxXP, m_MaxTrophy, m_MaxTrophyProgress, m_MaxKills, m_MaxDeaths;
    public int m_CounterCoins, m_CounterXP, m_CounterTrophy, m_CounterKills, m_CounterDeaths, m_CounterTrophyProgress, m_CounterTrophyRankProgress;
    public bool m_HasGifts;
    public int m_Doubler = 3;
    public int m_CurrentGift;

    /// <summary>A video for the raised reward is running; its reward is paid once, when it completes.</summary>
    public bool m_VideoPending;
    public bool m_DoubleGranted;

    /// <summary>Every value the trophy-progress text showed, in order (what a player sees count).</summary>
    public readonly List<int> m_ShownProgress = new();

    private MatchResultHelper? m_Result;
    private bool m_ShowZeroProgressNext;

    public MatchResultHelper? Result => m_Result;

    protected override void Start()
    {
        m_Result = GameProps.I.m_MatchResultHelper;
        var connector = MultiplayerConnector.Existing;
        if (m_Result == null || connector is { m_OnMinimize: true } || connector is { m_OnIdle: true })
        {
            m_Loading?.SetActive(true);
            // The connector opens the menu once it is disconnected; without one, the scene does.
            if (connector != null) connector.Disconnect();
            else Invoke(LoadMainMenuCall, 0.1f);
            return;
        }
        Disconnect();
        m_EnvironmentSounds?.EnableSounds();

        var inv = InventoryController.I;
        m_MaxCoins = m_Result.m_Coins;
        m_MaxXP = m_Result.m_XP;
        m_MaxTrophy = m_Result.m_Trophies;
        m_MaxKills = m_Result.m_Kills;
        m_MaxDeaths = m_Result.m_Deaths;
        m_CounterCoins = m_CounterXP = m_CounterTrophy = m_CounterKills = m_CounterDeaths = 0;
        // The bar ends at the trophies held now, one level's worth further for every rank gained.
        m_MaxTrophyProgress = inv.m_LivePlayerTrophies + Math.Max(0, inv.m_TrophiesPerLevel) * (inv.m_LivePlayerTrophyRank - m_Result.m_OldTrophyRank);
        m_CounterTrophyProgress = m_Result.m_OldTrophies;
        m_CounterTrophyRankProgress = m_Result.m_OldTrophyRank;
        if (m_Result.m_WinnerTeam.Count > 0) ShowWinnerTeam();
        else ShowLocalPlayer();

        // Signed in only; a jump past a row still completes it.
        GameServicesController.SetCounter(AchievementType.trophyHunter, inv.m_LivePlayerTrophies);
    }

    // The room is left already; the connection to the room service goes too.
    private static void Disconnect() => MultiplayerConnector.Existing?.Disconnect();

    public int GetCurrentNumber(int id) => id switch
    {
        0 => m_CounterCoins, 1 => m_CounterXP, 2 => m_CounterTrophy, 3 => m_CounterKills, 4 => m_CounterDeaths, 5 => m_CounterTrophyProgress, _ => 0,
    };

    public int GetMaxNumber(int id) => id switch
    {
        0 => m_MaxCoins, 1 => m_MaxXP, 2 => m_MaxTrophy, 3 => m_MaxKills, 4 => m_MaxDeaths, 5 => m_MaxTrophyProgress, _ => 0,
    };

    private static Transform? Child(SceneObject? o, int i) => o != null && i < o.Transform.ChildCount ? o.Transform.GetChild(i) : null;

    private static Transform? Child(Transform? t, int i) => t != null && i < t.ChildCount ? t.GetChild(i) : null;

    private static void SetText(Transform? t, string value)
    {
        if (t?.SceneObject.GetComponent<Text>() is { } text) text.Value = value;
    }

    private static float Click(bool negative = false)
    {
        var s = SoundManager.Instance;
        if (s == null) return 0.1f;
        return negative ? s.PlayButtonClickNegative() : s.PlayButtonClick();
    }

    public void ContinueButtonPressed() => Invoke(ShowLocalPlayerCall, Math.Max(0.1f, Click()));

    public void ClaimButtonPressed() => Leave();

    public void ClaimDoubleButtonPressed() => Leave();

    private void Leave()
    {
        m_Loading?.SetActive(true);
        SoundManager.Instance?.StopAllCounterSounds();
        float t = SoundManager.Instance?.PlayBuySound() ?? 0.1f;
        Invoke(LoadMainMenuCall, Math.Max(0.1f, t));
    }

    public void LoadMainMenu() => Device.Scenes.LoadScene(GameScenes.MainMenu);
}
