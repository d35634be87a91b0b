using Korvane.Game.Foundation;
using Korvane.Game.Session;
using Korvane.Game.Tests.Session.Support;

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
        Assert.True(ok, string.Join("\n", host.Device.Log.Lines.TakeLast(15)) + "\n---\n" + string.Join("\n", join.Device.Log.Lines.TakeLast(15)));
        Assert.Equal(host.Client.CurrentRoom!.Name, join.Client.CurrentRoom!.Name);
        Assert.Equal("AutoHost", host.Profile.m_PlayerName);
        Assert.Equal(40f, (float)host.Client.CurrentRoom.CustomProperties[RoomProperty.RoundTime]!);
    }
}
