/*
 * Plays out hits, deaths and respawns in matches of two or three devices. Match joins A on team 1
 * and B and C on team 2; a test then lets one device hit another, runs the bed and reads the
 * results. A device holds its own character as Player and the others' characters as copies, so a
 * result that must spread is read from both. The waits matter: the death panel comes about 2 s
 * after a death, and a respawned player takes no damage for up to about 3 s.
 */
using Korvane.Game.Foundation;
using Korvane.Game.Gameplay;
using Korvane.Game.Progression;
using Korvane.Game.Session;

namespace Korvane.Game.Tests.Gameplay.Player;

/// <summary>Damage on the victim's device, the death spreading to all, the kill credit on the killer's device, and respawn.</summary>
public sealed class CombatTests
{
    // Weapon 0 of the shipped table; its hits of 30 stay within what it can deal.
    private const int Weapon = 0;

    // Weapon 10 can deal 150 in one hit: a kill from full health and armour.
    private const int Strong = 10;

    /// <summary>
    /// The caller must dispose the bed. A's hits on B or C cross teams, whereas B and C share one.
    /// </summary>
    private static (MatchBed bed, MatchDevice a, MatchDevice b, MatchDevice c) Match(GameType type = GameType.TeamFight)
    {
        var bed = new MatchBed(type);
        var a = bed.Join("A");
        var b = bed.Join("B");
        var c = bed.Join("C");
        // Each spawn after the previous one has been seen, as players arrive in a real room.
        a.Spawn(1);
        bed.Run(0.2);
        b.Spawn(2);
        bed.Run(0.2);
        c.Spawn(2);
        bed.Run(0.3);
        return (bed, a, b, c);
    }

    /// <summary>
    /// The kills made with weapon 0 rest on this: a player starts with 125 health and 25 armour,
    /// 150 together, which five hits of 30 use up exactly.
    /// </summary>
    [Fact]
    public void Weapon_0_can_deal_a_hit_of_30()
    {
        using var bed = new MatchBed();
        var a = bed.Join("A");
        Assert.True(a.In(() => WeaponDamageLimit.Max(Weapon)) >= 30f);
    }

    /// <summary>
    /// From 125 health and 25 armour, a hit of 30 takes all the armour and 5 health, one of 20
    /// leaves 5 armour, and one of 25 ends exactly where the armour does.
    /// </summary>
    [Theory]
    [InlineData(30f, 120f, 0f)]
    [InlineData(20f, 125f, 5f)]
    [InlineData(25f, 125f, 0f)]
    public void Armour_takes_a_hit_first_and_health_the_rest(float damage, float health, float armour)
    {
        var (bed, a, b, _) = Match();
        using var bedScope = bed;
        a.Hit(b, damage, Weapon);
        bed.Run(0.2);
        Assert.Equal((health, armour), (b.Player!.Health, b.Player.Armor));
        Assert.Equal(PlayerCanvasController.HitState, b.Canvas.HitFlash());
        // A shooter to the west of a victim facing east is straight ahead of it.
        Assert.Equal(180f, b.Canvas.m_HitDirAngle, 0.01f);
    }

    [Fact]
    public void The_hit_direction_marker_goes_a_tenth_of_a_second_after_the_hit_that_showed_it()
    {
        var (bed, a, b, _) = Match();
        using var bedScope = bed;
        var marker = b.Canvas.m_UIContainer!.m_HitDir!;
        a.Hit(b, 1f, Weapon);
        // Waiting for the marker to appear starts the count there, so the time the hit takes to
        // arrive is not part of the tenth of a second.
        Assert.True(bed.RunUntil(() => marker.ActiveSelf));
        // The marker is checked 0.06 s and 0.12 s after it showed, either side of the limit. The
        // second hit shows that it hides again each time.
        bed.Run(0.06);
        Assert.True(marker.ActiveSelf);
        bed.Run(0.06);
        Assert.False(marker.ActiveSelf);
        a.Hit(b, 1f, Weapon);
        Assert.True(bed.RunUntil(() => marker.ActiveSelf));
        bed.Run(0.12);
        Assert.False(marker.ActiveSelf);
    }

