using System.Numerics;
using Korvane.Game.Foundation;
using Korvane.Game.Gameplay;
using Korvane.Game.Session;
using Korvane.Game.Tests.Session.Support;
using Korvane.Platform.Engine;
using Korvane.Platform.Physics;

namespace Korvane.Game.Tests.Gameplay.Weapons;

/// <summary>
/// The shot on the shooter's device against the copies of other players: A (red) at x = −20 facing east,
/// B and C (blue) at x = +20; each shot leaves from A's view camera, aimed by the test.
/// </summary>
public sealed class ShotTests : IDisposable
{
    private readonly MatchBed m_Bed;
    private readonly MatchDevice A, B, C;
    private readonly List<object?[]> m_DamageToB = new(), m_DamageToC = new();

    public ShotTests()
    {
        m_Bed = new MatchBed();
        A = m_Bed.Join("A");
        B = m_Bed.Join("B");
        C = m_Bed.Join("C");
        A.Spawn(1);
        m_Bed.Run(0.2);
        B.Spawn(2);
        m_Bed.Run(0.2);
        C.Spawn(2);
        m_Bed.Run(0.4);
        // Spawn points are drawn at random; the test wants B and C apart, B straight ahead of A.
        A.In(() => A.Player!.Transform.Position = new Vector3(-20, 0, 0));
        B.In(() => B.Player!.Transform.Position = new Vector3(20, 0, 0));
        C.In(() => C.Player!.Transform.Position = new Vector3(20, 0, 8));
        // Positions are not part of the player's stream: each copy is put where its owner stands.
        foreach (var d in m_Bed.Devices)
            foreach (var o in m_Bed.Devices)
                if (d != o) d.In(() => d.CopyOf(o).Transform.Position = o.Player!.Transform.Position);
        B.Client.RpcReceived += call => { if (call.Method == NetPlayer.TakeDamageCall && call.View.ViewId == B.ViewId) m_DamageToB.Add(call.Arguments.ToArray()); };
        C.Client.RpcReceived += call => { if (call.Method == NetPlayer.TakeDamageCall && call.View.ViewId == C.ViewId) m_DamageToC.Add(call.Arguments.ToArray()); };
    }

    public void Dispose() => m_Bed.Dispose();

    private static PlayerController Pc(MatchDevice d) => d.Player!.PC!;

    private static WeaponBase Weapon(MatchDevice d) => Pc(d).WeaponController!.CurrentWeapon!;

    /// <summary>The world centre of a hit box of <paramref name="target"/>'s copy on the shooter's device.</summary>
    private static Vector3 BoxOf(MatchDevice shooter, MatchDevice target, string name) => shooter.In(() =>
    {
        var copy = shooter == target ? target.Player! : shooter.CopyOf(target);
        var box = copy.GetComponentsInChildren<HitCollider>(includeInactive: true).Single(h => h.Name == name);
        return box.GetComponent<Collider>()!.Bounds.Center;
    });

    /// <summary>Puts the shooter's view camera at <paramref name="from"/> looking at <paramref name="at"/>, and fires once.</summary>
    private static void Shoot(MatchDevice shooter, Vector3 from, Vector3 at)
    {
        shooter.In(() =>
        {
            var pc = Pc(shooter);
            pc.m_CurrentSpreadPattern = Vector3.Zero;
            var cam = pc.m_Camera!.Transform;
            cam.Position = from;
            cam.LookAt(at);
            pc.Fire();
        });
    }

    private static Vector3 Behind(Vector3 target, float distance = 10f) => target - new Vector3(distance, 0, 0);

    private void Settle() => m_Bed.Run(0.3);

