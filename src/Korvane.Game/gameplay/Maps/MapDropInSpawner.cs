using Korvane.Game.Session;
using Korvane.Platform.Engine;

namespace Korvane.Game.Gameplay.Maps;

/// <summary>
/// The drop-in's stand-in for the lobby's spawner: once the map scene runs in its room, it sets up the mode
/// and creates the local player on a red spawn point, armed with the profile's loadout.
/// </summary>
public sealed class MapDropInSpawner : Component
{
    public const int Team = 1;

    protected override void Update()
    {
        var connection = RoomConnection.Current;
        if (connection?.Client is not { InRoom: true, IsMessageQueueRunning: true } || GameModeManager.Instance is not { } manager) return;
        Enabled = false;
        Device.State<MapDropIn>().m_Map = null;
        if (SceneObject.FindWithTag(LobbyCanvasController.LobbyCanvasTag)?.GetComponent<LobbyCanvasController>()?.m_LobbyCamera is { } lobbyCamera)
            lobbyCamera.SetActive(false);
        manager.InitiateSelectedGamemode();
        var point = GameModeManager.CurrentGamemode?.GetSpawnPoint(Team);
        int character = Foundation.InventoryController.I.m_PlayerData?.m_CharacterID ?? 0;
        var obj = connection.Instantiate(NetPlayerTemplate.NameFor(character), point?.Position ?? default, point?.Rotation ?? System.Numerics.Quaternion.Identity);
        if (obj == null)
        {
            Device.Log.Error("Error occured: the drop-in could not create the player");
            return;
        }
        if (point != null)
        {
            obj.Transform.Position = point.Position;
            obj.Transform.Rotation = point.Rotation;
        }
        if (obj.GetComponent<NetPlayer>() is { } player) player.TeamMember = Team;
    }
}
