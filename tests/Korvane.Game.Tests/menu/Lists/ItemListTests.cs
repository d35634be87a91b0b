/*
 * Exercises the lobby's map lists through a MenuBed device: InitRooms fills a list from the
 * inventory's levels, SwitchMap or a row click chooses a map, and the assertions read the
 * resulting rows back. Levels and trophies are therefore set before InitRooms where a test depends
 * on them. Rows are inspected by child position, so the tests are tied to the row template's
 * layout: the title is child 0, the coloured image child 1 and the lock child 3.
 */
using Korvane.Game.Foundation;
using Korvane.Game.Menu;
using Korvane.Game.Session;
using Korvane.Game.Tests.Session.Support;
using Korvane.Platform;
using Korvane.Platform.Engine;
using Korvane.Platform.Ui;

namespace Korvane.Game.Tests.Menu.Lists;

/// <summary>The lobby's map lists: rows, locks, selection, clearing and rebuilding.</summary>
public sealed class ItemListTests
{
    /// <summary>
    /// Follows the child indexes one level at a time from the row and reads the Text at the end.
    /// For example (row, 3, 1, 1) goes to the lock, its second child, and that one's second child,
    /// which holds the trophy count.
    /// </summary>
    private static Text TextOf(SceneObject row, params int[] path)
    {
        var t = row.Transform;
        foreach (int i in path) t = t.GetChild(i);
        return t.SceneObject.GetComponent<Text>()!;
    }

    private static SceneObject LockOf(SceneObject row) => row.Transform.GetChild(3).SceneObject;

    [Fact]
    public void Map_rows_follow_the_sorted_levels_with_locks_trophy_counts_and_the_selection()
    {
        using var bed = new MenuBed();
        var d = bed.Add("Alice");
        d.In(() =>
        {
            // The levels are given out of order to prove the sorting: requirements 0, 40, -1, 10
            // come out as 0, 10, 40, -1, with the negative one last.
            InventoryController.I.m_Levels =
            [
                new Level { m_Name = "Cargo", m_TrophyRequired = 0, m_ContentIndex = 0 },
                new Level { m_Name = "Oil Rig", m_TrophyRequired = 40, m_ContentIndex = 1 },
                new Level { m_Name = "Invasion", m_TrophyRequired = -1, m_ContentIndex = 2 },
                new Level { m_Name = "Power Plant", m_TrophyRequired = 10, m_ContentIndex = -1 },
            ];
            InventoryController.I.m_LivePlayerTrophies = 20;
            d.Rooms.InitRooms(0);
            var list = d.Rooms.m_TDMList!;
            Assert.Equal(4, list.RowCount);
            var names = Enumerable.Range(0, 4).Select(i => TextOf(list.Row(i)!, 0).Value).ToList();
            Assert.Equal(["Cargo", "Power Plant", "Oil Rig", "Invasion"], names);
            Assert.Equal(["0", "1", "2", "3"], Enumerable.Range(0, 4).Select(i => list.Row(i)!.Name));
            // With 20 trophies only Cargo is open. Oil Rig needs 40, Invasion has a negative
            // requirement, and Power Plant stays locked although its 10 trophies are met, because
            // its content index is -1.
            var locked = Enumerable.Range(0, 4).Select(i => list.Row(i)!.GetComponent<LevelButton>()!.m_IsLocked).ToList();
            Assert.Equal([false, true, true, true], locked);
            Assert.Equal(" x 40", TextOf(list.Row(2)!, 3, 1, 1).Value);
            // A negative requirement shows the lock without a count.
            Assert.False(LockOf(list.Row(3)!).Transform.GetChild(1).SceneObject.ActiveSelf);
            Assert.Equal(list.m_SelectedButtonColor, list.Row(0)!.Transform.GetChild(1).SceneObject.GetComponent<Image>()!.Color);

            // A locked row is remembered as the last choice but never selected, and a refresh never lifts a lock.
            d.Rooms.SwitchMap(2);
            // Row 2 is Oil Rig, which is locked, so the chosen map stays 0 while the connector
            // still records 2 as the last game map.
            Assert.Equal(0, d.Rooms.m_MapID);
            Assert.Equal(2, d.Connector.m_LastGameMap);
            d.Rooms.UpdateLevels(0);
            Assert.True(LockOf(list.Row(3)!).ActiveSelf);
            d.Rooms.SwitchMap(3);
            Assert.Equal(0, d.Rooms.m_MapID);
        });
    }