    [Theory]
    [InlineData("Body_jnt", false, 2000)]
    [InlineData(HitCollider.HeadName, true, 4000)]
    public void A_body_hit_deals_the_damage_and_a_head_hit_the_damage_times_the_head_factor(string box, bool head, int sent)
    {
        var w = Weapon(A);
        (w.m_Damage, w.m_HeadShotDamage) = (20f, 2f);
        var target = BoxOf(A, B, box);
        Shoot(A, Behind(target), target);
        Settle();
        var args = Assert.Single(m_DamageToB);
        Assert.Equal(sent, args[0]);
        Assert.Equal(A.ViewId, args[1]);
        Assert.Equal((byte)w.m_weaponID, args[2]);
        Assert.Equal((byte)(head ? 1 : 0), args[5]);
        // No gear is worn: the −1 entries travel as their low byte.
        Assert.Equal(new object[] { (byte)255, (byte)255, (byte)255 }, args[6..9]);
        float d = sent / 100f;
        Assert.Equal((125f - Math.Max(0, d - 25f), Math.Max(0, 25f - d)), (B.Player!.Health, B.Player.Armor));
        Assert.True(A.Canvas.HitMarkerShown());
    }

    [Fact]
    public void The_payload_names_the_loadout_skin_and_the_summed_upgrade_levels()
    {
        int id = Weapon(A).m_weaponID;
        A.In(() =>
        {
            A.Profile.m_WeaponSkinIDs![2] = 1;
            A.Profile.m_WeaponUpgrades![id].m_Owned = new[] { 1, 2, 3, 9, 9, 9, 4 };
            InventoryController.I.m_IsVIP = true;
        });
        var target = BoxOf(A, B, "Body_jnt");
        Shoot(A, Behind(target), target);
        Settle();
        var args = Assert.Single(m_DamageToB);
        Assert.Equal(((byte)10, (byte)1, (byte)1), ((byte)args[3]!, (byte)args[4]!, (byte)args[11]!));
    }

    [Fact]
    public void The_shooters_own_hit_boxes_are_passed_through()
    {
        var own = BoxOf(A, A, "Body_jnt");
        var target = BoxOf(A, B, "Body_jnt");
        // From behind A, through A's own chest, on to B's.
        var from = own - Vector3.Normalize(target - own) * 2f;
        Shoot(A, from, target);
        Settle();
        Assert.Single(m_DamageToB);
        Assert.Equal(125f, A.Player!.Health);
    }

    [Fact]
    public void A_teammate_is_not_hurt_but_the_pattern_grows_and_a_player_without_a_team_hurts_anyone()
    {
        var target = BoxOf(B, C, "Body_jnt");
        Shoot(B, Behind(target, 5f), target);
        Settle();
        Assert.Empty(m_DamageToC);
        Assert.NotEqual(Vector3.Zero, Pc(B).m_CurrentSpreadPattern);

        B.In(() => B.Player!.TeamMember = 0);
        m_Bed.Run(0.5);
        Shoot(B, Behind(target, 5f), target);
        Settle();
        Assert.Single(m_DamageToC);
    }

    [Fact]
    public void The_ray_passes_the_ignored_layers_and_stops_at_a_wall_which_takes_a_bullet_hole()
    {
        int decals = 0;
        A.In(() =>
        {
            A.Device.Templates.Register("Decal", () => { decals++; return new SceneObject("Decal"); });
            Pc(A).m_HitDecal = "Decal";
        });
        var target = BoxOf(A, B, "Body_jnt");
        SceneObject Wall(string? layer, string tag = "Untagged") => A.In(() =>
        {
            var o = new SceneObject("Wall") { Tag = tag };
            if (layer != null) o.Layer = NetPlayerTemplate.EnsureLayer(A.Device, layer);
            o.Transform.Position = new Vector3(0, target.Y, target.Z);
            o.AddComponent<BoxCollider>().Size = new Vector3(0.5f, 4f, 4f);
            return o;
        });

        var invisible = Wall("InvisibleWall");
        Shoot(A, Behind(target, 30f), target);
        Settle();
        Assert.Single(m_DamageToB);
        Assert.Equal(0, decals);
        A.In(() => SceneObject.Destroy(invisible));
        m_Bed.Run(0.1);

        var wall = Wall(null);
        Shoot(A, Behind(target, 30f), target);
        Settle();
        Assert.Single(m_DamageToB);
        Assert.Equal(1, decals);
        A.In(() => SceneObject.Destroy(wall));
        m_Bed.Run(0.1);

        Wall(null, "NoDecal");
        Shoot(A, Behind(target, 30f), target);
        Settle();
        Assert.Single(m_DamageToB);
        Assert.Equal(1, decals);
        Assert.NotEqual(Vector3.Zero, Pc(A).m_CurrentSpreadPattern);
    }

