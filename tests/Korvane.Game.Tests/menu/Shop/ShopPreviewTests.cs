/*
 * Opens the shop on a headless menu device and checks the item view's preview through the scene
 * objects themselves. Work on the device goes through d.In, while bed.Run, called between those
 * blocks, lets time pass for turning and closing. The first test follows one weapon place through
 * a change of weapon, skin and tab. The second calls ShowWeapon directly for the whole weapon list
 * and measures the model that results. The third checks which stage is drawn and how many lights
 * are on as the view opens, hides and closes.
 */
using System.Numerics;
using Korvane.Game.Foundation;
using Korvane.Game.Menu;
using Korvane.Game.Tests.Session.Support;
using Korvane.Platform;
using Korvane.Platform.Engine;
using Korvane.Platform.Rendering;
using static Korvane.Game.Tests.Menu.Preview.PreviewState;
using static Korvane.Game.Tests.Menu.Shop.ShopTestKit;

namespace Korvane.Game.Tests.Menu.Shop;

/// <summary>The item view's 3D previews: the weapon shown, its skin, its turning, and which stages are drawn.</summary>
public sealed class ShopPreviewTests
{
    /// <summary>
    /// Gives the unsigned angle between two rotations in degrees, 0 to 180, as twice the arc cosine
    /// of their dot product. Abs is needed because q and -q are the same rotation, and Clamp stops
    /// a rounding result just above 1 from turning into NaN. A dot product of 0.9848 gives 2 * 10 =
    /// 20 degrees.
    /// </summary>
    private static float AngleBetween(Quaternion a, Quaternion b) =>
        2f * MathF.Acos(Math.Clamp(MathF.Abs(Quaternion.Dot(Quaternion.Normalize(a), Quaternion.Normalize(b))), 0f, 1f)) * 180f / MathF.PI;

    [Fact]
    public void The_opened_weapon_stands_in_its_skin_and_the_next_weapon_or_skin_replaces_it()
    {
        // The weapon place and the two ids are kept outside the In blocks because later blocks
        // must check the same place after time has run.
        using var bed = new MenuBed();
        var d = bed.Add("Alice");
        int rifle = 0, knife = 0;
        MenuItem weapon = null!;
        d.In(() =>
        {
            var p = InventoryController.I.m_PlayerData!;
            rifle = WeaponOfClass(2);
            knife = WeaponOfClass(0);
            if (!p.m_BoughtWeapons!.Contains(knife)) p.m_BoughtWeapons.Add(knife);
            var shop = d.OpenShop();
            shop.WeaponButtonClicked(Entry(shop, 0, rifle));
            var preview = shop.m_Preview!;
            weapon = preview.m_Weapon;
            Assert.True(preview.m_WeaponPicture.ActiveInHierarchy);
            Assert.False(preview.m_CharacterPicture.ActiveSelf);
            // Comparing with a one-element list checks two things: the right weapon wears the
            // right material, and no second weapon stands beside it.
            Assert.Equal([(rifle, WeaponSkin(rifle, ShopProfile.CurrentWeaponSkin(p, rifle)))], Weapons(weapon));
            Assert.True(AngleBetween(weapon.Transform.LocalRotation, MathUtil.FromEuler(MenuPreviewBuilder.WeaponPose)) < 0.1f);
        });

        // It turns on its own, about 20 degrees a second.
        bed.Run(1.0);
        // The angle is measured from the starting pose, so one second at 20 degrees a second
        // should give about 20; the range leaves 5 either way. Being unsigned, it says nothing
        // about the direction of the turn.
        float turned = d.In(() => AngleBetween(weapon.Transform.LocalRotation, MathUtil.FromEuler(MenuPreviewBuilder.WeaponPose)));
        Assert.InRange(turned, 15f, 25f);

        d.In(() =>
        {
            var shop = ShopController.Instance!;
            shop.ChangeTab(0, 0);
            shop.WeaponButtonClicked(Entry(shop, 0, knife));
            Assert.Equal([knife], Weapons(weapon).Select(w => w.Weapon));
            // A new weapon starts from the front again.
            Assert.True(AngleBetween(weapon.Transform.LocalRotation, MathUtil.FromEuler(MenuPreviewBuilder.WeaponPose)) < 0.1f);

            var panel = shop.m_ShopWeaponItemPanel!;
            panel.ChangeTab(ShopWeaponItemController.SkinsTab);
            // Row 1 is used when the list has one, otherwise row 0, so the test also works for a
            // weapon with a single skin.
            int skin = panel.m_WeaponSkinList!.Row(1) is { } row ? 1 : 0;
            panel.SkinButtonClicked(panel.m_WeaponSkinList.Row(skin)!);
            Assert.Equal([(knife, WeaponSkin(knife, skin))], Weapons(weapon));

            // A character's page shows the character stage instead.
            shop.ChangeTab(ShopController.CharactersTab);
            shop.SetCharacterStats(InventoryController.I.m_PlayerData!.m_CharacterID);
            Assert.False(shop.m_Preview!.m_WeaponPicture.ActiveSelf);
            Assert.True(shop.m_Preview.m_CharacterPicture.ActiveInHierarchy);
        });
    }

