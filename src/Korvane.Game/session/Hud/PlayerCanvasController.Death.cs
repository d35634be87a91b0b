using System.Text;
using Korvane.Game.Foundation;
using Korvane.Game.Gameplay;
using Korvane.Platform;
using Korvane.Platform.Engine;
using Korvane.Platform.Input;
using Korvane.Platform.Ui;
using Korvane.Rooms.Protocol;

namespace Korvane.Game.Session;

// The death panel with the killer's card and the respawn countdown, respawning, the team-balance order with
// the team badge, the notices sent to every player, and leaving the match.
public sealed partial class PlayerCanvasController
{
    public const string AutoRespawnCall = nameof(AutoRespawn);
    public const int AutoSpawnSeconds = 5;
    public const string TeamState = "Team";

    /// <summary>How many team-balance orders this interface has carried out.</summary>
    public int m_TeamChanges;

    public void ShowDieMenu(byte[] _Name, int _WeaponID, int _WeaponUpgrade, int _SkinID, int _Rank, int _Trophies,
        int _TrophyRank, int _CharacterID, int _CharacterSkinID, int _IsVIP)
    {
        var ui = m_UIContainer;
        // A player already back in play (respawned before its death animation ended) gets no death panel.
        if (ui == null || m_Owner is { IsDead: false }) return;
        var container = ResourcesHelper.Instance.m_ContainerInstance;
        SetText(ui.m_KillerWeapon, m_KilledWithTexts.Get(_WeaponID, _SkinID));
        SetText(ui.m_KillerWeaponUpgrade, m_DeathPanelTexts.Get(UpgradeText, _WeaponUpgrade));
        SetText(ui.m_KillerName, m_KillerNames.Get(_Name));
        if (ui.m_KillerRank != null)
        {
            if (ui.m_KillerRank.Transform.Parent?.SceneObject.GetComponent<Image>() is { } rankIcon && container != null)
                rankIcon.Sprite = container.GetRankSprite(_Rank);
            ui.m_KillerRank.Value = m_DeathPanelTexts.Get(LevelText, _Rank);
        }
        SetText(ui.m_KillerTrophies, m_DeathPanelTexts.Get(TrophiesText, _Trophies));
        SetText(ui.m_KillerTrophyRank, HudNumbers.Int(_TrophyRank));
        if (ui.m_KillerWeaponIcon != null && container != null)
        {
            var skins = container.GetWeaponSkinSprites(_WeaponID);
            ui.m_KillerWeaponIcon.Sprite = (uint)_SkinID < (uint)skins.Count ? skins[_SkinID] : container.GetWeaponIngameSprite(_WeaponID);
        }
        ui.m_KillPanel?.SetActive(true);
        if (ui.m_KillerAvatarPanel is { } avatar && avatar.Transform.ChildCount > 1)
        {
            var frame = avatar.Transform.GetChild(0);
            Color tint = _IsVIP == 1 ? ui.m_KillerVIPColor : ui.m_KillerDefaultColor;
            if (frame.ChildCount > 0 && frame.GetChild(0).SceneObject.GetComponent<Image>() is { } face && container != null)
                face.Sprite = container.GetCharAvatarSprite(_CharacterID, _CharacterSkinID);
            if (frame.SceneObject.GetComponent<Image>() is { } f) f.Color = tint;
            if (avatar.Transform.GetChild(1).SceneObject.GetComponent<Image>() is { } plate) plate.Color = tint;
            if (frame.ChildCount > 1) frame.GetChild(1).SceneObject.SetActive(_IsVIP == 1);
        }
        Input.CursorVisible = true;
        Input.LockState = CursorLockMode.None;
        CancelInvoke(AutoRespawnCall);
        InvokeRepeating(AutoRespawnCall, 0f, 1f);
    }

    // The death panel's texts take few values (the same players, weapons, levels and counts come back): each
    // is written once per canvas. The panel's numbers are kept by kind: the first of the pair says which.
    private const int UpgradeText = 0, LevelText = 1, TrophiesText = 2;
    [NonSerialized] private readonly ShownNames m_KillerNames = new();
    [NonSerialized] private readonly PairTexts m_KilledWithTexts = new(static (weapon, skin) => "Killed you with - " + WeaponSkinName(weapon, skin));
    [NonSerialized] private readonly PairTexts m_DeathPanelTexts = new(static (kind, n) => kind switch
    {
        UpgradeText => "LVL <color=yellow>" + HudNumbers.Int(n) + "</color>",
        LevelText => "Level " + HudNumbers.Int(n),
        _ => " x " + HudNumbers.Int(n),
    });

    // A weapon or skin id from a peer may lie outside this device's tables: the panel names what it can.
    private static string WeaponSkinName(int weapon, int skin)
    {
        var weapons = InventoryController.I.m_Weapons;
        if ((uint)weapon >= (uint)weapons.Count) return "an unknown weapon";
        var skins = weapons[weapon].m_Skins;
        return (uint)skin < (uint)skins.Count ? FeedText.Name(skins[skin].m_Name) : FeedText.Name(weapons[weapon].m_WeaponName);
    }

    public void UnhandledRespawn()
    {
        CancelInvoke(AutoRespawnCall);
        Respawn();
    }

    public void RespawnButtonClicked()
    {
        SoundManager.Instance?.PlayButtonClick();
        Respawn();
    }

