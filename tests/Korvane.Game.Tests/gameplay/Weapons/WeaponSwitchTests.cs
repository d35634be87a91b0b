/*
 * Plays matches on simulated devices sharing one room and checks that the weapon a player holds
 * agrees between its own device and the copies elsewhere. Pair joins and spawns two players; a
 * test then acts on one device through In, runs the bed so that calls and timers come due, and
 * compares the controllers that Holder returns. What a device sees before the bed runs is the
 * local effect; what a copy shows afterwards came through the room. Some tests join a third device
 * late to see what the room replays. The skin rule alone needs no room and uses a WeaponDevice.
 */
using Korvane.Game.Foundation;
using Korvane.Game.Gameplay;
using Korvane.Rooms.Protocol;

namespace Korvane.Game.Tests.Gameplay.Weapons;

/// <summary>Arming, switching and the buffered "ChangeWeapon" across devices of one room.</summary>
public sealed class WeaponSwitchTests
{
    /// <summary>
    /// Finds the controller by which device d represents the owner: the owner's real player on its
    /// own device, the networked copy elsewhere. Both must have spawned, or the null-forgiving
    /// chain throws.
    /// </summary>
    private static WeaponController Holder(MatchDevice d, MatchDevice owner) =>
        (d == owner ? owner.Player! : d.CopyOf(owner)).PC!.WeaponController!;

    /// <summary>
    /// Spawns A on 1 and B on 2, running the bed after each spawn so that both are armed and copied
    /// before the test starts. The caller owns the returned bed and has to dispose it, which is why
    /// tests bind it to a using variable at once.
    /// </summary>
    private static (MatchBed bed, MatchDevice a, MatchDevice b) Pair(GameType type = GameType.TeamFight)
    {
        var bed = new MatchBed(type);
        var a = bed.Join("A");
        var b = bed.Join("B");
        a.Spawn(1);
        bed.Run(0.2);
        b.Spawn(2);
        bed.Run(0.4);
        return (bed, a, b);
    }

    /// <summary>
    /// The third loadout entry is the primary, and it must be in hand on both devices without an
    /// explicit switch.
    /// </summary>
    [Fact]
    public void The_owner_arms_its_loadout_and_every_device_draws_its_primary()
    {
        var (bed, a, b) = Pair();
        using var _ = bed;
        var loadout = a.Profile.m_WeaponIDs!;
        Assert.Equal(loadout[2], Holder(a, a).m_CurrentWeaponID);
        Assert.Equal(loadout[2], Holder(b, a).m_CurrentWeaponID);
        var slots = new[] { -1, -1, -1, 0 };
        // Builds the expected button row independently of loadout order: -1 marks a slot without a
        // weapon, the last entry stays 0, and SlotOf places an id by its weapon type.
        foreach (int id in loadout) slots[WeaponController.SlotOf(WeaponRack.TypeOf(a.In(() => InventoryController.I.m_Weapons[id].m_WeaponName), id))] = id;
        Assert.Equal(slots, a.In(() => a.Canvas.GetCurrentWeapons()));
        var primary = Holder(a, a).CurrentWeapon!;
        Assert.True(primary.SceneObject.ActiveSelf);
        // A freshly armed weapon shows its full clip and full reserve, so the text is built from
        // the full counts and not from the current ones.
        Assert.Equal($"{primary.AmmoInClip}/{primary.m_AllAmmoCount}", primary.AmmoText());
        // The remote copy shows the weapon without arming it.
        Assert.Null(Holder(b, a).CurrentWeapon!.m_Owner);
    }

    [Fact]
    public void A_late_joiner_replays_only_the_weapon_in_hand_with_its_skin()
    {
        var (bed, a, b) = Pair();
        using var _ = bed;
        var loadout = a.Profile.m_WeaponIDs!;
        // Skins pair with weapons by index, so entry 0 dresses loadout[0] in skin 1. That 1 is the
        // second argument expected in the replayed call.
        a.In(() => a.Profile.m_WeaponSkinIDs![0] = 1);
        // Three switches follow the initial draw, and the first weapon comes up twice. A room that
        // kept the whole history would replay several calls to the late joiner instead of one.
        foreach (var id in new[] { loadout[0], loadout[1], loadout[0] })
        {
            a.In(() => a.Player!.PC!.SwitchWeapon(id));
            bed.Run(0.3);
        }
        Assert.Equal(loadout[0], Holder(b, a).m_CurrentWeaponID);

        var calls = new List<string>();
        // The handler is attached in the callback given to Join, so that it is already listening
        // when the buffered calls arrive.
        var late = bed.Join("L", d => d.Client.RpcReceived += call =>
        {
            // B's player has a weapon in hand too, so the view filter keeps its replayed call out
            // of the list.
            if (call.Method == WeaponController.ChangeWeaponCall && call.View.ViewId == a.ViewId)
                calls.Add($"{call.Arguments[0]} {call.Arguments[1]}");
        });
        bed.Run(0.3);
        Assert.Equal([$"{loadout[0]} 1"], calls);
        var copy = Holder(late, a);
        Assert.Equal((loadout[0], 1), (copy.m_CurrentWeaponID, copy.m_CurrentSkinID));
    }

