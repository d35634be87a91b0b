/*
 * Checks when a dance starts, what the dancer sees and what ends it. Dancer builds a bed whose
 * profile already names the dance, and the tests then press the dance key and run the clock close
 * to either side of the expected end. The last test adds a second device to see that the start and
 * the end of the dance reach the player's copy there.
 */
using Korvane.Game.Gameplay;
using Korvane.Game.Tests.Session.Support;
using Korvane.Platform.Input;

namespace Korvane.Game.Tests.Gameplay.Controls;

/// <summary>Dances: started by the dance key, ended by the clip, the time limit, input or a hit.</summary>
public sealed class DanceTests
{
    /// <summary>
    /// The kind is written to the profile before the key is pressed, because the dance started by
    /// the key takes its DanceType from there. The caller owns the bed and disposes it.
    /// </summary>
    private static ControlsBed Dancer(int danceId)
    {
        var c = new ControlsBed();
        c.In(() => c.Device.Profile.m_DanceID = danceId);
        return c;
    }

    [Theory]
    // Kind 0's clip lasts 8 s: it ends the dance. Kind 4's lasts 20 s: the 15 s limit comes first.
    [InlineData(0, 8.0)]
    [InlineData(4, 15.0)]
    public void A_dance_ends_at_the_sooner_of_its_clip_and_fifteen_seconds(int kind, double ends)
    {
        using var c = Dancer(kind);
        c.Tap(Key.LeftControl);
        Assert.True(c.PC.m_Dance);
        var anim = c.PC.m_ThirdPersonAnim!;
        Assert.True(anim.GetBool("IsDancing"));
        Assert.Equal((float)kind, anim.GetFloat("DanceType"));
        // The dancer watches from the kill camera.
        Assert.True(c.PC.m_KillCamera!.ActiveSelf);
        Assert.False(c.PC.m_Camera!.SceneObject.ActiveSelf);
        // Brackets the end: kind 0 still dances at 7.7 s and is done by 8.3 s, kind 4 at 14.7 s
        // and 15.3 s.
        c.Run(ends - 0.3);
        Assert.True(c.PC.m_Dance);
        c.Run(0.6);
        Assert.False(c.PC.m_Dance);
        Assert.False(anim.GetBool("IsDancing"));
        Assert.True(c.PC.m_Camera.SceneObject.ActiveSelf);
        Assert.False(c.PC.m_KillCamera.ActiveSelf);
    }

    [Fact]
    public void Walking_left_or_moving_the_mouse_ends_a_dance_but_holding_the_dance_key_does_not()
    {
        using var c = Dancer(0);
        c.Keys.Press(Key.LeftControl);
        // The held key is input too, but the dance's own key must not count as the input that ends
        // it.
        c.Run(1.0);
        Assert.True(c.PC.m_Dance);
        c.Keys.Release(Key.LeftControl);
        c.Keys.Press(Key.A);
        c.Bed.Step();
        Assert.False(c.PC.m_Dance);
        c.Keys.Release(Key.A);
        c.Run(0.5);

        c.Tap(Key.LeftControl);
        Assert.True(c.PC.m_Dance);
        // The movement is negative, so a check for values above zero would miss it, as it would
        // for walking left.
        c.Keys.MoveMouse(new System.Numerics.Vector2(-3, 0));
        c.Bed.Step();
        Assert.False(c.PC.m_Dance);
    }

    [Fact]
    public void The_dance_key_in_the_air_or_while_dancing_does_nothing()
    {
        using var c = Dancer(0);
        c.Tap(Key.Space);
        c.Run(0.1);
        c.Tap(Key.LeftControl);
        Assert.False(c.PC.m_Dance);
        c.Run(1.5);
        c.Tap(Key.LeftControl);
        Assert.True(c.PC.m_Dance);
        c.Run(4.0);
        // A second press changes nothing: the first dance still ends with its clip.
        c.Tap(Key.LeftControl);
        // 4.0 s and 3.7 s make 7.7 s, just short of the 8 s clip; a dance restarted by the second
        // press would run on to about 12 s.
        c.Run(3.7);
        Assert.True(c.PC.m_Dance);
        c.Run(0.6);
        Assert.False(c.PC.m_Dance);
    }

    [Fact]
    public void A_hit_ends_the_dance_and_other_devices_see_it()
    {
        using var c = Dancer(0);
        var b = c.Bed.Join("B");
        b.Spawn(2);
        c.Run(3.5);
        c.Tap(Key.LeftControl);
        c.Run(0.5);
        Assert.True(b.CopyOf(c.Device).isDancing);
        b.Hit(c.Device, 10f);
        // The hit has to reach the dancer's device and the end of the dance has to come back to
        // B's copy.
        c.Run(0.3);
        Assert.False(c.PC.m_Dance);
        Assert.False(b.CopyOf(c.Device).isDancing);
    }
}