    /// <summary>One tick of the countdown: 5, 4 ... 0, respawning on the 0 tick.</summary>
    public void AutoRespawn()
    {
        if (m_AutoSpawnTimer < 0) return;
        var text = m_UIContainer?.m_AutoRespawnText;
        if (text != null)
        {
            if (!text.SceneObject.ActiveSelf) text.SceneObject.SetActive(true);
            text.Value = HudNumbers.Int(m_AutoSpawnTimer);
        }
        if (m_AutoSpawnTimer == 0) Respawn();
        else m_AutoSpawnTimer--;
    }

    public void Respawn()
    {
        if (!IsPsycho) ChangeWeapon(m_FirstWeaponButton);
        foreach (var p in ScenePlayers()) p.PC?.m_KillCamera?.SetActive(false);
        CancelInvoke(AutoRespawnCall);
        m_AutoSpawnTimer = AutoSpawnSeconds;
        if (PC is { } pc && m_Owner != null && pc.m_Camera != null)
        {
            m_Owner.Respawn();
            pc.m_Camera.SceneObject.SetActive(true);
        }
        MoveJoystick?.OnPointerUp();
    }

    public void ShowInGameMenu()
    {
        var ui = m_UIContainer;
        if (ui == null) return;
        ui.m_PlayerUI?.SetActive(true);
        ui.m_KillPanel?.SetActive(false);
        ui.m_ChatMenu?.SetActive(false);
        ui.m_HitAnimator?.Play(HudFlash.IdleState);
    }

    public void HideInGameMenu()
    {
        m_UIContainer?.m_PlayerUI?.SetActive(false);
        if (PC is { m_IsGamePaused: true }) Pause(true);
    }

    /// <summary>The master's team-balance order: the player moves to the other team and starts a new life there.</summary>
    public void ChangeTeam()
    {
        var player = m_Owner;
        if (PC == null || player == null || player.TeamMember == 0) return;
        m_TeamChanges++;
        CancelInvoke(AutoRespawnCall);
        m_AutoSpawnTimer = AutoSpawnSeconds;
        SoundManager.Instance?.PlayButtonClick();
        player.TeamMember = player.TeamMember == 2 ? 1 : 2;
        if (!IsPsycho) ChangeWeapon(m_FirstWeaponButton);
        player.Respawn();
        MoveJoystick?.OnPointerUp();
        if (GameModeManager.CurrentGamemode?.GetSpawnPoint(player.TeamMember) is { } point)
        {
            player.Transform.Position = point.Position;
            player.Transform.Rotation = point.LocalRotation;
        }
        m_UIContainer?.m_SwitchTeamPause?.SetActive(false);
        SetTeamColor();
    }

    /// <summary>The team badge, in team fight only; then every player hears of the team.</summary>
    public void SetTeamColor()
    {
        Init();
        var ui = m_UIContainer;
        var badge = ui?.m_TeamName;
        if (ui == null || badge == null || badge.Transform.Parent?.SceneObject.ActiveSelf != true) return;
        if (GameModeManager.Instance?.SelectedGameType != GameType.TeamFight) return;
        if (m_Owner?.netView?.Owner == null || PC == null) return;
        int team = m_Owner.TeamMember;
        if (team is 1 or 2)
        {
            badge.Color = team == 2 ? ui.m_BlueTeamColor : ui.m_RedTeamColor;
            badge.SceneObject.SetActive(true);
            ui.m_TeamNameAnimator?.Play(TeamState);
            if (badge.Transform.ChildCount > 0 && badge.Transform.GetChild(0).SceneObject.GetComponent<Text>() is { } label)
                label.Value = team == 2 ? "BLUE TEAM" : "RED TEAM";
        }
        NotifyChangeteam();
    }

    private void NotifyChangeteam() => Notify(left: false);

    private void NotifyLeaveRoom() => Notify(left: true);

    // A device shows a notice only when it arrives on its own player object, so it goes to each player's object.
    private void Notify(bool left)
    {
        var client = Device.GetSystem<RoomConnection>()?.Client;
        if (client is not { InRoom: true } || m_Owner == null || PC == null) return;
        byte[] name = Encoding.UTF8.GetBytes(client.LocalPlayer.Name ?? string.Empty);
        byte team = (byte)Math.Clamp(m_Owner.TeamMember, 0, 255);
        foreach (var p in ScenePlayers())
        {
            if (left && p == m_Owner) continue;
            p.netView!.RPC(NetPlayer.SetJoinServerTeamCall, RpcTarget.All, name, (byte)(left ? 1 : 0), (byte)0, (byte)(left ? 0 : 1), team);
        }
    }

    public void LeaveRoom()
    {
        GameProps.I.m_MatchResultHelper = null;
        NotifyLeaveRoom();
        Input.LockState = CursorLockMode.None;
        Input.CursorVisible = true;
        SoundManager.Instance?.PlayButtonClick();
        if (MultiplayerConnector.Existing is { } connector) connector.m_OnReturn = true;
        m_Owner?.LeaveRoom();
    }

    // Every player object of the room on this device with a view that has an owner.
    private List<NetPlayer> ScenePlayers()
    {
        m_Players.Clear();
        if (Device.GetSystem<RoomConnection>() is { } connection)
            foreach (var nv in connection.Objects)
                if (!nv.IsDestroyed && nv.Owner != null && nv.GetComponent<NetPlayer>() is { } p) m_Players.Add(p);
        return m_Players;
    }

    private readonly List<NetPlayer> m_Players = new();
}