    [Fact]
    public void The_own_hit_marker_goes_half_a_second_after_the_first_of_a_run_of_hits()
    {
        var (bed, a, _, _) = Match();
        using var bedScope = bed;
        var marker = a.Canvas.m_UIContainer!.m_HitEnemy!;
        a.In(() => a.Canvas.ShowEnemyHit());
        bed.Run(0.3);
        a.In(() => a.Canvas.ShowEnemyHit());
        Assert.True(marker.ActiveSelf);
        // The first hit's hide still falls due at 0.5 s; the second shows the marker again only if hit again.
        bed.Run(0.25);
        Assert.False(marker.ActiveSelf);
        // Shown again at 0.55 s, the marker is still up at 0.65 s and gone by 1.15 s, so an
        // earlier hide does not stop it from coming back.
        a.In(() => a.Canvas.ShowEnemyHit());
        bed.Run(0.1);
        Assert.True(marker.ActiveSelf);
        bed.Run(0.5);
        Assert.False(marker.ActiveSelf);
    }

    [Fact]
    public void Names_outside_ascii_reach_every_kill_feed_as_typed()
    {
        using var bed = new MatchBed();
        var a = bed.Join("Zoë");
        var b = bed.Join("Ōkami");
        a.Spawn(1);
        bed.Run(0.2);
        b.Spawn(2);
        bed.Run(0.3);
        for (int i = 0; i < 5; i++) a.Hit(b, 30f, Weapon);
        bed.Run(0.5);
        // Single also proves that the kill is listed once. The pattern only gives its result a
        // name, so that the killer and the killed can be picked out.
        foreach (var d in bed.Devices)
            Assert.Equal(("Zoë", "Ōkami"), Assert.Single(d.Canvas.KillLines()) is var l ? (l.Killer, l.Killed) : default);
    }

    [Fact]
    public void A_kill_spreads_once_credits_the_killer_counts_the_death_and_scores_for_the_team()
    {
        var (bed, a, b, c) = Match();
        using var bedScope = bed;
        // Five hits of 30 take the 25 armour and the 125 health, and the last of them brings the
        // victim to exactly zero.
        for (int i = 0; i < 5; i++) a.Hit(b, 30f, Weapon);
        bed.Run(0.5);

        // B is left out because its own character is Player and not a copy; it is checked just
        // below.
        foreach (var d in new[] { a, c })
            Assert.Equal((0f, 0f), (d.CopyOf(b).Health, d.CopyOf(b).Armor));
        Assert.True(b.Player!.IsDead);
        // The icon's name is read once on A and then expected in the feed of each device.
        string icon = a.In(() => ResourcesHelper.Instance.m_ContainerInstance!.GetWeaponIngameSprite(Weapon).Name);
        foreach (var d in bed.Devices)
        {
            // Each device must reach the same counts, whether it holds the character itself or a
            // copy of it.
            var killer = d == a ? a.Player! : d.CopyOf(a);
            var victim = d == b ? b.Player : d.CopyOf(b);
            Assert.Equal((1, 15, 0), (killer.KillCount, killer.PointCount, killer.DeathCount));
            Assert.Equal((0, 1), (victim.KillCount, victim.DeathCount));
            Assert.Equal((1, 0), (d.Mode.GetTeamScore(1), d.Mode.GetTeamScore(2)));
            Assert.Equal([("A", "B", (string?)icon)], d.Canvas.KillLines());
        }
        // The points text and icon appear for the killer alone; on the victim's canvas they stay
        // empty and at -1.
        Assert.Equal(0, a.Canvas.ShownStreakBadge());
        Assert.Equal(("15 Points", 0), (a.Canvas.PointsText(), a.Canvas.PointsIcon()));
        Assert.Equal(("", -1), (b.Canvas.PointsText(), b.Canvas.PointsIcon()));
        Assert.False(b.Canvas.m_InGameMenuShown);
        Assert.Equal("KillCam", b.Canvas.m_CanvasCamera?.SceneObject.Name);
        // A kill without a head shot dies with a type from 1 to 4; type 0 belongs to head shots.
        Assert.InRange(b.Player.deathType, 1f, 4f);
        // Each profile is kept on its player's own device: the death is booked on B and the kill
        // on A.
        Assert.Equal(1, b.Profile.GetCurrentSeasonStats().m_Deaths);
        Assert.Equal(1, a.Profile.GetCurrentSeasonStats().m_Kills);

        // After the death animation the victim sees its killer's details and camera.
        bed.Run(2.0);
        var rank = a.Player!.Rank;
        string skin = b.In(() => InventoryController.I.m_Weapons[Weapon].m_Skins[0].m_Name);
        Assert.True(b.Canvas.DeathPanelShown());
        Assert.Equal(("A", "Killed you with - " + skin, $"Level {rank}", $" x {a.Player.Trophy}", $"{a.Player.TrophyRank}"), b.Canvas.KillerCard());
        // The camera that films the killer is the one on A's copy within B's scene; the camera on
        // B's own character stays off.
        Assert.True(b.CopyOf(a).PC!.m_KillCamera!.ActiveSelf);
        Assert.False(b.Player.PC!.m_KillCamera!.ActiveSelf);
    }

