/*
 * Runs the scripted player without a human: once from the menu into a shared room, and once inside
 * a match with an obstacle. AutoPlayer.Attach hooks a role onto a device, after which the bed only
 * steps time, and the tests judge the outcome from room, scene, log and position.
 */
using System.Numerics;
using Korvane.Game.Foundation;
using Korvane.Game.Session;
using Korvane.Game.Tests.Session.Support;
using Korvane.Platform.Engine;
using Korvane.Platform.Physics;
using Korvane.TestSupport;

namespace Korvane.Game.Tests.Session;

/// <summary>The scripted player of --autoplay: a host opens a room on the lobby's choice and a joiner finds it.</summary>
public sealed class AutoPlayTests
{
    [Fact]
    public void A_scripted_host_and_joiner_meet_in_one_room_through_the_menu()
    {
        using var bed = new MenuBed();
        var host = bed.Add("Newbie", named: false);
        var join = bed.Add("Other", named: false);
        AutoPlayer.Attach(host.Device, AutoPlayRole.Host);
        AutoPlayer.Attach(join.Device, AutoPlayRole.Join);
        bool ok = bed.RunUntil(() => host.Client.InRoom && join.Client.InRoom && host.Scene == AutoPlayer.Map && join.Scene == AutoPlayer.Map, 30);
        // On a timeout the last fifteen log lines of both devices go into the message, since
        // either side may have stalled.
        Assert.True(ok, string.Join("\n", host.Device.Log.Lines.TakeLast(15)) + "\n---\n" + string.Join("\n", join.Device.Log.Lines.TakeLast(15)));
        Assert.Equal(host.Client.CurrentRoom!.Name, join.Client.CurrentRoom!.Name);
        Assert.Equal("AutoHost", host.Profile.m_PlayerName);
        Assert.Equal(90f, (float)host.Client.CurrentRoom.CustomProperties[RoomProperty.RoundTime]!);
    }

    [Fact]
    public void In_a_match_the_scripted_player_walks_round_a_wall_to_its_opponent_and_is_never_idle()
    {
        using var bed = new MatchBed(GameType.TeamFight);
        var a = bed.Join("A");
        var b = bed.Join("B");
        a.Spawn(1, idleKick: true);
        b.Spawn(2);
        // A wall square across the way from the red spawn to the blue one, wider than the body on both sides.
        a.In(() =>
        {
            var wall = new SceneObject("Wall");
            // The wall covers x from -12.5 to -11.5 and z from -4 to 6, so a straight walk is
            // blocked and the way round leads past either end.
            wall.Transform.Position = new Vector3(-12, 1.5f, 1);
            wall.AddComponent<BoxCollider>().Size = new Vector3(1, 3, 10);
            // With two-second idle times the twelve-second run would flag a player that stands
            // still.
            a.Player!.PC!.m_NoInputTime = a.Player.PC.m_IdleKickTime = 2f;
        });
        AutoPlayer.Attach(a.Device, AutoPlayRole.Host);
        bed.Run(12);
        Assert.True(a.Client.InRoom);
        Assert.False(a.In(() => MultiplayerConnector.Instance?.m_OnIdle ?? false));
        // The wall's far face is at x = -11.5, so a position beyond -11 means that the body has
        // got past it.
        Assert.True(a.In(() => a.Player!.Transform.Position.X) > -11f, "still behind the wall at " + a.In(() => a.Player!.Transform.Position));
    }
}
