/*
 * Runs a three-player match on linked devices and checks which remote calls on a player object are
 * obeyed, cut down or dropped. Match builds the match, and State turns what the devices believe
 * about the players into one string, so a theory can compare the match before and after a forged
 * call. The facts below it send calls that are at least partly valid and check exact health, team,
 * points and kill feed. A call needs bed time to arrive, so the tests run the bed between sending
 * and asserting.
 */
using Korvane.Game.Gameplay;

namespace Korvane.Game.Tests.Gameplay.Player;

/// <summary>Calls a bystander forges on other players' objects change nothing anywhere.</summary>
public sealed class ForgedCallTests
{
    private const int Weapon = 0;

    /// <summary>
    /// Teams come out as A 1, B 2, C 1, so C's hits on B are hits on an opponent. A joins first,
    /// and the team-change test relies on A being the master. The runs let one spawn spread before
    /// the next. The caller owns the returned bed and must dispose it.
    /// </summary>
    private static (MatchBed bed, MatchDevice a, MatchDevice b, MatchDevice c) Match()
    {
        var bed = new MatchBed();
        var a = bed.Join("A");
        var b = bed.Join("B");
        var c = bed.Join("C");
        a.Spawn(1);
        bed.Run(0.2);
        b.Spawn(2);
        bed.Run(0.2);
        c.Spawn(1);
        bed.Run(0.3);
        return (bed, a, b, c);
    }

    /// <summary>
    /// Three devices each report three players, their own from Player and the others from CopyOf,
    /// so a change seen on one device alone still alters the string. A player of team 1 at full
    /// health reads like 125/25/False/0/0/0/1. Each device must have spawned its player first.
    /// </summary>
    private static string State(MatchBed bed) => string.Join(" | ", bed.Devices.Select(d => string.Join(",",
        bed.Devices.Select(o => o == d ? d.Player! : d.CopyOf(o)).Select(p =>
            $"{p.Health}/{p.Armor}/{p.IsDead}/{p.KillCount}/{p.PointCount}/{p.DeathCount}/{p.TeamMember}"))
        + $" feed {d.Canvas.KillLines().Count}"
        + $" score {d.In(() => d.Mode.GetTeamScore(1))}:{d.In(() => d.Mode.GetTeamScore(2))}"));

    /// <summary>
    /// Each name must match an arm of the switch in the theory; an unmatched one throws there
    /// before anything is sent.
    /// </summary>
    public static TheoryData<string> Forgeries => new()
    {
        "TakeDamage naming A's view",
        "TakeDamage from oneself",
        "negative TakeDamage",
        "TakeDamage with a weapon id out of range",
        "TakeDamage with arguments of the wrong types",
        "OnHealthChanged on B",
        "SetKillerToUI naming A",
        "ChangeTeam on A",
        "an unregistered call",
    };

    [Theory]
    [MemberData(nameof(Forgeries))]
    public void A_forged_call_from_the_bystander_changes_nothing(string forgery)
    {
        var (bed, a, b, c) = Match();
        using var bedScope = bed;
        string before = State(bed);
        // Held as a byte because argument types matter to these calls: the bare constant would go
        // out as an int, which is what the wrong-types case tests.
        byte w = Weapon;
        bool sent = forgery switch
        {
            "TakeDamage naming A's view" => c.Hit(b, 30f, Weapon, shooterView: a.ViewId),
            "TakeDamage from oneself" => c.Send(c, NetPlayer.TakeDamageCall, MatchDevice.DamagePayload(30f, c.ViewId, Weapon, false)),
            "negative TakeDamage" => c.Hit(b, -500f, Weapon),
            "TakeDamage with a weapon id out of range" => c.Hit(b, 30f, 250),
            "TakeDamage with arguments of the wrong types" => c.Send(b, NetPlayer.TakeDamageCall, 3000, c.ViewId, 0, 0),
            "OnHealthChanged on B" => c.Send(b, NetPlayer.OnHealthChangedCall, c.ViewId, w, (byte)0, (byte)0, (byte)0, (byte)0, (byte)0, (byte)0),
            "SetKillerToUI naming A" => bed.Devices.All(t => c.Send(t, NetPlayer.SetKillerToUICall, "A"u8.ToArray(), "B"u8.ToArray(), w, a.ViewId, (byte)1, (byte)0)),
            "ChangeTeam on A" => c.Send(a, NetPlayer.ChangeTeamCall),
            "an unregistered call" => c.Send(b, "ResetHit") && c.Send(b, "FlagCapture", (byte)1),
            _ => throw new ArgumentOutOfRangeException(nameof(forgery)),
        };
        // Without this check, a call that was never sent would also leave the state unchanged and
        // the case would pass for nothing.
        Assert.True(sent);
        bed.Run(0.5);
        Assert.Equal(before, State(bed));
    }