    [Fact]
    public void A_head_shot_scores_25_and_dies_with_death_type_0()
    {
        var (bed, a, b, _) = Match();
        using var bedScope = bed;
        // Achievements and the service that reports them are set up on A, since the killer's
        // device counts the kill. They must exist before the hit, and the short run gives the new
        // component time to start.
        a.In(() =>
        {
            GameProps.SetAchievements();
            new Platform.Engine.SceneObject("Services").AddComponent<GameServicesController>();
        });
        bed.Run(0.05);
        // 150 equals full health plus armour, so this one hit kills.
        a.Hit(b, 150f, Strong, headShot: true);
        bed.Run(0.3);
        Assert.True(b.Player!.IsDead);
        Assert.Equal(0f, b.Player.deathType);
        Assert.Equal(25, a.Player!.PointCount);
        Assert.Equal(("25 Points", 1), (a.Canvas.PointsText(), a.Canvas.PointsIcon()));
        Assert.Equal(1, a.Profile.GetCurrentSeasonStats().m_Headshots);
        // The first head-shot kill completes the eagle-eye row and the first kill row; head hunting starts at 10.
        Assert.Equal([AchievementTable.IdFor(AchievementType.eagleEye, 1), AchievementTable.IdFor(AchievementType.killCount, 1)],
            a.In(() => LocalGameServices.Of(a.Device).m_Reports.Select(r => r.Id).ToList()));
        // Head hunting has counted the kill as well, although nothing was reported for it above.
        Assert.Equal([1, 1, 1], a.In(() => new[] { AchievementType.eagleEye, AchievementType.headhunter, AchievementType.killCount }
            .Select(t => a.Profile.GetPlayerStats()[(int)t]).ToArray()));
    }

    [Fact]
    public void Respawn_gives_full_health_no_armour_and_protection_that_blocks_damage_until_it_ends()
    {
        var (bed, a, b, c) = Match();
        using var bedScope = bed;
        a.Hit(b, 150f, Strong, headShot: true);
        // The death sequence is let run past its 2 s before the respawn, so the death panel has
        // been up and must be gone afterwards.
        bed.Run(2.5);
        b.In(() => b.Player!.Respawn());
        bed.Run(0.2);
        foreach (var d in bed.Devices)
        {
            // Protection and full health are read from B's copies too, since a shooter's device
            // sees only those.
            var copy = d == b ? b.Player! : d.CopyOf(b);
            Assert.Equal(125f, copy.Health);
            Assert.True(copy.PC!.m_IsProtected);
        }
        Assert.False(b.Player!.IsDead);
        Assert.Equal(0f, b.Player.Armor);
        Assert.Equal(20f, b.Player.Transform.Position.X);
        Assert.True(b.Canvas.m_InGameMenuShown);
        Assert.False(b.Canvas.DeathPanelShown());

        Assert.Equal(HudFlash.IdleState, b.Canvas.HitFlash());
        // This hit falls 0.2 s after the respawn, within the protection: health stays at 125 and
        // the canvas does not even flash.
        a.Hit(b, 30f, Weapon);
        bed.Run(0.2);
        Assert.Equal(125f, b.Player.Health);
        Assert.Equal(HudFlash.IdleState, b.Canvas.HitFlash());

        // By now 3.2 s have passed since the respawn and the protection is over, so the same hit
        // counts.
        bed.Run(2.8);
        Assert.False(b.Player.PC!.m_IsProtected);
        Assert.True(c.CopyOf(b).TPSMeshEnabled());
        a.Hit(b, 30f, Weapon);
        // A respawned player has no armour, so all 30 come off the health: 125 becomes 95.
        bed.Run(0.2);
        Assert.Equal(95f, b.Player.Health);
    }

