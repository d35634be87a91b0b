using Korvane.Game.Progression;
using Korvane.Game.Session;
using Korvane.Platform.Engine;
using Korvane.Rooms.Protocol;

namespace Korvane.Game.Gameplay;

// Respawn with spawn protection, the end of the round for the player object, the team-change order and
// leaving the room.
public sealed partial class NetPlayer
{
    public const string OnRespawnCall = "OnRespawn";
    public const string ChangeTeamCall = "ChangeTeam";

    /// <summary>Blink steps after a respawn: 30 steps of 0.1 s of protection.</summary>
    public const int ProtectionSteps = 29;
    public const float BlinkStep = 0.1f;

    /// <summary>Called by the interface's respawn and team change on the owner: a new life for everybody.</summary>
    public void Respawn()
    {
        if (netView?.IsMine != true) return;
        m_KillCountPerLife = 0;
        netView.RPC(OnRespawnCall, RpcTarget.All);
    }

    [NetRpc(OwnerOnly = true)]
    public void OnRespawn()
    {
        m_DeathCreditOpen = false;
        if (netView?.IsMine == true && PC != null)
        {
            m_IsDead = false;
            PC.m_KillCamera?.SetActive(false);
            PC.m_Camera?.SceneObject.SetActive(true);
            PC.Respawn();
            var point = GameModeManager.CurrentGamemode?.GetSpawnPoint(TeamMember);
            if (point != null)
            {
                Transform.Position = point.Position;
                Transform.LocalRotation = point.LocalRotation;
            }
            SetDeathAnim(false, 0f);
        }
        if (PC != null) PC.m_IsProtected = true;
        m_Health = FullHealth;
        m_BlinksLeft = ProtectionSteps;
        BlinkOnce();
    }

    // The protection blink runs on the frame rather than as a routine, so a respawn starts nothing new:
    // the steps still to come (-1 when none) and when the next falls due, in real time.
    private int m_BlinksLeft = -1;
    private double m_NextBlink;

    /// <summary>Runs the blink step that fell due, if any (each frame).</summary>
    private void TickBlink()
    {
        // The same slack as the engine's own waits, so steps built from float sums are not a frame late.
        if (m_BlinksLeft >= 0 && Device.Time.UnscaledTime + 1e-6 >= m_NextBlink) BlinkOnce();
    }

    /// <summary>One blink step; remote copies flash the body while the protection lasts, then show it.</summary>
    private void BlinkOnce()
    {
        bool hasBody = BodyRenderers.Count > 0;
        bool remote = netView?.IsMine != true;
        if (remote && hasBody)
        {
            bool shown = !TPSMeshEnabled();
            SetBodyEnabled(shown);
            ShowBodyParts(shown);
        }
        if (m_BlinksLeft > 0)
        {
            m_BlinksLeft--;
            m_NextBlink = Device.Time.UnscaledTime + BlinkStep;
            return;
        }
        m_BlinksLeft = -1;
        if (PC != null) PC.m_IsProtected = false;
        if (hasBody)
        {
            SetBodyEnabled(true);
            ShowBodyParts(true);
        }
    }

    private void ShowBodyParts(bool visible)
    {
        if (PC == null) return;
        PC.SetWeaponModelsVisible(visible);
        PC.m_HeadGearParent?.SetActive(visible);
        PC.m_BodyGearParent?.SetActive(visible);
    }

    /// <summary>The master's team balance moves this player: the owner's interface takes it from here.</summary>
    [NetRpc(MasterOnly = true)]
    public void ChangeTeam()
    {
        if (netView?.IsMine != true) return;
        PC?.PlayerCanvas?.ChangeTeam();
    }

    /// <summary>The owner's match is over: rewards through the lobby, then the object goes for everybody.</summary>
    public void CheckForPrize(bool _ShouldDisconnect)
    {
        var nv = netView;
        if (nv?.IsMine != true) return;
        var lobby = SceneObject.FindWithTag(LobbyCanvasController.LobbyCanvasTag)?.GetComponent<LobbyCanvasController>();
        if (lobby?.m_LobbyCamera is { ActiveSelf: true }) return;
        MissionsController.Instance?.CheckMissions();
        var mode = GameModeManager.CurrentGamemode;
        lobby?.CheckPrize(KillCount, DeathCount, PointCount, TeamMember, mode?.GetTeamScore(1) ?? 0, mode?.GetTeamScore(2) ?? 0, _ShouldDisconnect);
        lobby?.EnableLobbyCanvas();
        if (nv.Connection == null || !nv.Connection.Destroy(nv)) SceneObject.Destroy(SceneObject);
    }

    /// <summary>Leaves the room by the player's choice or the idle kick.</summary>
    public void LeaveRoom()
    {
        if (PC?.PlayerCanvas is { } canvas)
        {
            canvas.SceneObject.SetActive(false);
            canvas.m_CanvasCamera?.SceneObject.SetActive(false);
            SceneObject.FindWithTag(LobbyCanvasController.LobbyCanvasTag)?.GetComponent<LobbyCanvasController>()?.EnableLobbyCameraOnLeave();
        }
        var client = netView?.Connection?.Client;
        if (client == null) return;
        MultiplayerConnector.Instance.LeaveRoom();
        client.ClearLocalPlayerProperties();
    }

    protected override void OnDestroy()
    {
        if (PC?.PlayerCanvas == null || PC.PlayerCanvas.m_Owner != this) return;
        // The owner's own character is gone: the pointer is the menus' again.
        Device.Input.LockState = Platform.Input.CursorLockMode.None;
        Device.Input.CursorVisible = true;
        PC.OnClean();
    }
}