    [Fact]
    public void Every_copy_shows_the_weapon_in_hand_with_the_two_materials_of_its_skin()
    {
        var (bed, a, b) = Pair();
        using var _ = bed;
        var loadout = a.Profile.m_WeaponIDs!;
        a.In(() => a.Profile.m_WeaponSkinIDs![0] = 1);
        a.In(() => a.Player!.PC!.SwitchWeapon(loadout[0]));
        bed.Run(0.3);

        var remote = Holder(b, a);
        var shown = remote.CurrentWeapon!;
        // A remote copy shows the third-person mesh and hides the first-person object; the owner's
        // device, checked below, does the reverse.
        Assert.True(shown.ThirdPersonWeaponMesh!.ActiveSelf);
        Assert.False(shown.SceneObject.ActiveSelf);
        Assert.False(remote.WeaponAt(loadout[2])!.ThirdPersonWeaponMesh!.ActiveSelf);
        var model = shown.ThirdPersonWeaponMesh.GetComponent<Korvane.Game.Content.WeaponModel>()!;
        // Assert.Same compares references, so the catalogue is read inside b.In to get the one
        // that B's model took its materials from.
        b.In(() =>
        {
            var catalogue = ResourcesHelper.Instance.m_ContainerInstance!;
            Assert.Same(catalogue.GetWeaponSkinID1(loadout[0], 1), model.m_FirstSurface[0].Material);
            Assert.Same(catalogue.GetWeaponSkinID2(loadout[0], 1), model.m_SecondSurface[0].Material);
        });

        var own = Holder(a, a).CurrentWeapon!;
        Assert.True(own.SceneObject.ActiveSelf);
        Assert.False(own.ThirdPersonWeaponMesh!.ActiveSelf);
        // The primary was drawn at spawn, so this proves that the switch hid the old weapon as
        // well as showing the new one.
        Assert.False(Holder(a, a).WeaponAt(loadout[2])!.SceneObject.ActiveSelf);
        // Weapons nobody drew have no models yet.
        Assert.Null(remote.WeaponAt(loadout[1])!.ThirdPersonWeaponMesh);
    }

    [Fact]
    public void A_held_fire_button_fires_once_per_fire_delay_and_stops_when_released()
    {
        var (bed, a, _) = Pair();
        using var __ = bed;
        var w = Holder(a, a).CurrentWeapon!;
        // A clip of 1000 keeps a reload or an empty clip from interrupting the second of fire, so
        // bullets spent equal shots fired.
        a.In(() => (w.m_DefAmmoInClip, w.m_ClipCapacity) = (1000, 1000));
        a.In(() => a.Player!.PC!.FireButtonClicked(true));
        bed.Run(1.0);
        int spent = 1000 - w.DefAmmoInClip;
        // The lower bound allows two frames lost per shot and one shot missing; the upper allows
        // one extra. With a delay of 0.1 and a frame of 0.02, for example, the range is (int)(1 /
        // 0.14) - 1 = 6 to 10 + 1 = 11.
        Assert.InRange(spent, (int)(1.0 / (w.FireDelay + 2 * MatchBed.Frame)) - 1, (int)Math.Ceiling(1.0 / w.FireDelay) + 1);
        a.In(() => a.Player!.PC!.FireButtonClicked(false));
        // The half second lets a shot already under way finish, so the count taken next can only
        // change if the trigger is still held.
        bed.Run(0.5);
        int after = w.DefAmmoInClip;
        bed.Run(1.0);
        Assert.Equal(after, w.DefAmmoInClip);
    }

