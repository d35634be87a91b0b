/*
 * Drives the special-offer controller on a real main menu and checks which characters, weapons and
 * gear end up in the 3D previews and when they are drawn. Each test builds a MenuBed, adds one
 * device and works inside d.In, where it looks the controller up in the scene. Show puts a
 * hand-made offer into a slot and updates it, and the helpers imported from PreviewState read back
 * what stands there. S gives the inventory tables, which supply the expected owners and skins and
 * are extended with broken entries before an offer names them.
 */
using Korvane.Game.Content;
using Korvane.Game.Foundation;
using Korvane.Game.Progression;
using Korvane.Game.Tests.Session.Support;
using Korvane.Platform.Engine;
using static Korvane.Game.Tests.Menu.Preview.PreviewState;

namespace Korvane.Game.Tests.Progression.Offers;

/// <summary>The bundles in the offer dialogs' 3D previews, on the real main menu.</summary>
public sealed class OfferPreviewTests
{
    /// <summary>
    /// Evaluated on each use, so a test sees the inventory instance that is current at that moment
    /// and not one kept from an earlier bed.
    /// </summary>
    private static InventoryState S => InventoryController.I;

    /// <summary>
    /// The id doubles as the name. A gear index of -1 stands for no gear, and an empty weapon list
    /// for no weapon bundle, so a test names just the parts it checks.
    /// </summary>
    private static SpecialOffer Offer(string id, string characterSkin = "", int head = -1, int body = -1, List<string>? weapons = null) => new()
    {
        m_OfferID = id, m_Name = id, m_CharacterSkinOffer = characterSkin, m_HeadGearOffer = head, m_BodyGearOffer = body,
        m_WeaponSkinOffers = weapons ?? [], m_ExpireHours = 48, m_CooldownHours = 24, m_CashReward = 100,
    };

    /// <summary>
    /// Sets the slot's offer directly instead of waiting for a draw, then updates the slot, so the
    /// preview depends on nothing but the offer passed in.
    /// </summary>
    private static void Show(SpecialOfferBundleController offers, OfferSlot slot, SpecialOffer offer)
    {
        slot.Current = offer;
        offers.Update(slot);
    }

    /// <summary>The first weapon skin of each class, primary first, that is not the weapon's first skin when it has others.</summary>
    private static Skin[] WeaponSkinsByClass() =>
        [.. new[] { 2, 1, 0 }.Select(c => S.m_WeaponSkins.Where(s => (int)WeaponClasses.Of(s.m_Owner, S.m_Weapons[s.m_Owner].m_WeaponName) == c).OrderByDescending(s => s.m_LocalIndex).First())];

    [Fact]
    public void The_bundle_stands_in_the_preview_and_the_next_offer_replaces_it()
    {
        using var bed = new MenuBed();
        var d = bed.Add("Alice");
        d.In(() =>
        {
            var offers = SceneObject.FindObjectOfType<SpecialOfferBundleController>()!;
            var character = offers.m_Character.m_Preview!.m_Character!;
            // A local index above 0 keeps a preview that falls back to the owner's first skin from
            // passing, and taking b from another owner forces the whole character to change, not
            // just its skin.
            var a = S.m_CharacterSkins.First(s => s.m_LocalIndex > 0);
            var b = S.m_CharacterSkins.First(s => s.m_Owner != a.m_Owner);
            Show(offers, offers.m_Character, Offer("CB_T1", a.m_Name, head: 1, body: 0));
            Assert.Equal([(a.m_Owner, CharacterSkin(a.m_Owner, a.m_LocalIndex))], Characters(character));
            Assert.Equal(1, Gear(character.m_HeadGearLink));
            Assert.Equal(0, Gear(character.m_BodyGearLink));

            // This offer keeps the default gear of -1, so the head gear 1 and body gear 0 of the
            // previous bundle must be taken off again.
            Show(offers, offers.m_Character, Offer("CB_T2", b.m_Name));
            Assert.Equal([(b.m_Owner, CharacterSkin(b.m_Owner, b.m_LocalIndex))], Characters(character));
            Assert.Equal(-1, Gear(character.m_HeadGearLink));
            Assert.Equal(-1, Gear(character.m_BodyGearLink));

            var skins = WeaponSkinsByClass();
            var places = offers.m_Weapon.m_Preview!.m_Weapons;
            // Names go in class order 2, 1, 0 and place k must hold skin k, so swapped places fail
            // the loop below.
            Show(offers, offers.m_Weapon, Offer("WB_T1", weapons: [.. skins.Select(s => s.m_Name)]));
            for (int k = 0; k < 3; k++)
                Assert.Equal([(skins[k].m_Owner, WeaponSkin(skins[k].m_Owner, skins[k].m_LocalIndex))], Weapons(places[k]!));
            // Two names are no bundle of three: every place empties.
            Show(offers, offers.m_Weapon, Offer("WB_T2", weapons: [skins[0].m_Name, skins[1].m_Name]));
            Assert.All(places, p => Assert.Empty(Weapons(p!)));
        });
    }

