/*
 * Exercises the menu's preview character inside a HubRig: its animator cycle, taps, drags, hit
 * testing and explicit loadouts. Most tests reach the character through rig.Menu.m_MenuPlayer and
 * read either the animator's state name or the active flags of its child objects. The drag test
 * also adds a bare MenuItem of its own, because turning depends on the item's m_Type and on the
 * shop tabs reported to it.
 */
using System.Numerics;
using Korvane.Game.Menu;
using Korvane.Game.Tests.Menu.MainMenu;
using Korvane.Platform.Engine;
using Korvane.Platform.Ui;

namespace Korvane.Game.Tests.Menu.Preview;

/// <summary>The menu character: idle cycle and taps, turning, and the explicit loadouts of other previews.</summary>
public sealed class MenuItemTests
{
    private static string State(MenuItem p) => p.m_Animator!.GetCurrentStateInfo(0).Name;

    [Fact]
    public void A_tap_in_the_plain_idle_starts_a_variant_at_once_and_a_tap_during_one_does_nothing()
    {
        using var rig = new HubRig();
        var preview = rig.Menu.m_MenuPlayer!;
        // The short run lets the animator settle into the plain idle, which the first assert
        // confirms before the tap.
        rig.Run(0.1);
        Assert.Equal(MenuItem.IdleState, State(preview));
        rig.In(preview.OnTap);
        rig.Run(0.5);
        // The test doesn't fix which variant plays, so it keeps the name. A second tap that
        // restarted the choice could then show up as another state.
        string variant = State(preview);
        Assert.StartsWith(MenuPreviewPoses.VariantPrefix, variant);
        rig.In(preview.OnTap);
        rig.Run(0.1);
        Assert.Equal(variant, State(preview));
    }

    [Fact]
    public void The_cycle_alternates_idle_and_variants_on_its_own()
    {
        using var rig = new HubRig();
        var preview = rig.Menu.m_MenuPlayer!;
        var seen = new HashSet<string>();
        // The state is sampled after each frame and no tap is sent, so a variant in the set can
        // only come from the cycle itself.
        for (int i = 0; i < 400; i++)
        {
            rig.Run(HubRig.Frame);
            seen.Add(State(preview));
        }
        Assert.Contains(MenuItem.IdleState, seen);
        Assert.Contains(seen, s => s.StartsWith(MenuPreviewPoses.VariantPrefix, StringComparison.Ordinal));
    }

    [Fact]
    public void A_tap_on_the_picture_reaches_the_character_through_the_camera_ray()
    {
        using var rig = new HubRig();
        rig.Run(0.1);
        rig.In(() =>
        {
            var picture = rig.Menu.m_MenuPlayer!.SceneObject.Device.AllObjects.First(o => o.Name == "PlayerPreview").GetComponent<MenuItemPointer>()!;
            var r = picture.GetComponent<RectTransform>()!.ScreenRect;
            // The picture's centre must hit the character, while a point 4 units inside a corner
            // is still on the picture but misses the model and gives null.
            Assert.Same(rig.Menu.m_MenuPlayer, picture.HitPreview(new Vector2(r.X + r.Width / 2, r.Y + r.Height * 0.5f)));
            Assert.Null(picture.HitPreview(new Vector2(r.X + 4, r.Y + r.Height - 4)));
        });
    }

    [Fact]
    public void The_main_menu_character_never_turns_while_another_preview_turns_by_the_pointer()
    {
        using var rig = new HubRig();
        rig.In(() =>
        {
            var main = rig.Menu.m_MenuPlayer!;
            var before = main.Transform.Rotation;
            main.OnDrag(1f);
            Assert.Equal(before, main.Transform.Rotation);

            var other = new SceneObject("ShopPreview").AddComponent<MenuItem>();
            other.m_Type = ItemType.ShopWeapon;
            other.OnDrag(1f);
            // Euler angles can come back as 0 to 360, so a turn of -1.745 may read 358.255. Values
            // above 180 have 360 taken off, which gives -1.745 again, compared to two decimals.
            Assert.Equal(-1.745f, MathUtil.ToEuler(other.Transform.Rotation).Y is var y && y > 180 ? y - 360 : y, 2);

            // The same object is reused with another type and tab pair, so the starting rotation
            // is the already turned one and must stay as it is.
            other.m_Type = ItemType.ShopChar;
            other.m_ShopTabs = () => (1, 1);
            var turned = other.Transform.Rotation;
            other.OnDrag(1f);
            Assert.Equal(turned, other.Transform.Rotation);
        });
    }

    [Fact]
    public void Explicit_loadouts_show_the_chosen_gear_and_a_negative_character_hides_the_model()
    {
        using var rig = new HubRig();
        rig.In(() =>
        {
            var preview = rig.Menu.m_MenuPlayer!;
            // The indices match child positions: character 1 is child 1 of the preview, the weapon
            // is child 2 of its link and the body gear child 1 of its link. A -1 for the head gear
            // turns its whole link off.
            preview.SetCharacter(1, 0, 2, 0, -1, 1, -1);
            var model = preview.Transform.GetChild(1);
            Assert.True(model.SceneObject.ActiveSelf);
            Assert.False(preview.m_HeadGearLink!.SceneObject.ActiveSelf);
            Assert.True(preview.m_BodyGearLink!.GetChild(1).SceneObject.ActiveSelf);
            Assert.True(preview.m_WeaponLink!.GetChild(2).SceneObject.ActiveSelf);
            // The shown weapon got its model; the others were never built.
            Assert.Equal([0, 0, 1], Enumerable.Range(0, 3).Select(i => preview.m_WeaponLink.GetChild(i).ChildCount));

            preview.SetCharacter(-1, 0, 0, 0, 0);
            Assert.False(model.SceneObject.ActiveSelf);
        });
    }
}
