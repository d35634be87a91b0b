/*
 * Checks the life of special offers against a clock the test moves by hand: drawing, countdown,
 * cool-down, prices, purchase and the badge. The constructor loads a default player, replaces the
 * offer tables and points the device's wall clock at _now, and all of this must come before
 * OpenMenu builds a controller. OpenMenu can be called again to imitate a restart, since deadlines
 * and locks live in the player data and PlayerPrefs and outlast the controller. Pass then moves
 * the time and steps the device, so the panels can be read.
 */
using Korvane.Game.Foundation;
using Korvane.Game.Menu;
using Korvane.Game.Progression;
using Korvane.Game.Tests.Foundation.Profile;
using Korvane.Platform.Engine;
using Korvane.Platform.Json;
using Korvane.Platform.Storage;
using Korvane.Platform.Ui;

namespace Korvane.Game.Tests.Progression.Offers;

public sealed class SpecialOfferTests : IDisposable
{
    private readonly ProfileDevice _run = new();
    /// <summary>
    /// The clock callback reads this field at each call, so adding to it is enough to move the time
    /// the offers see.
    /// </summary>
    private DateTime _now = new(2026, 7, 1, 9, 0, 0, DateTimeKind.Utc);
    private SpecialOfferBundleController _offers = null!;

    /// <summary>
    /// The default player is loaded first because the tables replaced here belong to the inventory
    /// instance it provides. The two character offers differ in hours and cool-down, so tests that
    /// depend on exact times put a single offer in their place.
    /// </summary>
    public SpecialOfferTests()
    {
        InventoryController.LoadDefaultPlayer();
        var s = InventoryController.I;
        s.m_SpecialOffersCharacters = [Offer("CB_A", 48, 24), Offer("CB_B", 30, 12)];
        s.m_SpecialOffersWeapons = [Offer("WB_A", 48, 24)];
        _run.Device.State<WallClock>().Use(() => _now);
    }

    private static SpecialOffer Offer(string id, int hours, int cooldown, int discount = 20) => new()
    {
        m_OfferID = id, m_Name = id + " name", m_ExpireHours = hours, m_CooldownHours = cooldown, m_DiscountPercent = discount, m_CashReward = 100,
    };

    public void Dispose() => _run.Dispose();

    /// <summary>A main menu opens with the offers' panels.</summary>
    private SpecialOfferBundleController OpenMenu()
    {
        // Removes the controller of the previous menu, so that two of them do not count down on
        // the same saved state.
        if (_offers != null) SceneObject.Destroy(_offers.SceneObject);
        _offers = new SceneObject("SpecialOfferBundleController").AddComponent<SpecialOfferBundleController>();
        foreach (var slot in new[] { _offers.m_Character, _offers.m_Weapon })
        {
            slot.m_Panel.m_TimerText = new SceneObject("Timer").AddComponent<Text>();
            slot.m_Panel.m_ButtonTimer = new SceneObject("ButtonTimer").AddComponent<Text>();
            slot.m_Panel.m_PriceText = new SceneObject("Price").AddComponent<Text>();
            slot.m_Panel.m_RegularPriceText = new SceneObject("Regular").AddComponent<Text>();
            slot.m_Panel.m_StoreMessage = new SceneObject("Message").AddComponent<Text>();
            slot.m_Panel.m_LocalLoadingPanel = new SceneObject("Loading");
            slot.m_Panel.m_ExpirePanel = new SceneObject("Expire");
            slot.m_Panel.m_PurchasedPanel = new SceneObject("Purchased");
        }
        _offers.m_BadgeText = new SceneObject("BadgeText").AddComponent<Text>();
        _offers.m_Badge = new SceneObject("Badge");
        // The panel parts above are wired before Init, which may already draw an offer and write
        // to them. The step afterwards gives the new component its first frame.
        _offers.Init();
        _run.Device.Step();
        return _offers;
    }

