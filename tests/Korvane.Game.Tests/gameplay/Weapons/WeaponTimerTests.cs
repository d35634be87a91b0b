/*
 * Drives single weapons on a WeaponDevice, without a room, and checks how bullets move between
 * clip and reserve and when a weapon is busy. Firing, reloading and drawing each leave a delayed
 * call pending, and d.Wait moves time on until it runs. Tests therefore look at a weapon before
 * and after its delay, with a small margin added. The device also records what reaches the canvas
 * and how often the user recoils.
 */
using Korvane.Game.Foundation;
using Korvane.Game.Gameplay;

namespace Korvane.Game.Tests.Gameplay.Weapons;

/// <summary>Clip and reserve, and the fire, reload and draw timers as delayed calls.</summary>
public class WeaponTimerTests
{
    /// <summary>
    /// Waits out the draw as well, since a weapon still being drawn refuses to reload. Use d.Ready
    /// alone to catch it in that state.
    /// </summary>
    private static WeaponBase Drawn(WeaponDevice d, int id)
    {
        var w = d.Ready(id);
        d.Wait(w.m_WeaponChangeTime + 0.05);
        return w;
    }

    /// <summary>
    /// The reload moves the smaller of the free space and the reserve. With 7 of 30 in the clip, 23
    /// are free: a reserve of 5 gives 12 and 0, a reserve of 50 gives 30 and 27. The other rows
    /// cover the edges where the reserve runs out exactly.
    /// </summary>
    [Theory]
    [InlineData(7, 30, 5, 12, 0)]
    [InlineData(7, 30, 50, 30, 27)]
    [InlineData(0, 30, 23, 23, 0)]
    [InlineData(0, 30, 30, 30, 0)]
    [InlineData(29, 30, 1, 30, 0)]
    public void A_reload_fills_the_clip_from_the_reserve(int clip, int capacity, int reserve, int clipAfter, int reserveAfter)
    {
        using var d = new WeaponDevice();
        var w = Drawn(d, 11);
        (w.m_DefAmmoInClip, w.m_ClipCapacity, w.m_DefAllAmmoCount) = (clip, capacity, reserve);
        Assert.True(w.CanReload());
        w.Reload();
        Assert.True(w.m_IsReloading);
        Assert.Equal((WeaponBase.InfoReloading, w.ReloadDelay), d.Canvas.Infos[^1]);
        // Halfway through, the clip must be untouched: bullets move when the delay ends, not when
        // the reload starts.
        d.Wait(w.ReloadDelay / 2);
        Assert.Equal(clip, w.DefAmmoInClip);
        d.Wait(w.ReloadDelay / 2 + 0.05);
        Assert.Equal((clipAfter, reserveAfter, false), (w.DefAmmoInClip, w.m_DefAllAmmoCount, w.m_IsReloading));
        Assert.Equal($"{clipAfter}/{reserveAfter}", d.Canvas.LastAmmoText);
    }

    [Fact]
    public void A_reload_is_refused_with_a_full_clip_an_empty_reserve_a_reload_pending_and_while_drawing()
    {
        using var d = new WeaponDevice();
        // Taken from Ready and not Drawn, so the end of the draw is still pending for the first
        // refusal.
        var w = d.Ready(11);
        w.m_DefAmmoInClip = 3;
        Assert.True(w.IsInvoking(WeaponBase.EndWeaponChangeCall));
        Assert.False(w.CanReload());                       // still being drawn
        d.Wait(w.m_WeaponChangeTime + 0.05);
        Assert.True(w.CanReload());

        w.m_DefAmmoInClip = w.m_ClipCapacity;
        Assert.False(w.CanReload());                       // clip full
        (w.m_DefAmmoInClip, w.m_DefAllAmmoCount) = (3, 0);
        Assert.False(w.CanReload());                       // reserve empty
        w.m_DefAllAmmoCount = 10;
        w.Reload();
        Assert.False(w.CanReload());                       // reload pending
        Assert.False(w.CanFire());
    }

