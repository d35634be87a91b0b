using System.Collections;
using System.Text;
using Korvane.Game.Foundation;
using Korvane.Game.Progression;
using Korvane.Game.Session;
using Korvane.Platform.Engine;
using Korvane.Rooms.Protocol;

namespace Korvane.Game.Gameplay;

// Death and kill credit. The victim's device decides the death and tells every device; each device takes
// the kill-feed line once, and the killer's own device credits the kill to itself.
public sealed partial class NetPlayer
{
    public const string OnHealthChangedCall = "OnHealthChanged";
    public const string SetKillerToUICall = "SetKillerToUI";
    public const int KillPoints = 15;
    public const int HeadShotPoints = 25;
    public const int MaxStreakBonus = 8;

    /// <summary>Longest name a kill report may carry: room-service names are far shorter.</summary>
    public const int MaxNameBytes = 64;

    // This copy's death as its owner announced it: the killer it named, and whether the kill credit that
    // follows is still to come. One credit per announced death is accepted.
    private int m_LastKillerID;
    private bool m_DeathCreditOpen;
    private readonly List<NetPlayer> m_KillReportTo = new();

    [NetRpc(OwnerOnly = true)]
    public void OnHealthChanged(int killerID, byte _weaponID, byte _weaponUpgrade, byte skinID, byte isHeadShot,
        byte characterID, byte characterSkinID, byte isVIP)
    {
        var nv = netView;
        if (nv?.View == null) return;
        m_Health = 0f;
        m_Armor = 0f;
        m_LastKillerID = killerID;
        m_DeathCreditOpen = true;
        var killer = FindPlayer(killerID);
        if (!nv.IsMine || m_IsDead) return;
        m_IsDead = true;

        int killerRank = 0, killerTrophy = 0, killerTrophyRank = 0;
        var profile = InventoryController.I.m_PlayerData;
        if (killer?.netView?.Owner is { } killerOwner && PC != null)
        {
            killerRank = killer.Rank;
            killerTrophy = killer.Trophy;
            killerTrophyRank = killer.TrophyRank;
            byte[] killerName = killer.NameBytes(killerOwner.Name);
            byte[] victimName = NameBytes(nv.Owner?.Name);
            byte killerTeam = (byte)killer.TeamMember;
            // Copied first: the calls run here at once, and a handler may change the room's objects.
            var players = m_KillReportTo;
            CollectPlayers(players);
            foreach (var p in players)
                p.netView!.RPC(SetKillerToUICall, RpcTarget.All, killerName, victimName, _weaponID, killerID, killerTeam, isHeadShot);
            var mode = GameModeManager.CurrentGamemode;
            if (mode != null && mode.GetGamemodeType() is GameType.TeamFight or GameType.Deathmatch)
                mode.IncreaseTeamScore(killer.TeamMember);
        }
        // The victim's own death counts even when its killer has already left.
        DeathCount = DeathCount + 1;
        if (profile != null) profile.GetCurrentSeasonStats().m_Deaths++;

        OnCameraCollision(false);
        if (PC != null)
        {
            PC.EndDance();
            PC.PlayerCanvas?.HideInGameMenu();
            if (PC.m_KillCamera != null)
            {
                PC.m_KillCamera.SetActive(true);
                PC.PlayerCanvas?.SetCanvasCamera(FirstChildCamera(PC.m_KillCamera));
            }
            PC.m_Camera?.SceneObject.SetActive(false);
        }
        int t = Device.Random.Next(1, 5);
        if (isHeadShot == 1) t = 0;
        deathType = t;
        SetDeathAnim(true, t);
        // One kept routine: a new one only while the last death's still waits (a death soon after a respawn).
        var panel = m_DeathPanel is { } kept && !IsRunning(kept) ? kept : m_DeathPanel = new DeathPanelRoutine(this);
        panel.KillerID = killerID;
        (panel.Weapon, panel.Upgrade, panel.Skin) = (_weaponID, _weaponUpgrade, skinID);
        (panel.Rank, panel.Trophies, panel.TrophyRank) = (killerRank, killerTrophy, killerTrophyRank);
        (panel.Character, panel.CharacterSkin, panel.IsVIP) = (characterID, characterSkinID, isVIP);
        RunCoroutine(panel.Begin(PC?.m_DeathAnimTimeout ?? 0.5f));
    }

    [NonSerialized] private DeathPanelRoutine? m_DeathPanel;

    // Names travel as UTF-8: a name outside ASCII reaches the kill feed as typed, not as question marks. Each
    // player's copy keeps the bytes of its owner's name until the name changes (sent, never written to).
    [NonSerialized] private string? m_NameOfBytes;
    [NonSerialized] private byte[] m_NameBytes = [];

    private byte[] NameBytes(string? name)
    {
        name = string.IsNullOrEmpty(name) ? InventoryController.DefaultPlayerName : name;
        if (!ReferenceEquals(name, m_NameOfBytes) && name != m_NameOfBytes)
        {
            m_NameBytes = Encoding.UTF8.GetBytes(name);
            m_NameOfBytes = name;
        }
        return m_NameBytes;
    }

    internal static Platform.Rendering.Camera? FirstChildCamera(SceneObject holder) =>
        holder.Transform.ChildCount > 0 ? holder.Transform.GetChild(0).SceneObject.GetComponent<Platform.Rendering.Camera>() : null;