    [Fact]
    public void Each_death_s_panel_shows_its_own_killer_and_weapon()
    {
        var (bed, a, b, c) = Match();
        using var bedScope = bed;
        // C fights for the other team from here on, so that it may kill B.
        c.In(() => c.Player!.TeamMember = 1);
        // The new team number needs time to reach the other devices before C shoots.
        bed.Run(0.3);
        a.Hit(b, 150f, Strong);
        bed.Run(2.2);
        Assert.Equal("A", b.Canvas.KillerCard().Name);
        // Respawning from the panel, as the player does (which also ends its countdown).
        b.In(() => b.Canvas.RespawnButtonClicked());
        // Outlasts the protection after the respawn, without which C's hits would be lost. B has
        // no armour now, so four hits leave 5 health and the fifth kills.
        bed.Run(3.2);

        for (int i = 0; i < 5; i++) c.Hit(b, 30f, Weapon);
        bed.Run(2.2);
        string skin = b.In(() => InventoryController.I.m_Weapons[Weapon].m_Skins[0].m_Name);
        Assert.True(b.Canvas.DeathPanelShown());
        Assert.Equal(("C", "Killed you with - " + skin, $"Level {c.Player!.Rank}"), b.Canvas.KillerCard() is var k ? (k.Name, k.Weapon, k.Rank) : default);
        // The camera of the first killer must be off again, or two kill cameras would be active in
        // B's scene.
        Assert.True(b.CopyOf(c).PC!.m_KillCamera!.ActiveSelf);
        Assert.False(b.CopyOf(a).PC!.m_KillCamera!.ActiveSelf);
    }

    [Fact]
    public void Streak_bonus_grows_by_one_per_kill_of_a_life_up_to_8()
    {
        // In Deathmatch both players spawn with team 0. A stays alive throughout, so its streak is
        // never broken.
        using var bed = new MatchBed(GameType.Deathmatch);
        var a = bed.Join("A");
        var b = bed.Join("B");
        a.Spawn(0);
        bed.Run(0.2);
        b.Spawn(0);
        bed.Run(0.3);
        var points = new List<int>();
        for (int kill = 1; kill <= 10; kill++)
        {
            // The points of one kill are measured as a difference, because PointCount adds up over
            // the match.
            int before = a.Player!.PointCount;
            a.Hit(b, 150f, Strong);
            bed.Run(0.2);
            points.Add(a.Player.PointCount - before);
            b.In(() => b.Player!.Respawn());
            // The next hit must wait until B's protection has ended, or the kill would not happen.
            bed.Run(3.1);
        }
        // The first kill gives 15 and each further one a point more, up to 15 + 8 = 23 with the
        // ninth; the tenth stays there.
        Assert.Equal([15, 16, 17, 18, 19, 20, 21, 22, 23, 23], points);
        Assert.Equal(10, a.Player!.KillCount);
        Assert.Equal(10, b.CopyOf(a).KillCount);
        // Deathmatch scores go to "BS" for a player without a team.
        Assert.Equal(10, a.Mode.GetTeamScore(2));
    }

    [Fact]
    public void In_psycho_a_kill_changes_no_team_score()
    {
        var (bed, a, b, _) = Match(GameType.Psycho);
        using var bedScope = bed;
        a.Hit(b, 150f, Strong);
        bed.Run(0.3);
        Assert.True(b.Player!.IsDead);
        // The kill is real and is counted for the player, but neither team scores.
        Assert.Equal((0, 0), (a.Mode.GetTeamScore(1), a.Mode.GetTeamScore(2)));
        Assert.Equal(1, a.Player!.KillCount);
    }

    [Fact]
    public void A_hit_on_a_character_already_dead_sends_no_second_death()
    {
        var (bed, a, b, c) = Match();
        using var bedScope = bed;
        a.Hit(b, 150f, Strong);
        bed.Run(0.2);
        // B died 0.2 s earlier and has not respawned, so this hit finds a character without
        // health. It must not add a death, credit C or put a second line in the feed.
        c.Hit(b, 30f, Weapon);
        bed.Run(0.3);
        Assert.Equal(1, b.Player!.DeathCount);
        Assert.Equal(0, c.Player!.KillCount);
        Assert.Single(c.Canvas.KillLines());
        Assert.Equal(PlayerCanvasController.HitState, b.Canvas.HitFlash());
    }

    [Fact]
    public void When_the_killer_leaves_the_victim_respawns_at_once_after_the_death_animation()
    {
        var (bed, a, b, _) = Match();
        using var bedScope = bed;
        a.Hit(b, 150f, Strong);
        bed.Run(0.2);
        // A leaves 0.2 s after the kill, before the victim's panel is due, so there is no killer
        // left to show when the animation ends.
        a.Client.LeaveRoom();
        bed.Run(2.2);
        // B has made no respawn call of its own here: with no killer to show, it is brought back
        // with full health and the panel is skipped.
        Assert.True(b.Canvas.m_InGameMenuShown);
        Assert.False(b.Canvas.DeathPanelShown());
        Assert.Equal("", b.Canvas.KillerCard().Name);
        Assert.False(b.Player!.IsDead);
        Assert.Equal(125f, b.Player.Health);
    }