    /// <summary>
    /// Moves the wall clock by exactly the given time. The 1.01 seconds are device time and do not
    /// add to _now, so a countdown of 48 hours reads 47:59:59 after passing one second.
    /// </summary>
    private void Pass(TimeSpan time)
    {
        _now += time;
        _run.Device.Step(1.01);
    }

    private OfferSlot Char => _offers.m_Character;

    [Fact]
    public void A_fresh_48_hour_offer_counts_total_hours()
    {
        // With one offer in the table the draw has a single possible result, so the 48 hours are
        // certain.
        InventoryController.I.m_SpecialOffersCharacters = [Offer("CB_A", 48, 24)];
        OpenMenu();
        Pass(TimeSpan.FromSeconds(1));
        Assert.Equal("Time Left \n47:59:59", Char.m_Panel.m_TimerText!.Value);
        Assert.Equal("Time Left 47:59:59", Char.m_Panel.m_ButtonTimer!.Value);
        // 25 hours in: 23 hours are left of the whole span, the offer stays active.
        Pass(TimeSpan.FromHours(25));
        Assert.False(Char.m_IsLocked);
        Assert.Equal("Time Left \n22:59:59", Char.m_Panel.m_TimerText!.Value);
    }

    [Fact]
    public void Active_then_cool_down_then_the_next_draw_survive_a_restart()
    {
        InventoryController.I.m_SpecialOffersCharacters = [Offer("CB_A", 48, 24)];
        OpenMenu();
        var first = Char.Current!.m_OfferID;
        // Lands exactly on the deadline, which shows that an offer with no time left is already
        // locked.
        Pass(TimeSpan.FromHours(48));
        Assert.True(Char.m_IsLocked);
        Assert.Equal(1, PlayerPrefs.GetInt("CharIsLocked"));
        Assert.False(Char.m_Panel.m_PurchaseButton?.SceneObject.ActiveSelf ?? false);
        Assert.True(Char.m_Panel.m_ExpirePanel!.ActiveSelf);

        // The game restarts ten hours into the cool-down: still locked, counting down what is left.
        Pass(TimeSpan.FromHours(10));
        // The new controller has to take the lock and the offer from saved state. Of the 24 hours
        // of cool-down, 10 hours and 1 second are gone, which leaves 13:59:59.
        OpenMenu();
        Pass(TimeSpan.FromSeconds(1));
        Assert.True(Char.m_IsLocked);
        Assert.Equal(first, Char.Current!.m_OfferID);
        Assert.StartsWith("Next Bundle In \n13:59:5", Char.m_Panel.m_TimerText!.Value);

        // Brings the cool-down to 24 hours and 1 second, just past its end. The next draw then
        // writes a new deadline 48 hours from now, in the same field that held the last one.
        Pass(TimeSpan.FromHours(14));
        Assert.False(Char.m_IsLocked);
        Assert.Equal(0, PlayerPrefs.GetInt("CharIsLocked"));
        Assert.True(DateText.TryRead(InventoryController.I.m_PlayerData!.m_LastCharacterBundleDate, out var deadline));
        Assert.Equal(_now + TimeSpan.FromHours(48), deadline, TimeSpan.FromSeconds(2));
    }

    [Fact]
    public void An_unreadable_deadline_ends_the_offer_and_draws_the_next()
    {
        OpenMenu();
        // Day 32, month 13 and hour 99 cannot be read as a date. The first menu has already stored
        // a good deadline, so it is overwritten here and then met by a second menu.
        InventoryController.I.m_PlayerData!.m_LastCharacterBundleDate = "32.13.2026 99:00";
        OpenMenu();
        Pass(TimeSpan.FromSeconds(1));
        Assert.NotNull(Char.Current);
        Assert.True(DateText.TryRead(InventoryController.I.m_PlayerData.m_LastCharacterBundleDate, out _));
        Assert.StartsWith("Time Left", Char.m_Panel.m_TimerText!.Value);
    }