    [Fact]
    public void Ids_past_the_tables_show_nothing_in_their_place_and_keep_the_rest()
    {
        using var bed = new MenuBed();
        var d = bed.Add("Alice");
        d.In(() =>
        {
            var offers = SceneObject.FindObjectOfType<SpecialOfferBundleController>()!;
            var character = offers.m_Character.m_Preview!.m_Character!;
            // An owner equal to the count is one past the last valid index: with 5 characters the
            // valid ones are 0 to 4. The panel still prints the offer's name although no character
            // can stand there.
            S.m_CharacterSkins.Add(new Skin { m_Name = "Ghost", m_Owner = S.m_Characters.Count, m_LocalIndex = 0 });
            S.m_CharacterSkins.Add(new Skin { m_Name = "Odd", m_Owner = 0, m_LocalIndex = 99 });
            Show(offers, offers.m_Character, Offer("CB_T1", "Ghost", head: 0));
            Assert.Empty(Characters(character));
            Assert.Equal("Ghost", offers.m_Character.m_Panel.m_Lines[0]!.Value);

            // A skin past its owner's list shows the owner's first skin; gear past its table shows none.
            Show(offers, offers.m_Character, Offer("CB_T2", "Odd", head: S.m_HeadGears.Count, body: 0));
            Assert.Equal([(0, CharacterSkin(0, 0))], Characters(character));
            Assert.Equal(-1, Gear(character.m_HeadGearLink));
            Assert.Equal(0, Gear(character.m_BodyGearLink));

            // Must run before the broken weapon skins are added. It looks up each skin's owner in
            // m_Weapons, which would be out of range for GhostGun, and it prefers the highest
            // local index, which would pick OddKnife with its 99.
            var skins = WeaponSkinsByClass();
            S.m_WeaponSkins.Add(new Skin { m_Name = "GhostGun", m_Owner = S.m_Weapons.Count + 5, m_LocalIndex = 0 });
            S.m_WeaponSkins.Add(new Skin { m_Name = "OddKnife", m_Owner = skins[2].m_Owner, m_LocalIndex = 99 });
            var places = offers.m_Weapon.m_Preview!.m_Weapons;
            // Three names make a complete bundle, so one unknown owner empties place 0 alone,
            // while OddKnife in place 2 falls back to its owner's skin 0.
            Show(offers, offers.m_Weapon, Offer("WB_T1", weapons: ["GhostGun", skins[1].m_Name, "OddKnife"]));
            Assert.Empty(Weapons(places[0]!));
            Assert.Equal([skins[1].m_Owner], Weapons(places[1]!).Select(w => w.Weapon));
            Assert.Equal([(skins[2].m_Owner, WeaponSkin(skins[2].m_Owner, 0))], Weapons(places[2]!));
        });
        // Lets the menu go through further frames with the broken entries still in the tables and
        // shows that it survives them.
        bed.Run(0.5);
        Assert.NotNull(d.Menu);
    }

    [Fact]
    public void The_preview_is_drawn_only_while_its_dialog_shows_and_no_dialog_hides_it()
    {
        using var bed = new MenuBed();
        var d = bed.Add("Alice");
        d.In(() =>
        {
            var device = Device.Current;
            var offers = SceneObject.FindObjectOfType<SpecialOfferBundleController>()!;
            var slot = offers.m_Character;
            var character = slot.m_Preview!.m_Character!;
            // The four switches below show that two conditions must both hold: the panel's root is
            // active and the bundle is not hidden for the IAP dialog.
            Assert.False(Drawn(character, device));
            slot.m_Panel.m_Root!.SetActive(true);
            Assert.True(Drawn(character, device));
            offers.HideCharBundleForIAP(true);
            Assert.False(Drawn(character, device));
            offers.HideCharBundleForIAP(false);
            Assert.True(Drawn(character, device));
            slot.m_Panel.m_Root.SetActive(false);
            Assert.False(Drawn(character, device));
        });
    }

    [Fact]
    public void The_shops_offers_tab_opens_the_bundle_on_show_and_says_there_is_none_only_without_one()
    {
        using var bed = new MenuBed();
        var d = bed.Add("Alice");
        d.In(() =>
        {
            var offers = SceneObject.FindObjectOfType<SpecialOfferBundleController>()!;
            // Empties the weapon slot alone. The character slot keeps the offer the menu gave it,
            // so the same tab can be checked with and without a bundle.
            offers.m_Weapon.Current = null;
            offers.Update(offers.m_Weapon);
            var shop = d.Menu.m_Shop as Korvane.Game.Menu.ShopController;
            d.Menu.ShowInventory(true, Korvane.Game.Menu.ShopController.OffersTab, 0);
            // Reads the label of class c in the tab at index 2, where class 0 belongs to the
            // character offer and class 1 to the weapon offer.
            bool NoOfferShown(int c) => shop!.m_AllTabs[2]._Classes[c]._Panel!.Transform.Find(Korvane.Game.Menu.ShopController.NoOfferLabel)!.SceneObject.ActiveSelf;
            Assert.True(offers.m_Character.m_Panel.m_Root!.ActiveSelf);
            Assert.False(NoOfferShown(0));

            shop!.ChangeSpecialOfferClass(1);
            Assert.False(offers.m_Weapon.m_Panel.m_Root!.ActiveSelf);
            Assert.True(NoOfferShown(1));
        });
    }
}
