/*
 * Fills the three map lists, keeps the chosen game type and map, and turns Play into a request for
 * a room. Choosing a type runs ChangeGameClass, SelectGameType, SwitchMap and, when the row is
 * unlocked, UpdateLevels, each leaving in fields what the next one reads. Two numberings meet
 * here: a row number is a place in GameProps.GetSortedLevels, while m_MapID holds a content index.
 * StartGame chooses a listed room or a new name and starts CreateAndConnect, which waits and then
 * calls the connector.
 */
using System.Collections;
using System.Globalization;
using Korvane.Game.Foundation;
using Korvane.Game.Menu;
using Korvane.Platform.Engine;
using Korvane.Rooms.Client;

namespace Korvane.Game.Session;

/// <summary>
/// The main menu's lobby panel: a map list per game type, locked by the player's trophies, and the Play
/// buttons that match the player into an open room of the chosen map and type, or a new one.
/// </summary>
public sealed class RoomController : Component
{
    public bool m_Initialized;
    public Tab[] m_AllTabs = [];
    public int m_CurrentTab;
    /// <summary>Its children "0", "1" and "2" describe the three game types.</summary>
    public SceneObject? m_InfoPanel;
    /// <summary>Shown while a room is being joined or created.</summary>
    public SceneObject? m_LoadingPanel;
    /// <summary>
    /// The content index of the chosen map, not its row; StartGame uses it as the index into
    /// GameProps.m_MapNames.
    /// </summary>
    public int m_MapID;
    public int m_GameType;
    public string m_SelectedRoomName = "";
    /// <summary>
    /// Decides through ListOf which list SwitchMap and UpdateLevels work on.
    /// </summary>
    public int m_CurrentTabClass;
    public CreateScrollList? m_DMList;
    public CreateScrollList? m_TDMList;
    public CreateScrollList? m_PsychoList;

    /// <summary>Seconds waited before asking for the room, so the loading panel is seen.</summary>
    public float m_CreateDelay = 1f;

    /// <summary>The last matchmaking choice: the room asked for and whether it came from the list.</summary>
    public string m_LastRoomName = "";
    public bool m_LastJoinedListed;

    private static MultiplayerConnector Connector => MultiplayerConnector.Instance;

    public void InitRooms(int _GameType)
    {
        FillOnce();
        ChangeGameClass(_GameType);
    }

    public void InitRoomsForInstantBattle(int _GameType)
    {
        // Must come before StartGame(false), which reads the m_GameType and m_MapID settled here.
        InitRooms(_GameType);
        StartGame(false);
    }

    private void FillOnce()
    {
        // The rows are populated once; later changes of trophies or selection reach them through
        // UpdateLevels.
        if (m_Initialized) return;
        Fill(m_TDMList);
        Fill(m_DMList);
        Fill(m_PsychoList);
        m_Initialized = true;
    }

    private void Fill(CreateScrollList? list)
    {
        if (list == null) return;
        var container = ResourcesHelper.Instance.m_ContainerInstance;
        // Without a container the count is 0, so the loop never runs and container! below is not
        // reached with null.
        int sprites = container?.GetLevelCount() ?? 0;
        var levels = GameProps.GetSortedLevels();
        int trophies = InventoryController.I.m_LivePlayerTrophies;
        for (int i = 0; i < sprites; i++)
        {
            if (i >= levels.Count) continue;
            var level = levels[i];
            if (level.m_ContentIndex >= sprites) continue;
            // A negative content index has no place in the sprite array, so such a row takes the
            // separate sprite.
            var sprite = level.m_ContentIndex < 0 ? container!.GetCSLevelSprite() : container!.GetLevelSprites()[level.m_ContentIndex];
            // A negative requirement or content index locks the row whatever the player has. With
            // 100 trophies a requirement of 100 is open, 150 is locked, and -1 is locked although
            // 100 >= -1.
            bool locked = !(trophies >= level.m_TrophyRequired && level.m_TrophyRequired >= 0 && level.m_ContentIndex >= 0);
            list.PopulateLevelList(sprite, level.m_Name, i, locked, m_MapID == level.m_ContentIndex, level.m_TrophyRequired);
        }
    }

    public void OnChangeGameTypeButtonPressed(int _Type)
    {
        SoundManager.Instance?.PlayButtonClick();
        ChangeGameClass(_Type);
    }

    public void ChangeGameClass(int _Class)
    {
        // The cast to uint rejects both ends in one test: -1 becomes 4294967295, which is beyond
        // any array length, and the tab then counts as having no classes.
        var classes = (uint)m_CurrentTab < (uint)m_AllTabs.Length ? m_AllTabs[m_CurrentTab]._Classes : [];
        foreach (var c in classes) Mark(c, false);
        if ((uint)_Class < (uint)classes.Length) Mark(classes[_Class], true);
        // Set before SelectGameType, because SwitchMap at the end of that call looks the row up in
        // this class's list.
        m_CurrentTabClass = _Class;
        SelectGameType(_Class);
    }

    private static void Mark(CustomButton entry, bool on)
    {
        entry._Panel?.SetActive(on);
        if (entry._Button is { } b && b.Transform.ChildCount > 0) b.Transform.GetChild(0).SceneObject.SetActive(on);
    }