    [Fact]
    public void Bought_offers_are_never_drawn_and_without_one_left_the_kind_shows_loading()
    {
        // Marks both character offers as bought while the weapon offer stays free, so one kind
        // runs out without affecting the other.
        InventoryController.I.m_PlayerData!.GetBoughtSpecialOffers().AddRange(["CB_A", "CB_B"]);
        OpenMenu();
        Assert.Null(Char.Current);
        Assert.False(Char.m_HasOffer);
        Assert.True(Char.m_Panel.m_LocalLoadingPanel!.ActiveSelf);
        Assert.NotNull(_offers.m_Weapon.Current);
    }

    [Fact]
    public void The_price_leaves_loading_and_a_purchase_that_did_not_happen_grants_nothing()
    {
        OpenMenu();
        Assert.False(Char.m_Panel.m_LocalLoadingPanel!.ActiveSelf);
        Assert.Equal("Buy All For USD 4.99", Char.m_Panel.m_PriceText!.Value);
        // The price of 4.99 is taken as what remains after 20 % off: 4.99 / 0.80 = 6.2375, rounded
        // up to 7.
        Assert.Equal("Regular Price USD 7", Char.m_Panel.m_RegularPriceText!.Value);
        int coins = InventoryController.I.m_LiveCoins;
        // The local store refuses the purchase, so coins, bought offers and the purchased panel
        // must stay as they were, and the refusal is shown in the panel.
        _offers.Purchase(Char);
        Assert.Equal(LocalBundleStore.NotAvailable, Char.m_Panel.m_StoreMessage!.Value);
        Assert.True(Char.m_Panel.m_StoreMessage.SceneObject.ActiveSelf);
        Assert.Equal(coins, InventoryController.I.m_LiveCoins);
        Assert.Empty(InventoryController.I.m_PlayerData!.GetBoughtSpecialOffers());
        Assert.False(Char.m_Panel.m_PurchasedPanel!.ActiveSelf);
    }

    [Fact]
    public void The_badge_reads_2_with_both_kinds_and_locking_removes_the_offers_record()
    {
        // One hour is enough to lock the character offer while the weapon offer, with 48 hours, is
        // still running. The badge then goes from 2 to an exclamation mark for the one that is
        // left.
        InventoryController.I.m_SpecialOffersCharacters = [Offer("CB_A", 1, 24)];
        OpenMenu();
        Assert.Equal("2", _offers.m_BadgeText!.Value);
        Pass(TimeSpan.FromHours(1));
        Assert.True(Char.m_IsLocked);
        _offers.CheckForBundleUpdates();
        Assert.Equal("!", _offers.m_BadgeText.Value);
        Assert.False(NewItemNotificationController.CheckNewItemNotification("CB_A"));
    }

    /// <summary>
    /// The regular price is the value divided by the part left after the discount, rounded up: 3.99
    /// / 0.80 = 4.9875 gives 5. Held to 99 %, 1.00 / 0.01 gives 100 instead of a division by zero.
    /// The value is passed as a double because attributes cannot hold decimals.
    /// </summary>
    [Theory]
    [InlineData(3.99, 20, 5)]
    [InlineData(4.99, 40, 9)]   // 8.3166… rounded up once
    [InlineData(1.00, 100, 100)] // held to 99 %
    [InlineData(2.50, -30, 3)]   // held to 0 %
    public void Regular_prices_in_decimal_rounded_up_once(double value, int discount, int regular) =>
        Assert.Equal(regular, OfferPhase.RegularPrice((decimal)value, discount));

    [Fact]
    public void Without_a_profile_the_offers_wait_instead_of_drawing_again_and_again()
    {
        // The deadline and the bought offers are stored in the profile, so without one a drawn
        // offer could not be remembered. The kind stays without an offer and shows loading.
        InventoryController.I.m_PlayerData = null;
        OpenMenu();
        Pass(TimeSpan.FromSeconds(1));
        Assert.False(Char.m_HasOffer);
        Assert.True(Char.m_Panel.m_LocalLoadingPanel!.ActiveSelf);
    }
}
