/*
 * Runs the main menu's hub: its start sequence, its side panels, the Escape key, the quit dialog
 * and the service buttons. StartHub starts partners, sounds and timed checks in order, then sets
 * which entries are visible. The panel methods share one pattern: hide the loading panel, play a
 * click, switch the side button, then play the info-strip animations. Progression, rewards,
 * services and shop are optional partners, so their calls are guarded by null or availability
 * checks. Side panels are addressed by fixed indexes into m_SideButtons.
 */
using System.Globalization;
using Korvane.Game.Foundation;
using Korvane.Game.Session;
using Korvane.Platform.Engine;
using Korvane.Platform.Input;
using Korvane.Platform.Shell;
using Korvane.Platform.Ui;
using Korvane.Rooms.Client;

namespace Korvane.Game.Menu;

// The hub: the start sequence, the side panels, the back key and the quit dialog, the service buttons.
public sealed partial class MainMenuController
{
    /// <summary>
    /// These values are positions in m_SideButtons, so they must match the order in which that
    /// array is filled. They are not consecutive: 2 has no constant here.
    /// </summary>
    public const int SettingsSide = 0;
    public const int InventorySide = 1;
    public const int ItemSide = 3;
    public const int InstantSide = 4;
    public const int SeasonSide = 5;
    public const int MenuFrameRate = 30;

    public MenuItem? m_MenuPlayer;
    public SceneObject? m_SettingsPanel;
    /// <summary>
    /// May be left unset: StartHub then takes the component from m_SettingsPanel and keeps it here.
    /// With neither set, the settings are not initialised.
    /// </summary>
    public SettingsPanel? m_Settings;
    public SceneObject? m_InventoryButton;
    public SceneObject? m_TutorialDialogPanel;
    public SceneObject? m_QuitInfoPanel;
    public SceneObject? m_SocialButton;
    public SceneObject? m_ShareButton;
    public SceneObject? m_InviteButton;
    public SceneObject? m_SeasonButton;
    public SceneObject? m_AchievementsButton;
    public SceneObject? m_LeaderboardButton;
    public SceneObject? m_OfferWallButton;
    public InfotaimentController? m_InfoWindow;
    public EnvironmentSoundController? m_EnvironmentSounds;
    public Text? m_GameVersion;
    public string m_Time = "";
    public bool m_ShowNewSeasonScreen;

    /// <summary>
    /// The menu's partners in the rest of the game (timed progression, daily bonus and video, outside services),
    /// set by the scene before the controller wakes; a controller without them skips what they would do.
    /// </summary>
    public IMenuProgression? m_Progression;
    public IMenuRewards? m_Rewards;
    public IMenuServices? m_Services;

    /// <summary>The start sequence, in its fixed order.</summary>
    private void StartHub()
    {
        // The routine is only started here. The steps below do not wait for it, so they cannot
        // count on the server time having arrived.
        if (m_Progression != null) StartCoroutine(m_Progression.GetTime());
        // The pattern matches only when a services partner exists and has no social login yet, so
        // an existing login is not created twice.
        if (m_Services is { HasSocial: false }) m_Services.CreateSocial();
        ApplicationShell.Of(Device).RequestFrameRate(MenuFrameRate);
        // GetOrCreate comes before the welcome sound further down, which goes through Instance and
        // is silently skipped when that is null.
        var sound = SoundManager.GetOrCreate();
        sound.PlayMenuMusic();
        m_Progression?.InitTimeBaseItems();
        m_Progression?.InitMissions();
        (m_Settings ??= m_SettingsPanel?.GetComponent<SettingsPanel>())?.Init();
        SoundManager.Instance?.PlayWelcomeSound();
        // The tutorial check runs by method name one second later, after the rest of this
        // sequence.
        Invoke(nameof(CheckForTutorial), 1f);
        CheckForDWQInfo();
        CheckForDisconnectInfo();
        // The check runs at once and then every second. The IsInvoking test keeps a repeated start
        // from stacking a second timer on the first.
        if (!IsInvoking(nameof(CheckForNewItemNotifications))) InvokeRepeating(nameof(CheckForNewItemNotifications), 0f, 1f);
        m_Progression?.InitSeason();
        if (m_Progression is { HasOffers: true }) m_Progression.InitOffers();
        m_EnvironmentSounds?.EnableSounds();
        // One decimal is always shown, with a point in every language: 2 gives "Ver : 2.0".
        if (m_GameVersion != null) m_GameVersion.Value = "Ver : " + GameProps.m_AppVersion.ToString("0.0", CultureInfo.InvariantCulture);
        // Scores are sent only for a signed-in user with a loaded profile. The kills board gets
        // stats[0] and the trophies board stats[8], so the stats need at least nine entries. An
        // unset board name is passed as an empty string.
        if (m_Services is { GameServicesSignedIn: true } && InventoryController.I.m_PlayerData is { } profile)
        {
            var stats = profile.GetPlayerStats();
            m_Services.SubmitScore(GameProps.I.m_Leaderboard_Kills ?? "", stats[0]);
            m_Services.SubmitScore(GameProps.I.m_Leaderboard_Trophies ?? "", stats[8]);
        }
        // Comes last because it reads the partners' availability, which the steps above, such as
        // CreateSocial, may have changed. It does not run again by itself when a flag changes
        // later.
        ShowAvailableEntries();
    }