    [Fact]
    public void A_respawn_refills_every_slotted_weapon_and_draws_the_primary()
    {
        var (bed, a, b) = Pair();
        using var _ = bed;
        var loadout = b.Profile.m_WeaponIDs!;
        var holder = Holder(b, b);
        // Twice: each respawn reads the loadout afresh into the list the last one used.
        for (int life = 0; life < 2; life++)
        {
            // Leaves the secondary in hand, so that finding the primary after the respawn proves a
            // real draw.
            b.In(() => b.Player!.PC!.SwitchWeapon(loadout[1]));
            bed.Run(0.3);
            b.In(() =>
            {
                // Drains the whole loadout, not just the weapon in hand. A clip of 0 and a reserve
                // of 1 differ from the full counts, so a weapon skipped by the refill would show.
                foreach (var id in loadout) (holder.WeaponAt(id)!.m_DefAmmoInClip, holder.WeaponAt(id)!.m_DefAllAmmoCount) = (0, 1);
            });
            a.Hit(b, 150f, 10, headShot: true);
            bed.Run(2.5);
            Assert.True(b.Player!.IsDead);
            b.In(() => b.Canvas.RespawnButtonClicked());
            bed.Run(3.3);
            foreach (var id in loadout)
            {
                var w = holder.WeaponAt(id)!;
                Assert.Equal((w.AmmoInClip, w.m_AllAmmoCount), (w.DefAmmoInClip, w.m_DefAllAmmoCount));
            }
            // The draw after a respawn has to reach the other device too, hence the second look
            // through A's copy.
            Assert.Equal(loadout[2], holder.m_CurrentWeaponID);
            Assert.Equal(loadout[2], Holder(a, b).m_CurrentWeaponID);
        }
    }

    [Fact]
    public void A_loadout_id_beyond_the_table_is_held_to_it()
    {
        using var bed = new MatchBed();
        var a = bed.Join("A");
        int last = a.In(() => InventoryController.I.m_Weapons.Count - 1);
        // Set before Spawn, because arming reads the loadout then. The bad id stands third, where
        // the primary is drawn from, so it is tested both as the weapon in hand and as a button:
        // 99 becomes the last index of the table.
        a.In(() => a.Profile.m_WeaponIDs = new() { 0, 6, 99 });
        a.Spawn(1);
        bed.Run(0.4);
        Assert.Equal(last, Holder(a, a).m_CurrentWeaponID);
        Assert.Equal([0, 6, last, 0], a.In(() => a.Canvas.GetCurrentWeapons()));
    }

    [Fact]
    public void A_shot_plays_the_first_person_effects_on_the_owner_and_the_remote_ones_elsewhere()
    {
        using var bed = new MatchBed();
        // Devices whose sound service has made its clips.
        void Sound(MatchDevice d) => d.In(() => _ = Korvane.Game.Content.SoundBank.Current);
        var a = bed.Join("A", Sound);
        var b = bed.Join("B", Sound);
        a.Spawn(1);
        bed.Run(0.2);
        b.Spawn(2);
        bed.Run(0.4);
        var own = Holder(a, a).CurrentWeapon!;
        var copy = Holder(b, a).CurrentWeapon!;
        a.In(() => Assert.True(Holder(a, a).Fire(null)));
        Assert.True(own.m_PLCFireAudioSource!.IsPlaying);
        Assert.False(own.m_RPCFireAudioSource!.IsPlaying);
        Assert.True(own.PS_PLCMuzzleFlash!.IsPlaying);
        // The bed has not run since the shot, so the copy must still be silent; the sound may
        // start only once the call arrives.
        Assert.False(copy.m_RPCFireAudioSource!.IsPlaying);
        // Stops as soon as the sound starts, so a short clip cannot begin and end unseen within a
        // fixed wait.
        Assert.True(bed.RunUntil(() => copy.m_RPCFireAudioSource.IsPlaying, 0.2));
        Assert.False(copy.m_PLCFireAudioSource!.IsPlaying);
        // The first-person model is not shown on the other device: its flash keeps no particles that nothing ages.
        Assert.False(copy.PS_PLCMuzzleFlash!.SceneObject.ActiveInHierarchy);
        Assert.Empty(copy.PS_PLCMuzzleFlash.Particles);
    }

    [Fact]
    public void Selecting_the_weapon_in_hand_sends_nothing()
    {
        var (bed, a, b) = Pair();
        using var _ = bed;
        int seen = 0;
        // Attached after Pair has run, so the calls that armed both players are not counted.
        b.Client.RpcReceived += call => { if (call.Method == WeaponController.ChangeWeaponCall) seen++; };
        a.In(() => a.Player!.PC!.SwitchWeapon(Holder(a, a).m_CurrentWeaponID));
        bed.Run(0.3);
        Assert.Equal(0, seen);
    }

