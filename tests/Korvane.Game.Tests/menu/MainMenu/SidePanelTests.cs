/*
 * Drives the hub menu's side panels through a HubRig: In runs an action on the menu, Run lets the
 * given seconds pass, and the asserts then read active flags and the controls a panel affects. The
 * back-key test builds a MenuBed with a player instead, because it needs a room client that can
 * connect. Each test creates and disposes its own rig or bed, so the timings inside a test count
 * from its own calls.
 */
using Korvane.Game.Menu;
using Korvane.Game.Tests.Session.Support;
using Korvane.Platform.Input;
using Korvane.Platform.Ui;

namespace Korvane.Game.Tests.Menu.MainMenu;

/// <summary>Side panels open and close through their states; closed ones go inactive a second later, the lobby never.</summary>
public sealed class SidePanelTests
{
    [Fact]
    public void A_closed_settings_panel_goes_inactive_after_a_second_unless_it_is_opened_again()
    {
        using var rig = new HubRig();
        var panel = rig.Menu.m_SettingsPanel!;
        rig.In(() => rig.Menu.ShowSettings(true));
        rig.Run(0.5);
        Assert.True(panel.ActiveSelf);
        Assert.False(rig.Menu.m_SideButtons[0]._OnPanel!.ActiveSelf);

        // The panel closes, waits 0.5 s, opens again and waits 1.0 s. That is 1.5 s after the
        // close, past the one-second delay, so a panel still active shows that reopening cancelled
        // the pending deactivation.
        rig.In(() => rig.Menu.ShowSettings(false));
        rig.Run(0.5);
        rig.In(() => rig.Menu.ShowSettings(true));
        rig.Run(1.0);
        Assert.True(panel.ActiveSelf);

        rig.In(() => rig.Menu.ShowSettings(false));
        // 0.9 s falls just short of the delay and 0.9 + 0.2 = 1.1 s just past it, so the two
        // checks bracket the switch-off.
        rig.Run(0.9);
        Assert.True(panel.ActiveSelf);
        rig.Run(0.2);
        Assert.False(panel.ActiveSelf);
        Assert.True(rig.Menu.m_SideButtons[0]._OnPanel!.ActiveSelf);
    }

    [Fact]
    public void The_coin_strip_is_off_while_a_panel_is_open_and_works_again_after_every_close()
    {
        using var rig = new HubRig();
        var coins = rig.In(() => rig.Menu.m_CoinInfoPanel!.GetComponent<Button>()!);
        rig.In(() => rig.Menu.ShowSettings(true));
        Assert.False(coins.Interactable);
        rig.In(() => rig.Menu.ShowSettings(false));
        rig.Run(1.1);
        Assert.True(coins.Interactable);

        // The close without animation has no Run after it, so the strip must be usable again at
        // once, not after the delay.
        rig.In(() => rig.Menu.SetSideButton(MainMenuController.SettingsSide, true));
        rig.In(() => rig.Menu.SetSideButtonWithoutAnim(MainMenuController.SettingsSide, false));
        Assert.True(coins.Interactable);
    }

    [Fact]
    public void The_lobby_panel_stays_active_after_its_close()
    {
        using var rig = new HubRig();
        var lobby = rig.Menu.m_LobbyPanel!;
        rig.In(() => rig.Menu.SetSideButton(MainMenuController.LobbySide, true));
        rig.Run(0.5);
        rig.In(() => rig.Menu.SetSideButton(MainMenuController.LobbySide, false));
        rig.Run(2.0);
        Assert.True(lobby.ActiveSelf);
    }

    [Fact]
    public void The_back_key_while_connected_leaves_the_room_service_instead_of_asking_to_quit()
    {
        using var bed = new MenuBed();
        var d = bed.Add("Ana");
        d.In(() => d.Menu.ConnectToMaster());
        Assert.True(bed.RunUntil(() => d.Client.InLobby));
        // The key goes in through the scripted backend, and the single step after it lets the menu
        // read it while the client is still in the lobby.
        d.In(() => ((ScriptedInputBackend)d.Device.Input.Backend).Tap(Key.Escape));
        bed.Step();
        Assert.False(d.Menu.m_QuitInfoPanel!.ActiveSelf);
        Assert.True(d.LoadingShown);
        Assert.True(bed.RunUntil(() => d.Client.State == Korvane.Rooms.Client.ClientState.Disconnected));
    }
}