    [Fact]
    public void A_shot_spends_a_bullet_and_keeps_the_weapon_busy_for_its_fire_delay()
    {
        using var d = new WeaponDevice();
        var w = Drawn(d, 11);
        Assert.True(w.CanFire());
        int clip = w.DefAmmoInClip;
        w.Fire(null);
        Assert.Equal((clip - 1, true), (w.DefAmmoInClip, w.m_IsFiring));
        Assert.False(w.CanFire());
        d.Wait(w.FireDelay + 0.05);
        Assert.True(w.CanFire());
        Assert.False(w.m_IsFiring);
        Assert.Equal(1, d.User.Recoils);
        // Set once the fire delay has passed and the weapon can fire again, so the blocked sight
        // is the only possible reason for the refusal.
        w.m_SightBlocked = true;
        Assert.False(w.CanFire());
    }

    /// <summary>
    /// Separates the two signs of a shot under way. With the flag cleared but the call pending, the
    /// weapon is busy; with the call cancelled but the flag set, it is free. Code that ends a shot
    /// early must therefore cancel the call, not just clear the flag.
    /// </summary>
    [Fact]
    public void The_pending_call_not_the_flag_decides_busy()
    {
        using var d = new WeaponDevice();
        var w = Drawn(d, 11);
        w.Fire(null);
        w.m_IsFiring = false;
        Assert.False(w.CanFire());
        w.CancelInvoke(WeaponBase.EndFireCall);
        w.m_IsFiring = true;
        Assert.True(w.CanFire());
    }

    [Theory]
    [InlineData(WeaponType.Secondary, true)]
    [InlineData(WeaponType.Primary, true)]
    [InlineData(WeaponType.Melee, false)]
    public void The_last_bullet_with_an_empty_reserve_shows_out_of_ammo_when_the_shot_ends(WeaponType type, bool shown)
    {
        using var d = new WeaponDevice();
        var w = Drawn(d, 11);
        // Overrides the type on one and the same weapon, so the rows differ in nothing else.
        w.m_WeaponType = type;
        (w.m_DefAmmoInClip, w.m_DefAllAmmoCount) = (1, 0);
        w.Fire(null);
        // The message belongs to the end of the shot, so it must not appear at the moment the last
        // bullet leaves.
        Assert.DoesNotContain(d.Canvas.Infos, i => i.Id == WeaponBase.InfoOutOfAmmo);
        d.Wait(w.FireDelay + 0.05);
        Assert.Equal(shown, d.Canvas.Infos.Contains((WeaponBase.InfoOutOfAmmo, 0f)));
        // An empty clip needs a reload even when the empty reserve makes one impossible; the two
        // answers are independent.
        Assert.True(w.NeedReload());
        Assert.False(w.CanReload());
    }

    [Fact]
    public void The_knife_swings_once_per_fire_delay_without_spending_or_reloading()
    {
        using var d = new WeaponDevice();
        var knife = Drawn(d, d.IdOf(WeaponType.Melee));
        var text = d.Canvas.LastAmmoText;
        // Counts the writes as well, because writing the same text again would pass a comparison
        // of the text alone.
        int texts = d.Canvas.AmmoTexts.Count;
        int clip = knife.DefAmmoInClip;
        for (int i = 0; i < 5; i++)
        {
            Assert.True(knife.CanFire());
            knife.Fire(null);
            Assert.False(knife.CanFire());
            d.Wait(knife.FireDelay + 0.02);
        }
        Assert.Equal(clip, knife.DefAmmoInClip);
        Assert.Equal(texts, d.Canvas.AmmoTexts.Count);
        Assert.Equal(text, d.Canvas.LastAmmoText);
        Assert.False(knife.NeedReload());
        Assert.False(knife.CanReload());
        // Called despite CanReload being false, to show that Reload itself does nothing for a
        // knife and leaves no timer behind.
        knife.Reload();
        Assert.False(knife.m_IsReloading);
        Assert.False(knife.IsInvoking(WeaponBase.EndReloadCall));
    }