    /// <summary>An entry whose panel does not exist yet is hidden, never a button that leads nowhere.</summary>
    private void ShowAvailableEntries()
    {
        m_InventoryButton?.SetActive(HasShop);
        m_SeasonButton?.SetActive(m_Progression?.HasSeasonPanel ?? false);
        m_SocialButton?.SetActive(m_Services?.HasSocial ?? false);
        // Share and Invite start hidden even when a social login exists; HideSocialButton shows
        // them in exchange for the login button.
        m_ShareButton?.SetActive(false);
        m_InviteButton?.SetActive(false);
        bool signedIn = m_Services?.GameServicesSignedIn ?? false;
        m_AchievementsButton?.SetActive(signedIn);
        m_LeaderboardButton?.SetActive(signedIn);
        m_OfferWallButton?.SetActive(m_Services?.HasOfferWall ?? false);
        if (m_InfoWindow != null)
        {
            // The test above covers a missing window and the ?. a missing button; without a
            // progression partner both buttons are hidden.
            m_InfoWindow.m_ContractsButton?.SceneObject.SetActive(m_Progression?.HasContractsPage ?? false);
            m_InfoWindow.m_DailyButton?.SceneObject.SetActive(m_Progression?.HasDailyGiftsPage ?? false);
        }
    }

    protected override void Update()
    {
        // GetKeyDown is true only in the frame the key goes down, so holding Escape does not
        // toggle the dialog again and again.
        if (!Input.GetKeyDown(Key.Escape)) return;
        var client = MultiplayerConnector.Instance.Client;
        if (client.State == ClientState.Disconnected)
        {
            // Offline, Escape toggles the quit dialog: a hidden dialog gives ActiveSelf false and
            // so show true, and the next press passes false and closes it.
            ShowQuitGameInfo(!(m_QuitInfoPanel?.ActiveSelf ?? false));
            return;
        }
        // In any other client state Escape means leaving the connection, so the loading panel goes
        // up first and then the disconnect starts; the quit dialog is not touched.
        ShowLoadingPanel();
        MultiplayerConnector.Instance.Disconnect();
    }

    public void ShowSettings(bool show)
    {
        HideLoadingPanel();
        ClickFor(show);
        SetSideButton(SettingsSide, show);
        if (show) PlayInfoPanels("FullInfoOff", "ShortInfoOff", "CoinInfoOff");
        else PlayInfoPanels("FullInfoOn", "ShortInfoOff", "CoinInfoOn");
    }

    /// <summary>
    /// The three overloads differ only in the init action. ShowShop runs it on opening alone, so
    /// the tab arguments have no effect when show is false.
    /// </summary>
    public void ShowInventory(bool show) => ShowShop(show, () => m_Shop?.InitShop());

    public void ShowInventory(bool show, int tab) => ShowShop(show, () => m_Shop?.InitShopWithTab(tab));

    public void ShowInventory(bool show, int tab, int tabClass) => ShowShop(show, () => m_Shop?.InitShopWithTab(tab, tabClass));

    private void ShowShop(bool show, Action init)
    {
        HideLoadingPanel();
        ClickFor(show);
        SetSideButton(InventorySide, show);
        if (show)
        {
            // The shop is initialised after SetSideButton has switched its panel, so init works on
            // the panel already being opened.
            init();
            PlayInfoPanels("FullInfoOff", "ShortInfoOn", "CoinInfoOff");
        }
        else PlayInfoPanels("FullInfoOn", "ShortInfoOff", "CoinInfoOn");
    }

    /// <summary>The coin strip: opens the shop when there is one.</summary>
    public void CoinStripClicked()
    {
        if (HasShop) ShowInventory(true);
    }

    public void ShowSeason(bool show)
    {
        HideLoadingPanel();
        ClickFor(show);
        SetSideButton(SeasonSide, show);
        if (show)
        {
            m_Progression?.InitSeasonGifts();
            // Opening the panel counts as having seen the season, so the badge is cleared here;
            // closing leaves it alone.
            if (m_Progression != null) m_Progression.SeasonBadge = false;
            PlayInfoPanels("FullInfoOff", "ShortInfoOn", "CoinInfoOff");
        }
        else PlayInfoPanels("FullInfoOn", "ShortInfoOff", "CoinInfoOn");
    }

    /// <summary>The shop's item detail view, switched without the side-panel animation.</summary>
    public void ShowItem(bool show)
    {
        HideLoadingPanel();
        // The unsigned comparison skips an entry the array does not have: with three side buttons,
        // index 3 fails 3 < 3 and nothing is touched.
        if ((uint)ItemSide < (uint)m_SideButtons.Length) m_SideButtons[ItemSide]._Panel?.SetActive(show);
        // The shop's and the item view's back buttons are exact opposites, so only one of them is
        // offered at a time and Back leads one level up.
        if ((uint)InventorySide < (uint)m_SideButtons.Length) m_SideButtons[InventorySide]._BackButton?.SetActive(!show);
        if ((uint)ItemSide < (uint)m_SideButtons.Length) m_SideButtons[ItemSide]._BackButton?.SetActive(show);
        ClickFor(show);
        // The list is redrawn only on the way back from the item view, when it is in sight again.
        if (!show) m_Shop?.UpdateItemList();
    }