    [Fact]
    public void A_shot_into_the_sky_or_at_a_dead_copy_does_not_grow_the_pattern()
    {
        Shoot(A, new Vector3(-20, 2, 0), new Vector3(-19, 100, 3));
        Assert.Equal(Vector3.Zero, Pc(A).m_CurrentSpreadPattern);
        m_Bed.Run(0.3);

        A.In(() => A.CopyOf(B).m_Health = 0f);
        var target = BoxOf(A, B, "Body_jnt");
        Shoot(A, Behind(target), target);
        Assert.Equal(Vector3.Zero, Pc(A).m_CurrentSpreadPattern);
        Settle();
        Assert.Empty(m_DamageToB);
    }

    [Fact]
    public void The_pattern_grows_by_the_frame_time_clamped_to_the_spread_and_recovers_by_the_clip()
    {
        var w = Weapon(A);
        (w.m_SpreadDelta, w.m_RecoilDelta, w.m_SpreadFactor) = (10f, 3f, 0.1f);
        var target = BoxOf(A, B, "Body_jnt");
        Shoot(A, Behind(target), target);
        float dt = A.Device.Time.DeltaTime;
        var p = Pc(A).m_CurrentSpreadPattern;
        Assert.Equal(0.1f, p.X, 5);
        Assert.Equal(0.1f, p.Z, 5);
        Assert.Equal(dt * 3f, p.Y, 5);

        A.In(() => Pc(A).AdjustCurrentSpreadPattern());
        float t = Math.Clamp(dt * w.AmmoInClip * A.In(() => InventoryController.I.m_YSpreadDelta), 0f, 1f);
        Assert.Equal(Vector3.Lerp(p, Vector3.Zero, t), Pc(A).m_CurrentSpreadPattern);
        m_Bed.Run(2.0);
        Assert.True(Pc(A).m_CurrentSpreadPattern.Length() < 1e-6f);
    }

    [Fact]
    public void A_bent_ray_leaves_the_view_direction_and_a_switch_resets_the_pattern()
    {
        var target = BoxOf(A, B, HitCollider.HeadName);
        A.In(() =>
        {
            var pc = Pc(A);
            var cam = pc.m_Camera!.Transform;
            cam.Position = Behind(target, 30f);
            cam.LookAt(target);
            // A pattern this wide throws the ray off the head.
            pc.m_CurrentSpreadPattern = new Vector3(0, 20f, 0);
            pc.DoTrace(cam);
            pc.SwitchWeapon(A.Profile.m_WeaponIDs![1]);
            Assert.Equal(Vector3.Zero, pc.m_CurrentSpreadPattern);
        });
        Settle();
        Assert.Empty(m_DamageToB);
    }

    [Theory]
    [InlineData(0f, 0f, -1f, 0f, 0f, -1f)]
    [InlineData(0f, 1f, 0f, 0f, 1f, 0f)]
    [InlineData(0f, 0f, 1f, 0f, 0f, 1f)]
    [InlineData(1f, 0f, 0f, 1f, 0f, 0f)]
    public void A_bullet_hole_faces_out_of_the_surface(float nx, float ny, float nz, float ex, float ey, float ez)
    {
        var q = PlayerController.FromToRotation(-Vector3.UnitZ, new Vector3(nx, ny, nz));
        var back = Vector3.Transform(-Vector3.UnitZ, q);
        Assert.True(Vector3.Distance(new Vector3(ex, ey, ez), back) < 1e-4f, back.ToString());
    }
}