    [Fact]
    public void The_M9_ignores_the_trigger_while_its_shot_is_under_way()
    {
        using var d = new WeaponDevice();
        var m9 = Drawn(d, 9);
        Assert.IsType<WP_M9>(m9);
        int clip = m9.DefAmmoInClip;
        m9.Fire(null);
        // Fire is called without asking CanFire first, so the weapon itself has to drop the second
        // call; only one bullet is gone.
        m9.Fire(null);
        Assert.Equal(clip - 1, m9.DefAmmoInClip);
    }

    [Fact]
    public void Cancelling_a_reload_moves_no_bullets_and_runs_the_end_of_shot_step()
    {
        using var d = new WeaponDevice();
        var w = Drawn(d, 11);
        (w.m_DefAmmoInClip, w.m_DefAllAmmoCount) = (0, 0);
        w.m_DefAllAmmoCount = 40;
        w.Reload();
        w.CancelReload();
        // Waits longer than the reload would have taken, so a call left pending would have moved
        // the bullets.
        d.Wait(w.ReloadDelay + 0.1);
        Assert.Equal((0, 40, false), (w.DefAmmoInClip, w.m_DefAllAmmoCount, w.m_IsReloading));
        // No shot was fired here, so the one recoil comes from the end-of-shot step that the
        // cancel runs.
        Assert.Equal(1, d.User.Recoils);
        Assert.True(w.CanReload());
    }

    /// <summary>
    /// The step is a fixed 0.05 and not a share of the current size: 1.5 - 11 × 0.05 = 0.95,
    /// whereas shrinking by five percent a frame would end near 0.85.
    /// </summary>
    [Fact]
    public void The_kicked_crosshair_shrinks_by_a_twentieth_per_frame_for_eleven_frames()
    {
        using var d = new WeaponDevice();
        var w = Drawn(d, 11);
        w.SceneObject.SetActive(true);
        d.Device.Step(0.02);
        w.SightScale = new System.Numerics.Vector3(1.5f);
        // Drops the scales recorded before the kick, leaving exactly one entry for each of the 15
        // frames that follow.
        d.Canvas.SightScales.Clear();
        for (int i = 0; i < 15; i++) d.Device.Step(0.02);
        var xs = d.Canvas.SightScales.Select(s => s.X).ToArray();
        Assert.Equal(15, xs.Length);
        // Pairs each scale with the one before it, starting from 1.5, and counts the drops. Frames
        // after the eleventh still report a scale but no longer change it.
        var steps = xs.Prepend(1.5f).Zip(xs).Count(p => p.Second < p.First);
        Assert.Equal(11, steps);
        Assert.InRange(xs[^1], 0.94f, 0.96f);
        Assert.All(xs.Skip(11), x => Assert.Equal(xs[10], x));
    }

    [Fact]
    public void Refills_restore_the_full_counts_and_ammunition_grows_by_fifteen_percent_rounded_up()
    {
        using var d = new WeaponDevice();
        var w = Drawn(d, 11);
        (w.m_DefAmmoInClip, w.m_DefAllAmmoCount, w.m_AllAmmoCount) = (1, 2, 90);
        w.AddAmmo();
        // The bonus comes from the full reserve of 90, not from the 2 left: 90 × 0.15 = 13.5,
        // rounded up to 14.
        Assert.Equal(2 + 14, w.m_DefAllAmmoCount);
        w.SetDefProps();
        Assert.Equal((w.AmmoInClip, 90), (w.DefAmmoInClip, w.m_DefAllAmmoCount));
        w.LateInitForBattleRoyale(4, 5);
        // The text puts the clip first, so the first argument, 4, is the reserve and the second,
        // 5, is the clip.
        Assert.Equal("5/4", d.Canvas.LastAmmoText);
    }
}
