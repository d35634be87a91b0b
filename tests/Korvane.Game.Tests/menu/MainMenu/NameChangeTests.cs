/*
 * Takes player names through the menu's dialogs on a MenuBed device, from the typed text to the
 * profile, the save and the coin balance. A device added with named false still owes its first
 * name, so actions that need a connection open the forced dialog, and submitting it settles the
 * name and carries on connecting. A named device uses the ordinary dialog, free or paid.
 * NameRules.Accept is also tested directly, returning the name to take or null.
 */
using Korvane.Game.Foundation;
using Korvane.Game.Menu;
using Korvane.Game.Tests.Session.Support;

namespace Korvane.Game.Tests.Menu.MainMenu;

/// <summary>The forced first name, the free change and the paid changes, through the menu's real dialogs.</summary>
public sealed class NameChangeTests
{
    /// <summary>
    /// The inputs cover the default name in two casings, the name the device was added under, an
    /// empty text and one of spaces only. None blocks the player: each is replaced by "Player" and
    /// seven digits.
    /// </summary>
    [Theory]
    [InlineData("Player")]
    [InlineData("player")]
    [InlineData("Newbie")]
    [InlineData("")]
    [InlineData("    ")]
    public void The_forced_dialog_turns_an_invalid_name_into_a_numbered_player_name_and_still_connects(string typed)
    {
        using var bed = new MenuBed();
        var d = bed.Add("Newbie", named: false);
        d.In(() =>
        {
            d.Menu.ConnectToMaster();
            var dialog = d.Menu.m_ForcedNameChangePanel!;
            Assert.True(dialog.ActiveSelf);
            var field = d.NameField(dialog);
            field.Text = typed;
            d.Menu.SubmitNameChange(field);
        });
        Assert.Matches("^Player[0-9]{7}$", d.Profile.m_PlayerName);
        // Zero means that the forced change has been dealt with.
        Assert.Equal(0, d.Profile.m_ForcedNameChange);
        // The test never asks to connect a second time, so reaching the lobby shows that
        // submitting resumed the connection that the dialog had interrupted.
        Assert.True(bed.RunUntil(() => d.Client.InLobby));
    }

    [Fact]
    public void A_valid_forced_name_is_trimmed_taken_and_saved()
    {
        using var bed = new MenuBed();
        var d = bed.Add("Newbie", named: false);
        d.In(() =>
        {
            d.Menu.ConnectToMaster();
            var field = d.NameField(d.Menu.m_ForcedNameChangePanel!);
            field.Text = "  Kestrel  ";
            d.Menu.SubmitNameChange(field);
            Assert.Equal("Kestrel", d.Profile.m_PlayerName);
            // The name is in the stored profile within the same handler, without a frame having to
            // pass.
            Assert.Contains("\"Kestrel\"", d.Device.Prefs.GetString("Save"));
        });
    }

    [Theory]
    [InlineData("Player", false)]
    [InlineData("player", false)]
    [InlineData("Alice", false)]
    [InlineData("", false)]
    [InlineData("   ", false)]
    [InlineData(" Bob ", true)]
    [InlineData("Ærøskøbing", true)]
    public void Editing_shows_the_confirm_button_only_for_a_valid_name(string typed, bool valid)
    {
        using var bed = new MenuBed();
        var d = bed.Add("Alice");
        d.In(() =>
        {
            d.Menu.ChangeNameButtonClicked();
            var dialog = d.Menu.m_NameChangePanel!;
            var field = d.NameField(dialog);
            // Setting the text without notification keeps the field's own change handler out of
            // it, so the explicit validation call below is what decides the result.
            field.SetTextWithoutNotify(typed);
            d.Menu.ValidateNameChange(field);
            var confirm = dialog.Transform.GetChild(2).GetChild(2).SceneObject;
            Assert.Equal(valid, confirm.ActiveSelf);
            // An invalid text is wiped from the field, while a valid one stays as typed: " Bob "
            // keeps its spaces here, since editing does not trim.
            Assert.Equal(valid ? typed : "", field.Text);
            // The first change is free, so the confirm button shows a price of 0.
            if (valid) Assert.Equal("x 0", confirm.Transform.GetChild(1).GetChild(0).SceneObject.GetComponent<Korvane.Platform.Ui.Text>()!.Value);
        });
    }

