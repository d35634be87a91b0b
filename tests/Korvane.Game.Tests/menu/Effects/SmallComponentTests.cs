/*
 * Checks three unrelated menu components whose results depend on wrapping, clamping or timing.
 * Each test builds its own scene objects on a ProfileDevice without tables, sets the component's
 * fields and compares the outcome with worked values. Only the light needs time to pass, which
 * Device.Step supplies frame by frame.
 */
using System.Numerics;
using Korvane.Game.Menu;
using Korvane.Game.Tests.Foundation.Profile;
using Korvane.Platform.Animation;
using Korvane.Platform.Engine;
using Korvane.Platform.Rendering;

namespace Korvane.Game.Tests.Menu.Effects;

/// <summary>The small menu components whose arithmetic can go wrong.</summary>
public sealed class SmallComponentTests
{
    [Fact]
    public void The_screenshot_switcher_cycles_the_weapons_before_the_stand_both_ways()
    {
        using var d = new ProfileDevice(loadTables: false);
        var root = new SceneObject("Weapons");
        // Four children, of which the last is the stand. The index may only run from 0 to 2, so a
        // third step forward wraps to 0 and a step back from there gives 2.
        for (int i = 0; i < 4; i++) new SceneObject("W" + i).Transform.SetParent(root.Transform, false);
        var s = root.AddComponent<WeaponSwitcherForScreenshotScene>();
        var shown = new List<int>();
        foreach (var step in new[] { 1, 1, 1, -1, -1 })
        {
            s.SwitchWeapon(step);
            shown.Add(s.m_WPNIndex);
            // Exactly one of the three weapons may be visible after a step, so the previous one
            // has to be hidden.
            Assert.Equal(1, Enumerable.Range(0, 3).Count(i => root.Transform.GetChild(i).SceneObject.ActiveSelf));
        }
        Assert.Equal([1, 2, 0, 2, 1], shown);
    }

    /// <summary>
    /// The offset is divided by the box size of 20, its sign is turned, and the result is held to
    /// 0.48: 10 / 20 = 0.5 becomes 0.48, while 4 / 20 = 0.2 passes. XZ reads left and back, XY left
    /// and down, ZY back and down; an undefined orientation gives zero.
    /// </summary>
    [Theory]
    [InlineData(MapOrientation.XZ, 10f, 0f, 0f, 0.48f, 0f)]
    [InlineData(MapOrientation.XZ, 4f, 0f, -2f, 0.2f, -0.1f)]
    [InlineData(MapOrientation.XY, 4f, 2f, 0f, 0.2f, 0.1f)]
    [InlineData(MapOrientation.ZY, 0f, 2f, 4f, 0.2f, 0.1f)]
    [InlineData((MapOrientation)7, 4f, 2f, 4f, 0f, 0f)]
    public void Map_positions_are_relative_to_the_map_box_and_clamped(MapOrientation orientation, float left, float down, float back, float x, float y)
    {
        using var d = new ProfileDevice(loadTables: false);
        var map = new SceneObject("Map").AddComponent<ManageMap>();
        map.Transform.LocalScale = new Vector3(20f);
        map.mapOrientation = orientation;
        var p = map.ConvertToRelativePosition2D(new Vector3(-left, -down, -back));
        Assert.Equal(x, p.X, 3);
        Assert.Equal(y, p.Y, 3);
    }

    [Fact]
    public void A_light_animation_plays_its_curve_after_its_delay_and_then_turns_the_light_off()
    {
        using var d = new ProfileDevice(loadTables: false);
        var o = new SceneObject("Lamp");
        // Kept inactive while the fields are set, so that the delay and the curve are in place
        // when the object wakes.
        o.SetActive(false);
        var light = o.AddComponent<Light>();
        var anim = o.AddComponent<LightAnimation>();
        anim.delay = 0.5f;
        anim.disableOnAnimEnd = true;
        anim.lightIntenseCurve = new AnimationCurve((0f, 0f), (1f, 2f));
        // The delay switches the light off from creation until it passes.
        o.SetActive(true);
        d.Device.Step(0.02);
        Assert.False(light.Enabled);
        // With the first step this makes 41 × 0.02 = 0.82 seconds, or 0.32 into the curve after
        // the delay of 0.5. A straight rise to 2 would give about 0.64.
        for (int i = 0; i < 40; i++) d.Device.Step(0.02);
        Assert.True(light.Enabled);
        Assert.InRange(light.Intensity, 0.5f, 1.5f);
        // Brings the time to 1.82, past the end at 0.5 + 1 = 1.5, where disableOnAnimEnd turns the
        // light off.
        for (int i = 0; i < 50; i++) d.Device.Step(0.02);
        Assert.False(light.Enabled);
    }
}