    private static void ClickFor(bool open)
    {
        if (open) SoundManager.Instance?.PlayButtonClick();
        else SoundManager.Instance?.PlayButtonClickNegative();
    }

    public void ShowQuitGameInfo(bool show)
    {
        SoundManager.Instance?.PlayButtonClick();
        // The models and offer previews get the opposite of show: they go away while the dialog is
        // open and return when it closes. The ! relies on HasShop being true only when m_Shop is
        // set.
        if (HasShop) m_Shop!.ShowDetailModels(!show);
        if (m_Progression is { HasOffers: true }) m_Progression.ShowOfferPreviews(!show);
        if (m_QuitInfoPanel == null) return;
        // Opening goes through OpenDialog, while closing just switches the panel off.
        if (show) OpenDialog(m_QuitInfoPanel);
        else m_QuitInfoPanel.SetActive(false);
    }

    public void QuitGame()
    {
        SoundManager.Instance?.PlayButtonClickNegative();
        // The loading panel goes up before the exit call, so it is already switched on while the
        // host shuts the game down.
        ShowLoadingPanel();
        QuitNative();
    }

    /// <summary>Closes the game through the host: the profile is saved, then the window closes.</summary>
    public static void QuitNative() => NativeQuitHelper.Instance().NativeExit();

    public void InitSocial() => Clicked(() => m_Services?.InitSocial());

    public void HideSocialButton()
    {
        m_SocialButton?.SetActive(false);
        m_ShareButton?.SetActive(true);
        m_InviteButton?.SetActive(true);
    }

    public void Share() => Clicked(() => m_Services?.Share());

    public void Invite() => Clicked(() => m_Services?.Invite());

    /// <summary>
    /// The click sounds in either case, but the sign-in state is tested again at click time because
    /// it may have changed since the button was shown.
    /// </summary>
    public void ShowAchievements() => Clicked(() => { if (m_Services is { GameServicesSignedIn: true }) m_Services.ShowAchievementsUI(); });

    public void ShowLeaderBoard() => Clicked(() => { if (m_Services is { GameServicesSignedIn: true }) m_Services.ShowLeaderBoard(); });

    public void OpenOfferWall() => m_Services?.OpenOfferWall();

    /// <summary>
    /// The sound comes before the action, so the player hears the click even when the partner is
    /// missing and the action does nothing.
    /// </summary>
    private static void Clicked(Action action)
    {
        SoundManager.Instance?.PlayButtonClick();
        action();
    }

    // The web profile's callbacks: the menu has nothing to show for them.
    public void ShowUserIsOnline() { }
    public void ShowFoundUserInDB(object users) { }
    public void ShowWeeklyUsers(object[] users) { }
    public void ShowMonthlyUsers(object[] users) { }

    /// <summary>Developer aid: the last match result in the log.</summary>
    public void DebugMatchResult()
    {
        // Without a stored result there is nothing to log and the method returns.
        if (GameProps.I.m_MatchResultHelper is not { } r) return;
        var log = Device.Log;
        log.Info("Last Blue Score : " + r.m_BlueTeamScore);
        log.Info("Last Red Score : " + r.m_RedTeamScore);
        log.Info("Last Result : " + r.m_HasWon);
        log.Info("Last Coin : " + r.m_Coins);
        log.Info("Last XP : " + r.m_XP);
        log.Info("Last Trophie : " + r.m_Trophies);
        for (int i = 0; i < r.m_WinnerTeam.Count; i++)
        {
            var p = r.m_WinnerTeam[i];
            // Writes one log line per value, for the winning team only. The first player with 7
            // kills gives "Player 0 - Kills : 7"; the number is the position in the list, not a
            // player id.
            foreach (var (label, value) in new (string, int)[]
                     {
                         (" - Kills : ", p.m_KillCount), (" - Rank : ", p.m_Rank), (" - Trophies : ", p.m_Trophy), (" - TrophyRank : ", p.m_TrophyRank),
                         (" - Dance : ", p.m_DanceID), (" - HeadGear : ", p.m_CurrentHeadGearID), (" - BodyGear : ", p.m_CurrentBodyGearID),
                         (" - FootGear : ", p.m_CurrentFootGearID), (" - Character : ", p.m_CharacterID), (" - CharacterSkin : ", p.m_CharacterSkinID),
                         (" - Primary : ", p.m_PrimaryWeaponID), (" - PrimarySkin : ", p.m_PrimaryWeaponSkinID), (" - Secondary : ", p.m_SecondaryWeaponID),
                         (" - SecondarySkin : ", p.m_SecondaryWeaponSkinID), (" - Melee : ", p.m_MeleeWeaponID), (" - MeleeSkin : ", p.m_MeleeWeaponSkinID),
                     })
                log.Info("Player " + i + label + value);
        }
    }
}
