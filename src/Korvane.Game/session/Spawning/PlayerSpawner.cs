using System.Numerics;
using Korvane.Game.Foundation;
using Korvane.Game.Gameplay;
using Korvane.Platform.Engine;
using Korvane.Platform.Input;

namespace Korvane.Game.Session;

/// <summary>Beside the lobby canvas: resumes the room's messages once the map is in place and creates the local player.</summary>
public sealed class PlayerSpawner : Component
{
    protected override void Start()
    {
        Device.Input.LockState = CursorLockMode.None;
        Device.Input.CursorVisible = true;
        if (RoomConnection.Current?.Client is { } client) client.IsMessageQueueRunning = true;
        SoundManager.Instance?.PlayInGameMusicStart();
    }

    /// <summary>
    /// Sets up the room's mode (a round starts when none runs) and creates the local networked player at a
    /// spawn point of that mode, on the given team. False when nothing could be created.
    /// </summary>
    public bool CreateLocalPlayer(int team)
    {
        GameModeManager.Instance?.InitiateSelectedGamemode();
        var connection = RoomConnection.Current;
        var profile = InventoryController.I.m_PlayerData;
        if (connection == null || profile == null)
        {
            Device.Log.Warning("Error occured: no room connection or profile to spawn the player with");
            return false;
        }
        // Created where it will stand, so no copy ever shows it at the origin first.
        var point = GameModeManager.CurrentGamemode?.GetSpawnPoint(team);
        var position = point?.Position ?? Vector3.Zero;
        var rotation = point?.Rotation ?? Quaternion.Identity;
        var obj = connection.Instantiate(NetPlayerTemplate.NameFor(profile.m_CharacterID), position, rotation);
        if (obj == null)
        {
            Device.Log.Warning("Error occured: the room refused the player object");
            return false;
        }
        if (point != null)
        {
            obj.Transform.Position = point.Position;
            obj.Transform.LocalRotation = point.LocalRotation;
        }
        var player = obj.GetComponent<NetPlayer>();
        if (player != null) player.TeamMember = team;
        return true;
    }
}
