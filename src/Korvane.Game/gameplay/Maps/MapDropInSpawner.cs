using Korvane.Game.Session;
using Korvane.Platform.Engine;

namespace Korvane.Game.Gameplay.Maps;

/// <summary>
/// The drop-in's player: once the map scene runs in its room, it chooses the red team in the lobby, which
/// spawns the local player at a red spawn point with the profile's loadout.
/// </summary>
public sealed class MapDropInSpawner : Component
{
    public const int Team = 1;

    protected override void Update()
    {
        var connection = RoomConnection.Current;
        if (connection?.Client is not { InRoom: true, IsMessageQueueRunning: true } || GameModeManager.Instance == null) return;
        Enabled = false;
        Device.State<MapDropIn>().m_Map = null;
        // The lobby's own team choice: it hides the lobby, sets the mode up and spawns at a red point.
        var lobby = SceneObject.FindWithTag(LobbyCanvasController.LobbyCanvasTag)?.GetComponent<LobbyCanvasController>();
        if (lobby != null) lobby.ChooseTeam(Team);
        else Device.Log.Error("Error occured: the drop-in found no lobby to spawn the player from");
    }
}
