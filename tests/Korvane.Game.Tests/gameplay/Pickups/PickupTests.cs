/*
 * Takes pickups in matches of two or three devices and compares what each device then holds. Two
 * joins and spawns two players and calls Place to put the same pickup into each scene under one
 * view id, so that a call made on one device finds its counterpart on the others. A test acts or
 * reads inside a device's In and lets the bed run between an action and its checks. A device that
 * joins later needs its own Place before it can show the pickup.
 */
using System.Numerics;
using System.Text;
using Korvane.Game.Content;
using Korvane.Game.Foundation;
using Korvane.Game.Gameplay;
using Korvane.Game.Gameplay.Maps;
using Korvane.Game.Session;
using Korvane.Game.Tests.Session.Support;
using Korvane.Rooms.Protocol;

namespace Korvane.Game.Tests.Gameplay.Pickups;

/// <summary>Map pickups across devices: one grant per take, the same respawn everywhere, late joiners alike, forged calls refused.</summary>
public sealed class PickupTests
{
    private const float Respawn = 4f;
    private static readonly Vector3 Spot = new(0, 0, 30);

    // The same pickup in each device's map scene, on the same scene view.
    private static PickupBase Place(MatchDevice d, E_KillPickup kind = E_KillPickup.Health) => d.In(() =>
    {
        // The name depends on the kind alone, so it is the same on each device (PickupHealth_0).
        // Grants refer to the pickup by that name.
        var obj = PickupModel.Build(d.Device, new MapPickup("Pickup" + kind + "_0", kind, Spot, Respawn, false));
        // The id must be the same on each device, or the pickup's calls would not find their
        // counterpart; a refused binding fails here at once.
        Assert.True(d.Connection.BindSceneView(obj.GetComponent<NetView>()!, PickupModel.FirstViewId));
        return obj.GetComponent<PickupBase>()!;
    });

    /// <summary>
    /// The caller must dispose the bed. A joins team 1 and B team 2, each spawn given time to
    /// spread before the next step.
    /// </summary>
    private static (MatchBed bed, MatchDevice a, MatchDevice b, PickupBase pa, PickupBase pb) Two(E_KillPickup kind = E_KillPickup.Health)
    {
        var bed = new MatchBed();
        var a = bed.Join("A");
        var b = bed.Join("B");
        a.Spawn(1);
        bed.Run(0.2);
        b.Spawn(2);
        bed.Run(0.3);
        var pa = Place(a, kind);
        var pb = Place(b, kind);
        bed.Run(0.1);
        return (bed, a, b, pa, pb);
    }

    /// <summary>
    /// Row 0 of the table holds the health bonus and row 2 the armour bonus.
    /// </summary>
    private static int Bonus(MatchDevice d, int row) => d.In(() => InventoryController.I.m_PickUp![row].m_BonusAmount);

    [Fact]
    public void Two_players_touching_a_pickup_at_once_are_granted_once()
    {
        var (bed, a, b, pa, pb) = Two();
        using var _ = bed;
        // From 40 the whole bonus of 50 fits under the limit of 125, so a granted player stands at
        // exactly 90 and a second grant would show.
        a.In(() => a.Player!.m_Health = 40);
        b.In(() => b.Player!.m_Health = 40);
        // Both devices announce their own player's touch in the same frame.
        a.In(() => pa.PickupObject(a.Player!));
        b.In(() => pb.PickupObject(b.Player!));
        bed.Run(0.3);

        int bonus = Bonus(a, 0);
        var healths = new[] { a.In(() => a.Player!.m_Health), b.In(() => b.Player!.m_Health) };
        // Which of the two wins is left open: one player must have the bonus and the other must be
        // untouched.
        Assert.Equal(1, healths.Count(h => h == 40 + bonus));
        Assert.Equal(1, healths.Count(h => h == 40));
        Assert.True(a.In(() => pa.m_IsPickedUp) && b.In(() => pb.m_IsPickedUp));
    }

