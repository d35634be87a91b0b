using Korvane.Game.Foundation;
using Korvane.Game.Session;

namespace Korvane.Game.Menu;

// Play, the instant battle and leaving the room service.
public sealed partial class MainMenuController
{
    public const float NoSoundDelay = 0.1f;

    /// <summary>
    /// The player asked for an instant battle; it becomes the connector's flag only when the connection
    /// starts, so a name dialog closed in between leaves nothing behind.
    /// </summary>
    public bool m_InstantBattleRequested;

    /// <summary>Play.</summary>
    public void ConnectToMaster()
    {
        var profile = InventoryController.I.m_PlayerData;
        if (profile == null) return;
        if (profile.m_ForcedNameChange == 1)
        {
            CheckForNameChange();
            return;
        }
        // Without a sound service the connection still starts, after the same short pause as leaving.
        float wait = SoundManager.Instance?.PlayButtonClick() ?? NoSoundDelay;
        Invoke(nameof(ConnectToServer), wait);
    }

    public void ConnectToServer() => WithConnector(connector =>
    {
        if (m_InstantBattleRequested)
        {
            m_InstantBattleRequested = false;
            connector.m_OnInstantBattle = true;
        }
        connector.Connect();
    });

    /// <summary>The lobby's back button.</summary>
    public void DisconectFromMaster()
    {
        float wait = SoundManager.Instance?.PlayButtonClickNegative() ?? NoSoundDelay;
        Invoke(nameof(DisconectFromServer), wait);
    }

    public void DisconectFromServer() => WithConnector(connector => connector.Disconnect());

    // Connecting and leaving are dropped while the connector holds its dispatch stop; otherwise the loading panel shows.
    private void WithConnector(Action<MultiplayerConnector> act)
    {
        var connector = MultiplayerConnector.Instance;
        if (connector.IsInvoking(nameof(MultiplayerConnector.StopMessageQueue))) return;
        ShowLoadingPanel();
        act(connector);
    }

    public void OnInstantBatlleButtonPressed()
    {
        m_InstantBattleRequested = true;
        m_LobbyPanel?.SetActive(true);
        ConnectToMaster();
    }

    /// <summary>Called by the connector once connected for an instant battle.</summary>
    public void StartInstantGame() => Invoke(nameof(DoStartInstantGame), 1f);

    public void DoStartInstantGame() => Rooms?.InitRoomsForInstantBattle(MultiplayerConnector.Instance.m_LastGameType);
}