    /// <summary>
    /// Both 200 and 250 fit in a byte, so they arrive unchanged. Each row spoils one argument and
    /// leaves the other at 0, which shows that weapon and skin are checked separately.
    /// </summary>
    [Theory]
    [InlineData(200, 0)]
    [InlineData(0, 250)]
    public void An_out_of_range_switch_from_the_owner_changes_nothing(int weapon, int skin)
    {
        var (bed, a, b) = Pair();
        using var _ = bed;
        int before = Holder(b, a).m_CurrentWeaponID;
        // Calls the view directly instead of SwitchWeapon, so the receiving side has to reject the
        // values. The sender is the rightful owner, so ownership cannot be the reason for refusal.
        a.In(() => a.Player!.netView!.RPC(WeaponController.ChangeWeaponCall, RpcTarget.AllBuffered, (byte)weapon, (byte)skin));
        bed.Run(0.3);
        Assert.Equal(before, Holder(a, a).m_CurrentWeaponID);
        Assert.Equal(before, Holder(b, a).m_CurrentWeaponID);
        Assert.True(Holder(a, a).CurrentWeapon!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_switch_sent_by_another_player_on_the_owners_view_changes_nothing()
    {
        var (bed, a, b) = Pair();
        using var _ = bed;
        int before = Holder(a, a).m_CurrentWeaponID;
        // Differs from the primary in hand, so an accepted switch would be visible.
        int melee = a.Profile.m_WeaponIDs![0];
        // B tries twice: once through the bed's Send and once through the view of its own copy of
        // A. The second asks the room to buffer the call.
        b.Send(a, WeaponController.ChangeWeaponCall, (byte)melee, (byte)0);
        b.In(() => b.CopyOf(a).netView!.RPC(WeaponController.ChangeWeaponCall, RpcTarget.AllBufferedLatest, (byte)melee, (byte)0));
        bed.Run(0.3);
        Assert.Equal(before, Holder(a, a).m_CurrentWeaponID);
        Assert.Equal(before, Holder(b, a).m_CurrentWeaponID);
        // A forged call could be ignored by those present and still sit in the buffer. The late
        // joiner would then replay it and show the melee weapon.
        var late = bed.Join("L");
        bed.Run(0.3);
        Assert.Equal(before, Holder(late, a).m_CurrentWeaponID);
    }

    [Fact]
    public void Switching_during_a_reload_moves_no_bullets_and_during_a_shot_ends_it()
    {
        var (bed, a, _) = Pair();
        using var __ = bed;
        var holder = Holder(a, a);
        var primary = holder.CurrentWeapon!;
        a.In(() =>
        {
            // Three bullets leave room in the clip, so the reload starts and its timer is pending
            // when the switch comes.
            primary.m_DefAmmoInClip = 3;
            holder.Reload();
        });
        Assert.True(primary.m_IsReloading);
        int reserve = primary.m_DefAllAmmoCount;
        a.In(() => a.Player!.PC!.SwitchWeapon(a.Profile.m_WeaponIDs![1]));
        // Waits beyond the full reload time, so a timer that survived the switch would have fired
        // and moved bullets by now.
        bed.Run(primary.ReloadDelay + 0.3);
        Assert.Equal((3, reserve, false), (primary.DefAmmoInClip, primary.m_DefAllAmmoCount, primary.m_IsReloading));
        Assert.False(primary.SceneObject.ActiveSelf);

        var secondary = holder.CurrentWeapon!;
        a.In(() => Assert.True(holder.Fire(null)));
        Assert.True(secondary.m_IsFiring);
        a.In(() => a.Player!.PC!.SwitchWeapon(a.Profile.m_WeaponIDs![2]));
        // Checked without running the bed: the switch itself must clear the flag and cancel the
        // delayed call, rather than let the shot run out.
        Assert.False(secondary.m_IsFiring);
        Assert.False(secondary.IsInvoking(WeaponBase.EndFireCall));
    }

    /// <summary>
    /// Walks the two ways a shot can fail on an empty clip. With a reserve, Fire returns false but
    /// starts a reload; without one, it only clicks. B hears one call for each, in that order, and
    /// no call for a shot.
    /// </summary>
    [Fact]
    public void An_empty_clip_reloads_on_fire_and_an_empty_reserve_clicks_on_every_device()
    {
        var (bed, a, b) = Pair();
        using var _ = bed;
        var holder = Holder(a, a);
        var w = holder.CurrentWeapon!;
        var heard = new List<string>();
        // Leaves out the team call on the same view, which has nothing to do with weapons and
        // would spoil the exact comparison.
        b.Client.RpcReceived += call => { if (call.View.ViewId == a.ViewId && call.Method != NetPlayer.SetJoinServerTeamCall) heard.Add(call.Method); };
        a.In(() => w.m_DefAmmoInClip = 0);
        Assert.False(a.In(() => holder.Fire(null)));
        Assert.True(w.m_IsReloading);
        bed.Run(w.ReloadDelay + 0.2);
        Assert.Equal(w.AmmoInClip, w.DefAmmoInClip);

        a.In(() => (w.m_DefAmmoInClip, w.m_DefAllAmmoCount) = (0, 0));
        Assert.False(a.In(() => holder.Fire(null)));
        bed.Run(0.2);
        Assert.Equal([WeaponController.PlayReloadSoundCall, WeaponController.PlayEmptyFireRPCCall], heard);
    }

    /// <summary>
    /// The weapon is random, so the test takes the id from the owner and expects it on the copy and
    /// in the second button slot, with the other two weapon slots at -1.
    /// </summary>
    [Fact]
    public void A_psycho_player_gets_one_random_weapon_at_step_zero_and_the_fallback_when_dry()
    {
        var (bed, a, b) = Pair(GameType.Psycho);
        using var _ = bed;
        var holder = Holder(a, a);
        int id = holder.m_CurrentWeaponID;
        Assert.Equal(id, Holder(b, a).m_CurrentWeaponID);
        var w = holder.CurrentWeapon!;
        Assert.Equal(new int[7], a.In(() => w.UpgradeLevels()));
        Assert.Equal([-1, id, -1, 0], a.In(() => a.Canvas.GetCurrentWeapons()));
        a.In(() => holder.ResetForPsychoMode());
        bed.Run(0.3);
        Assert.Equal(WeaponController.PsychoFallbackWeaponID, Holder(b, a).m_CurrentWeaponID);
    }

    [Fact]
    public void Psycho_levels_are_zero_even_for_a_fully_upgraded_weapon()
    {
        var (bed, a, _) = Pair(GameType.Psycho);
        using var __ = bed;
        var w = Holder(a, a).CurrentWeapon!;
        a.In(() =>
        {
            a.Profile.m_WeaponUpgrades![w.m_weaponID].m_Owned = new[] { 10, 10, 10, 10, 10, 10, 10 };
            // Init is run again so that it works out the damage with the raised levels in the
            // profile. The result must still be the entry at step 0.
            w.Init(-1, -1);
            Assert.Equal(InventoryController.I.m_Weapons[w.m_weaponID].m_BaseDamage[0], w.Damage);
        });
    }

    [Fact]
    public void The_skin_rule_takes_the_equipped_skin_then_a_random_owned_one_then_zero()
    {
        using var d = new WeaponDevice();
        var p = d.Profile;
        p.m_WeaponIDs = new() { 1, 6, 11 };
        p.m_WeaponSkinIDs = new() { 0, 2, 3 };
        p.m_BoughtWeapons = new() { 1, 6, 11, 12, 13 };
        p.m_BoughtWeaponSkins = new() { new SkinContainer { m_Owner = 12, m_Owned = new() { 4 } }, new SkinContainer { m_Owner = 13 } };
        // Equipped skins are found by position: 6 is second in the loadout and takes skin 2, 11 is
        // third and takes 3.
        Assert.Equal((2, 3), (d.Holder.SkinRule(6), d.Holder.SkinRule(11)));
        // Weapon 12 is bought but not equipped. It owns a single skin, so the random choice can
        // only give 4.
        Assert.Equal(4, d.Holder.SkinRule(12));
        // Weapon 13 has an entry without skins and 14 has no entry at all; both end at 0.
        Assert.Equal(0, d.Holder.SkinRule(13));
        Assert.Equal(0, d.Holder.SkinRule(14));
        // LoadoutSkin looks at equipped weapons only, so 12 gives 0 here although SkinRule finds
        // its owned skin 4.
        Assert.Equal((2, 0), (WeaponController.LoadoutSkin(6), WeaponController.LoadoutSkin(12)));
    }
}