    [Fact]
    public void A_taken_pickup_returns_after_its_respawn_time_on_every_device_a_late_joiner_included()
    {
        var (bed, a, b, pa, pb) = Two();
        using var _ = bed;
        // Taken through its trigger: A's player walks onto it.
        a.In(() => a.Player!.Transform.Position = Spot);
        bed.Run(0.3);
        Assert.True(a.In(() => pa.m_IsPickedUp) && b.In(() => pb.m_IsPickedUp));
        // It steps off again, or it would take the pickup the moment it returns.
        a.In(() => a.Player!.Transform.Position = Spot + new Vector3(5, 0, 0));

        // By the waits alone, 2.5 s have passed since the touch when C is checked, 3.6 s at the
        // next check and 4.6 s at the one after. With a respawn time of 4 s, the pickup must still
        // be gone at 3.6 and be back at 4.6.
        bed.Run(Respawn / 2);
        var c = bed.Join("C");
        var pc = Place(c);
        bed.Run(0.2);
        // C joined after the take was announced, so it can know of it only from what the room kept
        // for late joiners.
        Assert.True(c.In(() => pc.m_IsPickedUp), "the late joiner sees the pickup taken");
        // It comes back for the late joiner when it comes back for the others, not a whole respawn time after joining.
        Assert.InRange(c.In(() => pc.m_RespawnTimer), a.In(() => pa.m_RespawnTimer) - 0.3f, a.In(() => pa.m_RespawnTimer) + 0.3f);

        bed.Run(Respawn / 2 - 0.9);
        Assert.All(new[] { (a, pa), (b, pb), (c, pc) }, t => Assert.True(t.Item1.In(() => t.Item2.m_IsPickedUp)));
        bed.Run(1.0);
        Assert.All(new[] { (a, pa), (b, pb), (c, pc) }, t => Assert.False(t.Item1.In(() => t.Item2.m_IsPickedUp)));

        // Back, it can be taken again.
        b.In(() => pb.PickupObject(b.Player!));
        bed.Run(0.3);
        Assert.All(new[] { (a, pa), (b, pb), (c, pc) }, t => Assert.True(t.Item1.In(() => t.Item2.m_IsPickedUp)));
    }

    [Fact]
    public void A_replayed_take_older_than_the_respawn_time_leaves_the_pickup_in_place()
    {
        var (bed, a, _, pa, _) = Two();
        using var __ = bed;
        a.In(() => pa.PickupObject(a.Player!));
        // The take is 5 s old when C joins, one more than the respawn time. C still gets the kept
        // call but must not hide a pickup that has already returned.
        bed.Run(Respawn + 1);
        var c = bed.Join("C");
        var pc = Place(c);
        bed.Run(0.2);
        Assert.False(c.In(() => pc.m_IsPickedUp));
    }

    /// <summary>
    /// With a bonus of 50, health goes from 40 to 90, and from 120 only to its limit of 125; armour
    /// goes from 20 to 70, and from 95 only to its limit of 100. The other value must not change.
    /// </summary>
    [Theory]
    [InlineData(E_KillPickup.Health, 40f, 25f, 90f, 25f)]
    [InlineData(E_KillPickup.Health, 120f, 25f, 125f, 25f)]
    [InlineData(E_KillPickup.Armor, 100f, 20f, 100f, 70f)]
    [InlineData(E_KillPickup.Armor, 100f, 95f, 100f, 100f)]
    public void A_grant_raises_health_or_armour_within_their_limits(E_KillPickup kind, float health, float armor, float wantHealth, float wantArmor)
    {
        var (bed, a, b, pa, pb) = Two(kind);
        using var _ = bed;
        Assert.Equal(50, Bonus(a, kind == E_KillPickup.Health ? 0 : 2)); // the shipped tunables
        a.In(() => { a.Player!.m_Health = health; a.Player.m_Armor = armor; });
        float bystander = b.In(() => b.Player!.m_Health);
        a.In(() => pa.PickupObject(a.Player!));
        bed.Run(0.3);
        Assert.Equal(wantHealth, a.In(() => a.Player!.m_Health));
        Assert.Equal(wantArmor, a.In(() => a.Player!.m_Armor));
        Assert.Equal(bystander, b.In(() => b.Player!.m_Health)); // the bystander got nothing
    }

