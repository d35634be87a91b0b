/*
 * Checks how a weapon's stats follow from its table row and the upgrade levels in the profile.
 * Tests change the table or the profile first and then call Ready, whose Init reads them; a change
 * made afterwards would miss the setup. Expected rebuilds the seven stats from the row, and Actual
 * reads them from the weapon in the same order. Further tests cover ammunition, animation speeds,
 * missing data and the classes on the rack.
 */
using Korvane.Game.Foundation;
using Korvane.Game.Gameplay;

namespace Korvane.Game.Tests.Gameplay.Weapons;

/// <summary>The numbers a weapon takes from the table at the owned upgrade levels.</summary>
public class WeaponStatsTests
{
    private static float[] Expected(Weapon w, int[] levels)
    {
        // Holds a level to the steps the ladder has. With 11 steps, level 99 gives step 10 and
        // level −5 gives step 0.
        float At(List<float> ladder, int k) => ladder[Math.Clamp(levels[k], 0, ladder.Count - 1)];
        return new[]
        {
            At(w.m_BaseDamage, 0), At(w.m_FireDelay, 1), At(w.m_LoadingTime, 2), At(w.m_Spread, 3),
            At(w.m_SpreadDelta, 4), At(w.m_Recoil, 5), At(w.m_RecoilDelta, 6),
        };
    }

    /// <summary>
    /// The order must match the one in Expected, because the two arrays are compared position by
    /// position.
    /// </summary>
    private static float[] Actual(WeaponBase w) =>
        new[] { w.Damage, w.FireDelay, w.ReloadDelay, w.SpreadFactor, w.SpreadDelta, w.RecoilFactor, w.RecoilDelta };

    [Theory]
    [InlineData(GameType.TeamFight, new[] { 3, 1, 4, 1, 5, 9, 2 }, new[] { 3, 1, 4, 1, 5, 9, 2 })]
    [InlineData(GameType.Deathmatch, new[] { 10, 10, 10, 10, 10, 10, 10 }, new[] { 10, 10, 10, 10, 10, 10, 10 })]
    [InlineData(GameType.Psycho, new[] { 10, 10, 10, 10, 10, 10, 10 }, new[] { 0, 0, 0, 0, 0, 0, 0 })]
    // A level the profile cannot have is held to its ladder.
    [InlineData(GameType.TeamFight, new[] { 99, -5, 11, 0, 0, 0, 0 }, new[] { 10, 0, 10, 0, 0, 0, 0 })]
    public void Each_ladder_gives_the_step_of_its_level_and_psycho_uses_step_zero(GameType type, int[] owned, int[] used)
    {
        using var d = new WeaponDevice(type);
        const int id = 11;
        d.Profile.m_WeaponUpgrades![id].m_Owned = owned;
        var w = d.Ready(id);
        var row = d.Table[id];
        Assert.Equal(Expected(row, used), Actual(w));
        Assert.Equal((row.m_HeadShotDamage, row.m_Weight), (w.HeadShotDamage, w.Weight));
        Assert.Equal(row.m_BulletsInClip, w.AmmoInClip);
        // The reserve is counted in full clips on top of the loaded one: 30 rounds and 3 clips
        // give 90 beside the 30 in the weapon.
        Assert.Equal(row.m_BulletsInClip * row.m_ClipCount, w.m_AllAmmoCount);
    }

    [Fact]
    public void Outside_a_match_and_without_an_upgrade_entry_the_levels_are_zero()
    {
        using var d = new WeaponDevice(type: null);
        // Upgrades of level 5 are owned here, so the zeros can only come from the missing game
        // type.
        d.Profile.m_WeaponUpgrades![12].m_Owned = new[] { 5, 5, 5, 5, 5, 5, 5 };
        Assert.Equal(new int[7], d.Ready(12).UpgradeLevels());

        using var e = new WeaponDevice(GameType.TeamFight);
        // Keeps the entries 0 to 4, so weapon 12 has none, although the game type is one that uses
        // upgrades.
        e.Profile.m_WeaponUpgrades!.RemoveRange(5, e.Profile.m_WeaponUpgrades.Count - 5);
        var w = e.Ready(12);
        Assert.Equal(new int[7], w.UpgradeLevels());
        Assert.Equal(Expected(e.Table[12], new int[7]), Actual(w));
    }

