/*
 * Checks when NetworkObjectDestroy removes its object. A local object goes once m_LifeTime has
 * passed; with m_IsNetwork set, only the owner's component may end it, and the removal then
 * reaches the other devices.
 */
using Korvane.Game.Session;
using Korvane.Game.Tests.Session.Support;
using Korvane.Platform.Engine;

namespace Korvane.Game.Tests.Session.Spawning;

public sealed class NetworkObjectDestroyTests
{
    [Fact]
    public void A_local_effect_goes_after_its_life_time_and_a_networked_one_only_by_its_owner()
    {
        using var bed = new MatchBed();
        var a = bed.Join("A");
        var b = bed.Join("B");
        var effect = a.In(() =>
        {
            var o = new SceneObject("Effect");
            o.AddComponent<NetworkObjectDestroy>().m_LifeTime = 1f;
            return o;
        });
        // 0.8 s and then 1.2 s bracket the life time of 1 s.
        bed.Run(0.8);
        Assert.False(effect.IsDestroyed);
        bed.Run(0.4);
        Assert.True(effect.IsDestroyed);

        // A networked object: its owner's copy ends it for everybody; the other copy never does.
        var player = a.Spawn(1);
        bed.Run(0.3);
        var copy = b.CopyOf(a);
        // Only B's copy carries the component at this point, so an expired timer on a device that
        // is not the owner is tested alone.
        b.In(() => { var d = copy.SceneObject.AddComponent<NetworkObjectDestroy>(); (d.m_IsNetwork, d.m_LifeTime) = (true, 0.5f); });
        bed.Run(1);
        Assert.False(copy.IsDestroyed);
        a.In(() => { var d = player.SceneObject.AddComponent<NetworkObjectDestroy>(); (d.m_IsNetwork, d.m_LifeTime) = (true, 0.5f); });
        bed.Run(1);
        Assert.True(player.IsDestroyed);
        Assert.True(copy.IsDestroyed);
    }
}