    [Fact]
    public void Clearing_detaches_rows_at_once_so_a_rebuild_in_the_same_handler_names_and_finds_live_rows()
    {
        using var bed = new MenuBed();
        var d = bed.Add("Alice");
        d.In(() =>
        {
            d.Rooms.InitRooms(0);
            var list = d.Rooms.m_TDMList!;
            // Keeps a reference to a row from before the clearing, so its destruction can be
            // checked after the list no longer returns it.
            var old = list.Row(0)!;
            list.ClearList();
            Assert.Equal(0, list.RowCount);
            Assert.True(old.IsDestroyed);
            list.PopulateLevelList(null, "Cargo", 0, false, false, 0);
            list.PopulateLevelList(null, "Oil Rig", 1, true, false, 40);
            // A row is named after its position, so the names start at "0" again only if the
            // cleared rows no longer count as children when the new ones are added.
            Assert.Equal(["0", "1"], Enumerable.Range(0, list.RowCount).Select(i => list.Row(i)!.Name));
            Assert.Equal("Oil Rig", TextOf(list.Row(1)!, 0).Value);
        });
        // Lets frames pass to show that finishing the removal of the old rows does not take the
        // two new ones along.
        bed.Run(0.1);
        d.In(() => Assert.Equal(2, d.Rooms.m_TDMList!.RowCount));
    }

    [Fact]
    public void Selection_colours_the_equipped_row_when_owned_and_the_browsed_row_as_active()
    {
        using var bed = new MenuBed();
        var d = bed.Add("Alice");
        d.In(() =>
        {
            d.Rooms.InitRooms(0);
            var list = d.Rooms.m_TDMList!;
            Color ColourOf(int i) => list.Row(i)!.Transform.GetChild(1).SceneObject.GetComponent<Image>()!.Color;
            // The first argument is the equipped row and the second the browsed one: row 1 gets
            // the selected colour and row 2 the active colour. With owned false, row 1 falls back
            // to the default colour and row 2 is unaffected.
            list.SetSelectedItem(1, 2, owned: true);
            Assert.Equal([list.m_DefaultButtonColor, list.m_SelectedButtonColor, list.m_ActiveButtonColor, list.m_DefaultButtonColor],
                Enumerable.Range(0, 4).Select(ColourOf));
            list.SetSelectedItem(1, 2, owned: false);
            Assert.Equal([list.m_DefaultButtonColor, list.m_DefaultButtonColor, list.m_ActiveButtonColor, list.m_DefaultButtonColor],
                Enumerable.Range(0, 4).Select(ColourOf));
            // A browsed index of 9 must neither throw nor disturb the earlier colouring, so row 2
            // keeps its active colour.
            list.SetSelectedItem(1, 9, owned: true);
            Assert.Equal(list.m_ActiveButtonColor, ColourOf(2));
        });
    }

    [Fact]
    public void A_map_row_click_switches_the_lobby_to_that_map()
    {
        using var bed = new MenuBed();
        var d = bed.Add("Alice");
        d.In(() =>
        {
            // Requirements rise by 10 per map, so sorting keeps the order and row 3 is also map 3.
            // The 100000 trophies and the non-negative content indexes leave that row unlocked,
            // without which the click would not select it.
            InventoryController.I.m_Levels = GameProps.m_MapNames.Select((n, i) => new Level { m_Name = n, m_TrophyRequired = i * 10, m_ContentIndex = i }).ToList();
            InventoryController.I.m_LivePlayerTrophies = 100000;
            d.Menu.m_LobbyPanel!.SetActive(true);
            d.Rooms.InitRooms(1);
            var row = d.Rooms.m_DMList!.Row(3)!;
            Assert.False(row.GetComponent<LevelButton>()!.m_IsLocked, "locked");
            Assert.Equal(3, row.GetComponent<LevelButton>()!.m_ID);
            // Invokes the handler attached to the row's own button, so the path from the click
            // through the row's id to the lobby's map choice is covered.
            row.GetComponent<Button>()!.OnClick.Invoke();
            Assert.Equal(3, d.Connector.m_LastGameMap);
            Assert.Equal(3, d.Rooms.m_MapID);
            Assert.Equal(d.Rooms.m_DMList.m_SelectedButtonColor, row.Transform.GetChild(1).SceneObject.GetComponent<Image>()!.Color);
            Assert.Equal(1, d.Rooms.m_GameType);
        });
    }
}