    [Fact]
    public void A_full_clip_of_thirty_with_three_clips_starts_at_30_of_90()
    {
        using var d = new WeaponDevice();
        d.Table[11].m_BulletsInClip = 30;
        d.Table[11].m_ClipCount = 3;
        var w = d.Ready(11);
        Assert.Equal((30, 90, 30), (w.DefAmmoInClip, w.m_DefAllAmmoCount, w.m_ClipCapacity));
        // The last entries are read because setting up the weapon may write to the canvas more
        // than once.
        Assert.Equal(("30/90", (int)WeaponType.Primary), d.Canvas.AmmoTexts[^1]);
        Assert.Equal(((int)WeaponType.Primary, 11), d.Canvas.SlotIcons[^1]);
    }

    [Theory]
    [InlineData(11, 0.533f, 1.933f)]
    [InlineData(10, 1f, 4.133f)]
    [InlineData(9, 1f, 1.9f)]
    [InlineData(6, 0.567f, 1.567f)]
    public void Animation_speeds_stretch_the_clips_over_the_delays(int id, float fireLength, float reloadLength)
    {
        using var d = new WeaponDevice();
        var w = d.Ready(id);
        // Speed is clip length over delay: a 1 s clip in a delay of 0.5 s would play at 2, and so
        // end just as the delay does.
        Assert.Equal(fireLength / w.FireDelay, w.m_FireSpeed, 5);
        Assert.Equal(reloadLength / w.ReloadDelay, w.m_ReloadSpeed, 5);
    }

    [Fact]
    public void A_zero_delay_gives_a_still_animation_instead_of_a_division_by_zero()
    {
        using var d = new WeaponDevice();
        // Upgrades 1 and 2 are the ladders of the fire delay and the loading time, the divisors of
        // the two speeds. Every step is zeroed, so the result does not depend on the level.
        foreach (var v in d.Table[11].m_Upgrades[1].m_Values) v.m_Value = 0;
        foreach (var v in d.Table[11].m_Upgrades[2].m_Values) v.m_Value = 0;
        var w = d.Ready(11);
        Assert.Equal((0f, 0f), (w.m_FireSpeed, w.m_ReloadSpeed));
        Assert.True(float.IsFinite(w.m_FireSpeed));
    }

    [Fact]
    public void The_knife_reaches_three_units_and_has_no_reload_speed()
    {
        using var d = new WeaponDevice();
        var knife = d.Ready(d.IdOf(WeaponType.Melee));
        Assert.IsType<WP_Knife>(knife);
        Assert.Equal((3f, 0f), (knife.FireDistance, knife.m_ReloadSpeed));
    }

    [Fact]
    public void A_weapon_the_table_lacks_keeps_its_own_values_and_a_missing_ladder_keeps_its_stat()
    {
        using var d = new WeaponDevice();
        var w = d.Holder.m_Weapons[11]!;
        w.m_Owner = d.Holder;
        // The id has to change before Init, which looks up the row by it; Ready would run Init
        // with the id still valid. With no row found, the weapon's own defaults stay.
        w.m_weaponID = 400;
        w.Init(-1, -1);
        Assert.Equal((5f, 10, 30), (w.Damage, w.AmmoInClip, w.m_AllAmmoCount));

        // Removes the ladders from index 3 on, spread and recoil, and leaves damage in place. The
        // spread then keeps its value of 0 while the damage still comes from step 0 of its ladder.
        d.Table[12].m_Upgrades.RemoveRange(3, 4);
        var x = d.Ready(12);
        Assert.Equal((0f, d.Table[12].m_BaseDamage[0]), (x.SpreadFactor, x.Damage));
    }

    [Fact]
    public void The_rack_gives_the_melee_rows_knives_and_the_named_guns_their_classes()
    {
        using var d = new WeaponDevice();
        var classes = d.Holder.m_Weapons.Select(w => w!.GetType().Name).ToArray();
        Assert.All(classes[..5], c => Assert.Equal(nameof(WP_Knife), c));
        Assert.Equal(nameof(WP_M9), classes[9]);
        Assert.Equal(nameof(WP_M16), classes[10]);
        Assert.Equal(nameof(WP_AK47), classes[11]);
        // Position on the rack equals weapon id. Ready and the table lookups in these tests index
        // by id and depend on this.
        Assert.Equal(Enumerable.Range(0, d.Table.Count), d.Holder.m_Weapons.Select(w => w!.m_weaponID));
        Assert.All(d.Holder.m_Weapons, w => Assert.False(w!.SceneObject.ActiveSelf));
    }
}