    [Fact]
    public void Damage_above_what_the_weapon_can_deal_is_cut_to_its_limit()
    {
        var (bed, _, b, c) = Match();
        using var bedScope = bed;
        float limit = c.In(() => WeaponDamageLimit.Max(Weapon))!.Value;
        c.Hit(b, 100_000f, Weapon);
        bed.Run(0.3);
        // Health and armor are pooled: a limit of 60 would leave 125 + 25 - 60 = 90. The sum fits
        // only a limit of at least 25, as a smaller one would ask for more than the starting 125
        // health.
        Assert.Equal(125f + 25f - limit, b.Player!.Health, 1);
        Assert.False(b.Player.IsDead);
    }

    [Fact]
    public void The_master_may_order_a_team_change_and_only_the_moved_players_interface_hears_it()
    {
        var (bed, a, b, c) = Match();
        using var bedScope = bed;
        Assert.True(a.Client.IsMasterClient);
        a.Send(c, NetPlayer.ChangeTeamCall);
        bed.Run(0.3);
        Assert.Equal((1, 2, 2), (a.Player!.TeamMember, b.Player!.TeamMember, c.Player!.TeamMember));
        // The order went to C as its one target, so A and B can know the new team only from what
        // C's change spreads to their copies.
        Assert.All(bed.Devices, d => Assert.Equal(2, d == c ? c.Player!.TeamMember : d.CopyOf(c).TeamMember));
    }

    [Fact]
    public void A_second_kill_report_for_one_death_is_ignored()
    {
        var (bed, a, b, _) = Match();
        using var bedScope = bed;
        // 150 is exactly B's 125 health plus 25 armor, so B dies only if the limit of weapon 10
        // lets the whole hit through.
        a.Hit(b, 150f, 10);
        bed.Run(0.3);
        // The victim's device repeats its report: every device has already taken the one death.
        foreach (var t in bed.Devices)
            b.Send(t, NetPlayer.SetKillerToUICall, "A"u8.ToArray(), "B"u8.ToArray(), (byte)10, a.ViewId, (byte)1, (byte)0);
        bed.Run(0.3);
        Assert.Equal(15, a.Player!.PointCount);
        Assert.All(bed.Devices, d => Assert.Single(d.Canvas.KillLines()));
    }

    [Fact]
    public void A_kill_report_with_a_name_no_player_can_have_is_dropped_and_leaves_the_report_open()
    {
        var (bed, _, b, _) = Match();
        using var bedScope = bed;
        // A death whose killer is unknown here: the victim sends no report of its own, so the test plays it.
        const int killer = 987_654;
        b.Send(b, NetPlayer.OnHealthChangedCall, killer, (byte)0, (byte)0, (byte)0, (byte)0, (byte)0, (byte)0, (byte)0);
        bed.Run(0.3);
        // One byte over the longest name allowed, the smallest length that must be refused.
        foreach (var t in bed.Devices)
            b.Send(t, NetPlayer.SetKillerToUICall, new byte[NetPlayer.MaxNameBytes + 1], "B"u8.ToArray(), (byte)0, killer, (byte)1, (byte)0);
        bed.Run(0.3);
        Assert.All(bed.Devices, d => Assert.Empty(d.Canvas.KillLines()));
        // Same killer and same death, now with a valid name. Its line in the feed shows that the
        // dropped report did not use up the one report a death may have.
        foreach (var t in bed.Devices)
            b.Send(t, NetPlayer.SetKillerToUICall, "X"u8.ToArray(), "B"u8.ToArray(), (byte)0, killer, (byte)1, (byte)0);
        bed.Run(0.3);
        Assert.All(bed.Devices, d => Assert.Equal(("X", "B"), (d.Canvas.KillLines().Single().Killer, d.Canvas.KillLines().Single().Killed)));
    }
}