    [NetRpc(MineOnly = true)]
    public void SetKillerToUI(ReadOnlyMemory<byte> _KillerName, ReadOnlyMemory<byte> _KilledName, byte _WeaponID, int _KillerID, byte _KillerTeam, byte _IsHeadShot, NetMessageInfo info)
    {
        var nv = netView;
        if (nv?.IsMine != true) return;
        // Only the victim's device reports its own death, once, naming the killer its death named.
        var victim = OpenDeathOf(info.SenderActor);
        if (victim == null || victim.m_LastKillerID != _KillerID) return;
        if (_WeaponID >= InventoryController.I.m_Weapons.Count || _KillerName.Length > MaxNameBytes || _KilledName.Length > MaxNameBytes) return;
        victim.m_DeathCreditOpen = false;

        if (_KillerID == nv.ViewId && victim != this) CreditKill(_WeaponID, _IsHeadShot);
        PC?.PlayerCanvas?.SetKiller(_KillerName.Span, _KilledName.Span, ResourcesHelper.Instance.m_ContainerInstance?.GetWeaponIngameSprite(_WeaponID), _KillerTeam);
    }

    private void CreditKill(byte weapon, byte headShot)
    {
        int n = ++m_KillCountPerLife;
        var canvas = PC?.PlayerCanvas;
        canvas?.SetKillInfo(n);
        int bonus = n == 1 ? 0 : Math.Min(n - 1, MaxStreakBonus);
        int point = KillPoints;
        var profile = InventoryController.I.m_PlayerData;
        var services = GameServicesController.SignedIn;
        if (headShot == 1)
        {
            if (services != null && profile != null)
            {
                var stats = profile.GetPlayerStats();
                if (stats[(int)AchievementType.eagleEye] == 0)
                {
                    stats[(int)AchievementType.eagleEye] = 1;
                    services.CheckForAchievments(AchievementType.eagleEye, 1);
                }
                services.CheckForAchievments(AchievementType.headhunter, ++stats[(int)AchievementType.headhunter]);
            }
            MissionsController.Instance?.UpdateMission(6);
            if (profile != null) profile.GetCurrentSeasonStats().m_Headshots++;
            point = HeadShotPoints;
        }
        PointCount = PointCount + point + bonus;
        OnKilledPlayer();
        canvas?.SetPointToUI(point, bonus, headShot, false);
        MissionsController.Instance?.UpdateMission(0);
        MissionsController.Instance?.UpdateMission(1, weapon);
        if (services != null && profile != null)
        {
            var stats = profile.GetPlayerStats();
            services.CheckForAchievments(AchievementType.killCount, ++stats[(int)AchievementType.killCount]);
        }
        if (profile != null) profile.GetCurrentSeasonStats().m_Kills++;
    }

    /// <summary>The death animation has played: the panel names the killer, or the player respawns when he has gone.</summary>
    internal void ShowDeathPanel(DeathPanelRoutine d)
    {
        var canvas = PC?.PlayerCanvas;
        var killer = FindPlayer(d.KillerID);
        if (killer?.netView?.Owner is not { } owner)
        {
            if (PC == null) Debug.LogWarning("Unhandled Local PC is NULL");
            if (canvas == null) Debug.LogWarning("Unhandled Local PlayerCanvas is NULL");
            canvas?.UnhandledRespawn();
            return;
        }
        if (PC == null) Debug.LogWarning("Local PC is NULL");
        if (canvas == null) Debug.LogWarning("Local PlayerCanvas is NULL");
        if (killer.PC == null) Debug.LogWarning("Remote PC is NULL");
        canvas?.ShowDieMenu(killer.NameBytes(owner.Name), d.Weapon, d.Upgrade, d.Skin, d.Rank, d.Trophies, d.TrophyRank, d.Character,
            d.CharacterSkin, d.IsVIP);
        PC?.m_KillCamera?.SetActive(false);
        if (killer.PC?.m_KillCamera is { } cam)
        {
            cam.SetActive(true);
            canvas?.SetCanvasCamera(FirstChildCamera(cam));
        }
    }

    /// <summary>The death or the end of it in the owner's body animator.</summary>
    public void SetDeathAnim(bool enable, float _deathType)
    {
        var a = PC?.m_ThirdPersonAnim;
        if (a == null) return;
        var head = PC!.m_HeadGearParent?.Transform.Parent?.Parent;
        bool fps = GameProps.I.m_CameraType == CameraType.FPS;
        if (enable)
        {
            OnCameraCollision(false);
            if (fps && head != null) head.LocalScale = System.Numerics.Vector3.One;
            a.ApplyRootMotion = true;
            a.SetLayerWeight(1, 0f);
            a.SetFloat("DeathType", _deathType);
            a.SetBool("IsDying", true);
            a.SetBool("IsDancing", false);
        }
        else
        {
            if (fps && head != null) head.LocalScale = System.Numerics.Vector3.Zero;
            a.ApplyRootMotion = false;
            a.SetLayerWeight(1, 1f);
            a.SetFloat("DeathType", _deathType);
            a.SetBool("IsDying", false);
            a.SetBool("IsDancing", false);
            a.Transform.LocalPosition = System.Numerics.Vector3.Zero;
            a.Transform.LocalRotation = System.Numerics.Quaternion.Identity;
        }
    }

    /// <summary>Shows or hides the body for the camera: hidden only when asked and not in first-person view.</summary>
    public void OnCameraCollision(bool _Hide)
    {
        var pc = PC;
        if (pc?.m_ThirdPersonAnim == null || pc.m_HeadGearParent == null || pc.m_BodyGearParent == null) return;
        bool visible = GameProps.I.m_CameraType == CameraType.FPS || !_Hide;
        SetBodyEnabled(visible);
        pc.SetWeaponModelsVisible(visible);
        pc.m_HeadGearParent.SetActive(visible);
        pc.m_BodyGearParent.SetActive(visible);
    }
}
