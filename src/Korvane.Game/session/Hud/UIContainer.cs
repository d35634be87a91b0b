/*
 * Holds references to the parts of the in-match interface and a few colours, with no logic of its
 * own. RoomScoreboard reaches it through the player canvas and fills the two leaderboard panels
 * from it. The references are nullable, so code that uses one has to allow for a part that is not
 * set.
 */
using Korvane.Platform;
using Korvane.Platform.Engine;
using Korvane.Platform.Ui;

namespace Korvane.Game.Session;

/// <summary>The scene references of the in-match interface; <see cref="PlayerCanvasBuilder"/> sets them all.</summary>
public sealed class UIContainer : Component
{
    public Color m_RedTeamColor = HudColors.Red;
    public Color m_BlueTeamColor = HudColors.Blue;
    public Image? m_TeamName;
    public HudFlash? m_TeamNameAnimator;
    public SceneObject? m_TDMInGameMenu;
    public SceneObject? m_DMInGameMenu;
    public SceneObject? m_KillPoint;
    public HudFlash? m_HitAnimator;
    public SceneObject? m_LeaderboardPanel;
    /// <summary>
    /// RoomScoreboard walks this by position: child 0 is the board, whose children 0 and 1 are the
    /// sides of team 2 and team 1. Within a side, child 0 is the header and child 1 the rows, so
    /// reordering children breaks the fill.
    /// </summary>
    public SceneObject? m_TDMLeaderboardPanel;
    public SceneObject? m_TDMSpectatorsPanel;
    /// <summary>
    /// The rows are found at child 0, then 0, then 1 below this panel.
    /// </summary>
    public SceneObject? m_DMLeaderboardPanel;
    public SceneObject? m_DMSpectatorsPanel;
    public SceneObject? m_KillCountInfo;
    public PlayerMessenger? m_PlayerMessenger;
    public PlayerMessenger? m_PlayerChatMessenger;
    /// <summary>
    /// The array exists from the start but its three slots begin as null, so check the slot as
    /// well.
    /// </summary>
    public Text?[] m_WeaponInfos = new Text?[3];
    public Image?[] m_WeaponIcons = new Image?[3];
    public SceneObject? m_HitDir;
    public SceneObject? m_Sight;
    public Image? m_Health;
    public Text? m_HealthText;
    public SceneObject? m_PlayerUI;

    public SceneObject? m_KillPanel;
    public Text? m_KillerName;
    public SceneObject? m_KillerAvatarPanel;
    public Color m_KillerVIPColor = HudColors.Gold;
    public Color m_KillerDefaultColor = new(0.22f, 0.26f, 0.34f);
    public Text? m_KillerWeapon;
    public Text? m_KillerWeaponUpgrade;
    public Image? m_KillerWeaponIcon;
    public Text? m_KillerRank;
    public Text? m_KillerTrophies;
    public Text? m_KillerTrophyRank;
    public Text? m_AutoRespawnText;

    public Text? m_WeaponInfo;
    public SceneObject? m_MissionComplete;
    public HudFlash? m_MissionCompleteAnimator;
    public InputField? m_ChatInputField;
    public SceneObject? m_ChatMenu;
    /// <summary>The chat entry's field; its text is what the player typed.</summary>
    public InputField? m_ChatText;
    public SceneObject? m_SwitchTeamPause;
    public Text? m_ServerName;
    public SceneObject? m_HitEnemy;
    public SceneObject? m_SightBlock;
    public Text? m_TimeoutText;
    public SceneObject? m_PleaseWait;

    /// <summary>The touch buttons, shown only with touch controls.</summary>
    public SceneObject? m_TouchControls;
}