    [Fact]
    public void An_ammunition_pickup_adds_rounds_to_every_firearm_of_the_loadout()
    {
        var (bed, a, _, pa, _) = Two(E_KillPickup.Ammo);
        using var __ = bed;
        // Empty slots and melee weapons are left out. ToList reads the counts now; a lazy query
        // would read them after the grant and find no difference.
        var before = a.In(() => a.Player!.PC!.WeaponController!.m_Weapons.Where(w => w != null && w.m_WeaponType != WeaponType.Melee)
            .Select(w => (w!, w!.m_DefAllAmmoCount)).ToList());
        Assert.NotEmpty(before);
        a.In(() => pa.PickupObject(a.Player!));
        bed.Run(0.3);
        var loadout = a.In(() => a.Player!.PC!.WeaponController!.LoadoutIds());
        foreach (var (w, count) in before)
        {
            // A weapon's id is its index in m_Weapons, which is what LoadoutIds lists. Firearms
            // outside the loadout must keep their count.
            int id = a.In(() => Array.IndexOf(a.Player!.PC!.WeaponController!.m_Weapons, w));
            if (loadout.Contains(id)) Assert.True(a.In(() => w.m_DefAllAmmoCount) > count, $"weapon {id} got no rounds");
            else Assert.Equal(count, a.In(() => w.m_DefAllAmmoCount));
        }
    }

    [Fact]
    public void Forged_takes_and_grants_from_another_device_are_refused()
    {
        var (bed, a, b, pa, pb) = Two();
        using var _ = bed;
        a.In(() => a.Player!.m_Health = 40);
        // B announces a take in A's name, and sends A's object a grant.
        b.In(() => pb.netView!.RPC(PickupBase.OnPickupCall, RpcTarget.AllViaServerBufferedLatest, a.ViewId));
        b.Send(a, NetPlayer.OnHealCall, Encoding.ASCII.GetBytes(pa.SceneObject.Name));
        bed.Run(0.3);
        // Neither device may mark the pickup as taken, not even the one that sent the call.
        Assert.False(a.In(() => pa.m_IsPickedUp) || b.In(() => pb.m_IsPickedUp));
        Assert.Equal(40f, a.In(() => a.Player!.m_Health));

        // A grant naming an object that is not in the scene does nothing either.
        a.In(() => a.Player!.SendKillPickup("NoSuchPickup", E_KillPickup.Health));
        bed.Run(0.3);
        Assert.Equal(40f, a.In(() => a.Player!.m_Health));
    }

    /// <summary>
    /// The Count kind grants health too, with the bonus of row 0.
    /// </summary>
    [Theory]
    [InlineData(E_KillPickup.Health)]
    [InlineData(E_KillPickup.Count)]
    public void A_kill_pickup_grants_health_on_every_entry_and_stays(E_KillPickup kind)
    {
        var (bed, a, b, _, _) = Two();
        using var __ = bed;
        var spot = new Vector3(-10, 0, 30);
        // No scene view is bound, unlike in Place: a kill pickup grants without one.
        foreach (var d in new[] { a, b })
            d.In(() => PickupModel.Build(d.Device, new MapPickup("KillPickup_0", kind, spot, 0, true)));
        // Starting from 10, two grants of 50 give 60 and then 110, both under the limit of 125, so
        // the second cannot be lost to the cap.
        a.In(() => a.Player!.m_Health = 10);
        int bonus = Bonus(a, 0);
        // The player steps 6 units off after each grant, because it is entering the pickup that
        // grants: standing on it would not count as a second entry.
        for (int entry = 1; entry <= 2; entry++)
        {
            a.In(() => a.Player!.Transform.Position = spot);
            bed.Run(0.3);
            a.In(() => a.Player!.Transform.Position = spot + new Vector3(6, 0, 0));
            bed.Run(0.3);
            Assert.Equal(10 + entry * bonus, a.In(() => a.Player!.m_Health));
        }
        Assert.NotNull(a.In(() => Korvane.Platform.Engine.SceneObject.Find("KillPickup_0")));
    }
}