    [Fact]
    public void Every_weapon_is_built_in_its_skin_scaled_to_the_stand_and_centred_even_while_its_stage_is_hidden()
    {
        using var bed = new MenuBed();
        var d = bed.Add("Alice");
        d.In(() =>
        {
            var preview = d.OpenShop().m_Preview!;
            for (int id = 0; id < InventoryController.I.m_Weapons.Count; id++)
            {
                // The last skin is asked for. A weapon without skins gives -1 here, and the
                // material check below then expects skin 0.
                int skin = InventoryController.I.m_Weapons[id].m_Skins.Count - 1;
                // The item view is closed: the place is not enabled, yet its model must wear the skin asked for.
                preview.ShowWeapon(id, skin, first: true);
                // The place has one child per weapon in id order, and the model is the first child
                // under it. Changing that order breaks this lookup.
                var model = preview.m_Weapon.Transform.GetChild(id).GetChild(0);
                Assert.Same(WeaponSkin(id, Math.Max(0, skin)), model.GetComponent<Korvane.Game.Content.WeaponModel>()!.m_FirstSurface[0].Material);
                // The bounds come in the model's own units, so size and centre are multiplied by
                // its scale, taken from X as a uniform one. With bounds of -1 to 3 on an axis and
                // a scale of 0.25, the size is 1 and the box centre lies at 0.25, so the model
                // must be placed at -0.25 to be centred.
                var (min, max) = PreviewWeaponSlot.LocalBounds(model);
                var size = (max - min) * model.LocalScale.X;
                var centre = model.LocalPosition + (min + max) / 2 * model.LocalScale.X;
                Assert.Equal(1f, MathF.Max(size.X, MathF.Max(size.Y, size.Z)), 3);
                Assert.True(centre.Length() < 1e-3f, $"weapon {id} stands {centre} off the centre");
            }
        });
    }

    [Fact]
    public void Only_the_stages_in_view_are_drawn_and_their_lights_fit_the_renderers_slots()
    {
        // The desktop renderer lights a frame with this many point lights, taken in scene order.
        const int LightSlots = 4;
        using var bed = new MenuBed();
        var d = bed.Add("Alice");
        d.In(() =>
        {
            var device = Device.Current;
            // Counts enabled lights on active objects across the whole scene, so a light outside
            // the preview uses up a slot here too.
            int Lights() => device.AllObjects.Where(o => o.ActiveInHierarchy).SelectMany(o => o.GetComponents<Light>()).Count(l => l.Enabled);
            var shop = d.OpenShop();
            var preview = shop.m_Preview!;
            Assert.False(Drawn(preview.m_Weapon, device));
            Assert.False(Drawn(preview.m_Character, device));

            shop.WeaponButtonClicked(Entry(shop, 0, WeaponOfClass(2)));
            Assert.True(Drawn(preview.m_Weapon, device));
            Assert.False(Drawn(preview.m_Character, device));
            // The lower bound matters as well: a stage that is drawn without a light would fail.
            Assert.InRange(Lights(), 1, LightSlots);

            shop.ShowDetailModels(false);
            Assert.False(Drawn(preview.m_Weapon, device));
            shop.ShowDetailModels(true);
            shop.ShowItem(false);
        });
        // The closed view is checked after 1.2 seconds have run, so the test does not demand that
        // the stage disappears at once.
        bed.Run(1.2);
        d.In(() => Assert.False(Drawn(ShopController.Instance!.m_Preview!.m_Weapon, Device.Current)));
    }
}