    /// <summary>
    /// Trimming comes before the length check: the padded sample has 19 characters but 16 after
    /// trimming and is accepted, while the 20-character name is refused. A tab, a line separator
    /// and a zero-width space inside a name are refused too. The comparison with the current name
    /// is case-sensitive, so "alice" is a real change from "Alice".
    /// </summary>
    [Theory]
    [InlineData("Tab\tName", null)]
    [InlineData("ThisNameIsFarTooLong", null)]
    [InlineData("Line\u2028Break", null)]
    [InlineData("Zero\u200BWidth", null)]
    [InlineData("  Sixteen chars ok ", "Sixteen chars ok")]
    [InlineData("Alice", null)]
    [InlineData("alice", "alice")]
    public void Names_are_trimmed_printable_and_bounded(string typed, string? taken) =>
        Assert.Equal(taken, NameRules.Accept(typed, "Alice"));

    /// <summary>
    /// The price may use up the whole balance: 500 of 500 leaves 0 and 501 leaves 1. At 499 the
    /// name and the coins stay as they were.
    /// </summary>
    [Theory]
    [InlineData(500, 500, "Bob", 0)]
    [InlineData(501, 500, "Bob", 1)]
    [InlineData(499, 500, "Alice", 499)]
    public void A_paid_change_charges_the_price_in_the_same_save_or_opens_the_shop_when_short(int coins, int price, string name, int left)
    {
        using var bed = new MenuBed();
        var d = bed.Add("Alice");
        d.In(() =>
        {
            // With no free change left, the submission below has to be paid for.
            d.Profile.m_FreeNameChange = 0;
            InventoryController.I.m_LiveCoins = coins;
            InventoryController.I.m_NamePrice = price;
            d.Menu.ChangeNameButtonClicked();
            var field = d.NameField(d.Menu.m_NameChangePanel!);
            field.Text = "Bob";
            d.Menu.SubmitNameChange(field);
            Assert.Equal(name, d.Profile.m_PlayerName);
            Assert.Equal(left, InventoryController.I.m_LiveCoins);
            // Short of coins, the shop opens on its store tab.
            var shop = (ShopController)d.Menu.m_Shop;
            Assert.Equal(coins < price, shop.m_ShopPanel!.ActiveSelf);
            if (coins < price) Assert.Equal(MainMenuController.OutsideShopTab, shop.m_CurrentTab);
            if (coins >= price)
            {
                // The name and the charge were written together.
                string saved = d.Device.Prefs.GetString("Save");
                Assert.Contains("\"Bob\"", saved);
                Assert.Contains("\"m_CoinsCount\":" + left, saved);
            }
        });
    }

    [Fact]
    public void An_invalid_paid_change_charges_and_saves_nothing()
    {
        using var bed = new MenuBed();
        var d = bed.Add("Alice");
        d.In(() =>
        {
            d.Profile.m_FreeNameChange = 0;
            InventoryController.I.m_LiveCoins = 800;
            d.Menu.ChangeNameButtonClicked();
            var field = d.NameField(d.Menu.m_NameChangePanel!);
            // Submitting the current name is invalid, so it is turned down before the charge: the
            // 800 coins remain and the field is emptied.
            field.Text = "Alice";
            d.Menu.SubmitNameChange(field);
            Assert.Equal("Alice", d.Profile.m_PlayerName);
            Assert.Equal(800, InventoryController.I.m_LiveCoins);
            Assert.Equal("", field.Text);
        });
    }

    [Fact]
    public void Closing_the_forced_dialog_leaves_no_instant_battle_behind()
    {
        using var bed = new MenuBed();
        var d = bed.Add("Newbie", named: false);
        d.In(() =>
        {
            // The player has no settled name yet, so the press does not reach the connector, whose
            // flag stays off. Closing the dialog must also drop the menu's own note of the
            // request, or a later connection could start a battle nobody asked for.
            d.Menu.OnInstantBatlleButtonPressed();
            Assert.False(d.Connector.m_OnInstantBattle);
            d.Menu.CloseNameChange(d.NameField(d.Menu.m_ForcedNameChangePanel!));
            Assert.False(d.Menu.m_InstantBattleRequested);
        });
        // Gives anything delayed the time to act, then confirms that no battle was requested and
        // the client never began to connect.
        bed.Run(0.5);
        Assert.False(d.Connector.m_OnInstantBattle);
        Assert.Equal(Korvane.Rooms.Client.ClientState.Disconnected, d.Client.State);
    }
}