    public void SelectGameType(int _Type)
    {
        m_GameType = _Type;
        Connector.m_LastGameType = _Type;
        if (m_InfoPanel != null)
            for (int i = 0; i < m_InfoPanel.Transform.ChildCount; i++)
            {
                var child = m_InfoPanel.Transform.GetChild(i).SceneObject;
                // The child's name is the key, not its position: for type 1 the child named "1" is
                // shown, and a child whose name is no number is hidden.
                child.SetActive(int.TryParse(child.Name, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) && n == _Type);
            }
        // Applies the last row number to the new type's list, so the map choice carries over from
        // type to type.
        SwitchMap(Connector.m_LastGameMap);
    }

    public CreateScrollList? ListOf(int tabClass) => tabClass switch
    {
        2 => m_PsychoList,
        1 => m_DMList,
        _ => m_TDMList,
    };

    public void SwitchMap(int _ID)
    {
        // Remembered even when the row turns out locked or missing; m_MapID then keeps its earlier
        // value.
        Connector.m_LastGameMap = _ID;
        var row = ListOf(m_CurrentTabClass)?.Row(_ID);
        if (row?.GetComponent<LevelButton>() is not { m_IsLocked: false }) return;
        var levels = GameProps.GetSortedLevels();
        if ((uint)_ID >= (uint)levels.Count) return;
        // Turns the row into a content index: if the first sorted level has content index 3, row 0
        // gives m_MapID 3.
        m_MapID = levels[_ID].m_ContentIndex;
        UpdateLevels(m_CurrentTabClass);
    }

    /// <summary>
    /// Here _ID is a tab class, not a row. The selection is worked out again for the whole list, so
    /// the mark leaves the old row as it reaches the new one.
    /// </summary>
    public void UpdateLevels(int _ID)
    {
        var list = ListOf(_ID);
        if (list == null) return;
        var levels = GameProps.GetSortedLevels();
        int trophies = InventoryController.I.m_LivePlayerTrophies;
        for (int a = 0; a < list.RowCount; a++)
        {
            if (a >= levels.Count) continue;
            var level = levels[a];
            if (level.m_ContentIndex < 0 || level.m_ContentIndex >= list.RowCount) continue;
            list.UpdateLevelList(list.Row(a)!, trophies < level.m_TrophyRequired, m_MapID == level.m_ContentIndex, level.m_TrophyRequired);
        }
    }

    public void StartInstantGame(bool isRandom) => StartGame(isRandom);

    public void OfferBoost(bool isRandom)
    {
        SoundManager.Instance?.PlayButtonClick();
        StartGame(isRandom);
    }

    /// <summary>Matchmaking: a fitting listed room at random, else a new room under a random name.</summary>
    public void StartGame(bool isRandom)
    {
        var listing = Connector.Client.RoomList;
        string map;
        int type;
        if (isRandom)
        {
            Device.Log.Info("Getting Random Room and Game Type");
            map = GameProps.m_MapNames[Device.Random.Next(GameProps.m_MapNames.Length)];
            // The upper bound is exclusive, so this draws 0, 1 or 2.
            type = Device.Random.Next(3);
        }
        else
        {
            Device.Log.Info("Getting Selected Room and Game Type");
            // The clamp keeps the index inside the name table: a content index of -1 gives the
            // first map.
            map = GameProps.m_MapNames[Math.Clamp(m_MapID, 0, GameProps.m_MapNames.Length - 1)];
            type = m_GameType;
        }
        RoomInfo? pick = RoomMatcher.Pick(listing, map, type, Device.Random);
        if (listing.Count == 0) Device.Log.Info("No Rooms Found Creating One");
        m_LoadingPanel?.SetActive(true);
        m_LastJoinedListed = pick != null;
        // A null pick means no listed room fits, even if the list is not empty; the name is then a
        // fresh random one.
        m_LastRoomName = pick?.Name ?? GameProps.GetRandomRoomName();
        StartCoroutine(CreateAndConnect(m_LastRoomName, map, type, m_LastJoinedListed));
        SoundManager.Instance?.StopSoundPlayBack();
    }

    public IEnumerator CreateAndConnect(string _ServerName, string _Map, int _Type, bool joinListed = false)
    {
        yield return new WaitForSecondsRealtime(m_CreateDelay);
        var modes = Device.State<GameModeState>();
        // Keeps the two lookups within entries 0 to 2: -1 reads entry 0 and 7 reads entry 2.
        int i = Math.Clamp(_Type, 0, 2);
        Connector.CreateRoom(_ServerName, _Map, _Type, modes.m_TotalRoundTime[i], modes.m_MaxPlayers[i], joinListed);
    }

    /// <summary>A failed join or create: the overlay goes so the lobby can be used again.</summary>
    public void HideLoading() => m_LoadingPanel?.SetActive(false);

    public void GoToMainMenu()
    {
        float wait = SoundManager.Instance?.PlayButtonClickNegative() ?? 0.1f;
        // Waits for as long as the sound call returns, or 0.1 seconds without a sound manager.
        // OpenMainMenu is called by name, so it has to stay callable without arguments.
        Invoke(nameof(OpenMainMenu), wait);
    }

    public void OpenMainMenu()
    {
        var connector = Connector;
        // With no connection left to close, the loading panel is not put up.
        if (connector.Client.State == ClientState.Disconnected) return;
        MainMenuController.m_Instance?.ShowLoadingPanel();
        connector.Disconnect();
    }
}