    [Fact]
    public void A_death_whose_killer_is_gone_still_counts_for_the_victim_only()
    {
        var (bed, a, b, c) = Match();
        using var bedScope = bed;
        // The call is sent by hand from B to itself in place of a Hit, so no shooter's device
        // takes part in the death.
        b.Send(b, NetPlayer.OnHealthChangedCall, 987_654, (byte)Weapon, (byte)0, (byte)0, (byte)0, (byte)0, (byte)0, (byte)0);
        bed.Run(0.3);
        Assert.True(b.Player!.IsDead);
        // The death reaches C and is counted there, but with no killer found no team scores and no
        // feed gets a line.
        Assert.Equal(1, c.CopyOf(b).DeathCount);
        Assert.Equal((0, 0), (c.Mode.GetTeamScore(1), c.Mode.GetTeamScore(2)));
        foreach (var d in bed.Devices) Assert.Empty(d.Canvas.KillLines());
    }

    [Fact]
    public void Over_udp_a_hit_and_a_kill_reach_every_device()
    {
        // Over real sockets the arrival times are not fixed, so the steps wait for a condition
        // instead of a set time.
        using var bed = new MatchBed(udp: true);
        var a = bed.Join("A");
        var b = bed.Join("B");
        a.Spawn(1);
        Assert.True(bed.RunUntil(() => b.Connection.Find(a.ViewId) != null));
        b.Spawn(2);
        // Waiting for the view alone is not enough: A's copy of B must also carry its team number,
        // or the hit could come before A knows that B is on the other team.
        Assert.True(bed.RunUntil(() => a.Connection.Find(b.ViewId) is { } v && v.GetComponent<NetPlayer>()!.TeamMember == 2));
        a.Hit(b, 30f, Weapon);
        // 30 less the 25 armour leaves 5 to take from 125.
        Assert.True(bed.RunUntil(() => b.Player!.Health == 120f));
        a.Hit(b, 150f, Strong);
        Assert.True(bed.RunUntil(() => a.CopyOf(b).DeathCount == 1 && a.Player!.PointCount == 15));
        Assert.Equal(0f, a.CopyOf(b).Health);
        // Each device is waited for separately, since a kill seen on one says nothing of when it
        // arrives on another.
        Assert.True(bed.RunUntil(() => b.CopyOf(a).KillCount == 1));
        Assert.True(bed.RunUntil(() => a.In(() => a.Mode.GetTeamScore(1)) == 1));
    }

    [Theory]
    [InlineData(0f, 10f, 180f)]
    [InlineData(0f, -10f, 0f)]
    [InlineData(10f, 0f, 90f)]
    [InlineData(-10f, 0f, -90f)]
    public void Hit_direction_is_180_ahead_0_behind_and_90_to_the_right(float x, float z, float degrees)
    {
        // The victim is taken to face along z with y up. The method returns radians, so the result
        // is converted to the degrees of the cases.
        var v = System.Numerics.Vector3.Normalize(new System.Numerics.Vector3(x, 0, z));
        float angle = NetPlayer.AngleOffAroundAxis(v, System.Numerics.Vector3.UnitZ, System.Numerics.Vector3.UnitY) * NetPlayer.Rad2Deg;
        // 180 and -180 are the same direction, so the sign is ignored there; at 90 it tells right
        // from left and must match.
        Assert.Equal(degrees, Math.Abs(degrees) == 180f ? Math.Abs(angle) : angle, 3);
    }

    [Fact]
    public void A_hit_that_does_not_kill_plays_the_hit_pose_for_a_moment()
    {
        var (bed, a, b, _) = Match();
        using var bedScope = bed;
        // A hit of 10 stays within the 25 armour, so the pose does not depend on health being
        // lost.
        a.Hit(b, 10f, Weapon);
        // The pose is up 0.06 s after the hit and over by 0.36 s. The player's flag and the
        // animator's IsHit are both checked, as they must change together.
        bed.Run(0.06);
        Assert.True(b.Player!.isHit);
        Assert.True(b.Player.PC!.m_ThirdPersonAnim!.GetBool("IsHit"));
        bed.Run(0.3);
        Assert.False(b.Player.isHit);
        Assert.False(b.Player.PC.m_ThirdPersonAnim.GetBool("IsHit"));
    }
}
