/*
 * Tests a shot from the trigger to the victim's health, on three devices joined in one match. The
 * constructor spawns the players, moves them to fixed places and listens for damage calls on the
 * devices of B and C. A typical test finds a hit box with BoxOf, fires at it with Shoot, waits
 * with Settle, and then reads the recorded calls. The spread pattern lives on the shooter's
 * controller and changes with time, so it is read at once where its exact value matters.
 */
using System.Numerics;
using Korvane.Game.Foundation;
using Korvane.Game.Gameplay;
using Korvane.Game.Session;
using Korvane.Platform.Engine;
using Korvane.Platform.Physics;

namespace Korvane.Game.Tests.Gameplay.Weapons;

/// <summary>
/// The shot on the shooter's device against the copies of other players: A (red) at x = −20 facing east,
/// B and C (blue) at x = +20; each shot leaves from A's view camera, aimed by the test.
/// </summary>
public sealed class ShotTests : IDisposable
{
    private readonly MatchBed _bed;
    private readonly MatchDevice _a, _b, _c;
    /// <summary>
    /// The arguments of the damage calls as they arrived, one array per call, so an empty list
    /// means the shooter sent nothing to that player.
    /// </summary>
    private readonly List<object?[]> _damageToB = new(), _damageToC = new();

    public ShotTests()
    {
        _bed = new MatchBed();
        _a = _bed.Join("A");
        _b = _bed.Join("B");
        _c = _bed.Join("C");
        _a.Spawn(1);
        // Time runs after each spawn, because the positioning below needs every player and its
        // copies on the other devices to exist.
        _bed.Run(0.2);
        _b.Spawn(2);
        _bed.Run(0.2);
        _c.Spawn(2);
        _bed.Run(0.4);
        // Spawn points are drawn at random; the test wants B and C apart, B straight ahead of A.
        _a.In(() => _a.Player!.Transform.Position = new Vector3(-20, 0, 0));
        _b.In(() => _b.Player!.Transform.Position = new Vector3(20, 0, 0));
        _c.In(() => _c.Player!.Transform.Position = new Vector3(20, 0, 8));
        // Positions are not part of the player's stream: each copy is put where its owner stands.
        foreach (var d in _bed.Devices)
            foreach (var o in _bed.Devices)
                if (d != o) d.In(() => d.CopyOf(o).Transform.Position = o.Player!.Transform.Position);
        // Listens on the victim's own client and filters by view, so a call addressed to another
        // player's view is not counted.
        _b.Client.RpcReceived += call => { if (call.Method == NetPlayer.TakeDamageCall && call.View.ViewId == _b.ViewId) _damageToB.Add(call.Arguments.ToArray()); };
        _c.Client.RpcReceived += call => { if (call.Method == NetPlayer.TakeDamageCall && call.View.ViewId == _c.ViewId) _damageToC.Add(call.Arguments.ToArray()); };
    }

    public void Dispose() => _bed.Dispose();

    private static PlayerController Pc(MatchDevice d) => d.Player!.PC!;

    private static WeaponBase Weapon(MatchDevice d) => Pc(d).WeaponController!.CurrentWeapon!;

    /// <summary>The world centre of a hit box of <paramref name="target"/>'s copy on the shooter's device.</summary>
    private static Vector3 BoxOf(MatchDevice shooter, MatchDevice target, string name) => shooter.In(() =>
    {
        // A device holds its own player directly and the others as copies, so aiming at oneself
        // needs the first branch. Single throws if the name is missing or occurs twice among the
        // hit boxes, inactive ones included.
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
            // A pattern left from an earlier shot would bend the ray, so it is cleared before
            // firing. What a test reads afterwards comes from this shot alone.
            pc.m_CurrentSpreadPattern = Vector3.Zero;
            var cam = pc.m_Camera!.Transform;
            cam.Position = from;
            cam.LookAt(at);
            pc.Fire();
        });
    }

    /// <summary>
    /// Steps back along −x, so a shot from here at the target flies due east. The default 10 units
    /// start it at about x = 10 for B, beyond the middle of the field.
    /// </summary>
    private static Vector3 Behind(Vector3 target, float distance = 10f) => target - new Vector3(distance, 0, 0);

    /// <summary>
    /// Gives the damage call time to cross from the shooter's device to the victim's.
    /// </summary>
    private void Settle() => _bed.Run(0.3);

    [Theory]
    [InlineData("Body_jnt", false, 2000)]
    [InlineData(HitCollider.HeadName, true, 4000)]
    public void A_body_hit_deals_the_damage_and_a_head_hit_the_damage_times_the_head_factor(string box, bool head, int sent)
    {
        var w = Weapon(_a);
        (w.m_Damage, w.m_HeadShotDamage) = (20f, 2f);
        var target = BoxOf(_a, _b, box);
        Shoot(_a, Behind(target), target);
        Settle();
        var args = Assert.Single(_damageToB);
        Assert.Equal(sent, args[0]);
        Assert.Equal(_a.ViewId, args[1]);
        Assert.Equal((byte)w.m_weaponID, args[2]);
        Assert.Equal((byte)(head ? 1 : 0), args[5]);
        // No gear is worn: the −1 entries travel as their low byte.
        Assert.Equal(new object[] { (byte)255, (byte)255, (byte)255 }, args[6..9]);
        float d = sent / 100f;
        // The armor of 25 takes the damage first and the health of 125 the rest. A body hit of 20
        // leaves 125 health and 5 armor; a head hit of 40 uses up the armor and leaves 110 health.
        Assert.Equal((125f - Math.Max(0, d - 25f), Math.Max(0, 25f - d)), (_b.Player!.Health, _b.Player.Armor));
        Assert.True(_a.Canvas.HitMarkerShown());
    }

    [Fact]
    public void The_payload_names_the_loadout_skin_and_the_summed_upgrade_levels()
    {
        int id = Weapon(_a).m_weaponID;
        _a.In(() =>
        {
            _a.Profile.m_WeaponSkinIDs![2] = 1;
            // The sum leaves out the entries at indexes 3 to 5: 1 + 2 + 3 + 4 = 10, the byte
            // expected in the payload. The three nines would push it to 37 if they were counted.
            _a.Profile.m_WeaponUpgrades![id].m_Owned = new[] { 1, 2, 3, 9, 9, 9, 4 };
            InventoryController.I.m_IsVIP = true;
        });
        var target = BoxOf(_a, _b, "Body_jnt");
        Shoot(_a, Behind(target), target);
        Settle();
        var args = Assert.Single(_damageToB);
        Assert.Equal(((byte)10, (byte)1, (byte)1), ((byte)args[3]!, (byte)args[4]!, (byte)args[11]!));
    }

    [Fact]
    public void The_shooters_own_hit_boxes_are_passed_through()
    {
        var own = BoxOf(_a, _a, "Body_jnt");
        var target = BoxOf(_a, _b, "Body_jnt");
        // From behind A, through A's own chest, on to B's.
        var from = own - Vector3.Normalize(target - own) * 2f;
        Shoot(_a, from, target);
        Settle();
        Assert.Single(_damageToB);
        Assert.Equal(125f, _a.Player!.Health);
    }

    [Fact]
    public void A_teammate_is_not_hurt_but_the_pattern_grows_and_a_player_without_a_team_hurts_anyone()
    {
        var target = BoxOf(_b, _c, "Body_jnt");
        Shoot(_b, Behind(target, 5f), target);
        Settle();
        Assert.Empty(_damageToC);
        // A hit on a teammate sends no damage but still counts as a hit for the recoil.
        Assert.NotEqual(Vector3.Zero, Pc(_b).m_CurrentSpreadPattern);

        _b.In(() => _b.Player!.TeamMember = 0);
        _bed.Run(0.5);
        // The same shot again, with only B's team changed; the single call recorded must be this
        // one, as the list was empty before.
        Shoot(_b, Behind(target, 5f), target);
        Settle();
        Assert.Single(_damageToC);
    }

    [Fact]
    public void The_ray_passes_the_ignored_layers_and_stops_at_a_wall_which_takes_a_bullet_hole()
    {
        int decals = 0;
        _a.In(() =>
        {
            // The factory runs once for each decal created, which makes the counter a count of
            // bullet holes.
            _a.Device.Templates.Register("Decal", () => { decals++; return new SceneObject("Decal"); });
            Pc(_a).m_HitDecal = "Decal";
        });
        var target = BoxOf(_a, _b, "Body_jnt");
        SceneObject Wall(string? layer, string tag = "Untagged") => _a.In(() =>
        {
            var o = new SceneObject("Wall") { Tag = tag };
            if (layer != null) o.Layer = NetPlayerTemplate.EnsureLayer(_a.Device, layer);
            // The wall stands at x = 0, at the target's height and depth. The shots in this test
            // therefore start 30 units back, at about x = −10, as the default distance would put
            // the camera past the wall.
            o.Transform.Position = new Vector3(0, target.Y, target.Z);
            o.AddComponent<BoxCollider>().Size = new Vector3(0.5f, 4f, 4f);
            return o;
        });

        var invisible = Wall("InvisibleWall");
        Shoot(_a, Behind(target, 30f), target);
        Settle();
        Assert.Single(_damageToB);
        Assert.Equal(0, decals);
        // Each wall is removed and a moment run before the next one is placed, so that a shot
        // meets one wall at a time.
        _a.In(() => SceneObject.Destroy(invisible));
        _bed.Run(0.1);

        var wall = Wall(null);
        Shoot(_a, Behind(target, 30f), target);
        Settle();
        // The count is still that of the first shot, so the bullet stopped at the wall and left
        // its hole there.
        Assert.Single(_damageToB);
        Assert.Equal(1, decals);
        _a.In(() => SceneObject.Destroy(wall));
        _bed.Run(0.1);

        // The tag suppresses the hole but not the wall: the bullet still stops, and the pattern
        // still grows.
        Wall(null, "NoDecal");
        Shoot(_a, Behind(target, 30f), target);
        Settle();
        Assert.Single(_damageToB);
        Assert.Equal(1, decals);
        Assert.NotEqual(Vector3.Zero, Pc(_a).m_CurrentSpreadPattern);
    }

    [Fact]
    public void A_shot_into_the_sky_or_at_a_dead_copy_does_not_grow_the_pattern()
    {
        Shoot(_a, new Vector3(-20, 2, 0), new Vector3(-19, 100, 3));
        // Checked before any time runs, because the pattern recovers by itself and a later check
        // could pass for the wrong reason.
        Assert.Equal(Vector3.Zero, Pc(_a).m_CurrentSpreadPattern);
        _bed.Run(0.3);

        // Only A's copy is marked dead while B itself lives on, so the shooter's device must
        // decide this from its own copy.
        _a.In(() => _a.CopyOf(_b).m_Health = 0f);
        var target = BoxOf(_a, _b, "Body_jnt");
        Shoot(_a, Behind(target), target);
        Assert.Equal(Vector3.Zero, Pc(_a).m_CurrentSpreadPattern);
        Settle();
        Assert.Empty(_damageToB);
    }

    [Fact]
    public void The_pattern_grows_by_the_frame_time_clamped_to_the_spread_and_recovers_by_the_clip()
    {
        var w = Weapon(_a);
        (w.m_SpreadDelta, w.m_RecoilDelta, w.m_SpreadFactor) = (10f, 3f, 0.1f);
        var target = BoxOf(_a, _b, "Body_jnt");
        Shoot(_a, Behind(target), target);
        float dt = _a.Device.Time.DeltaTime;
        var p = Pc(_a).m_CurrentSpreadPattern;
        Assert.Equal(0.1f, p.X, 5);
        Assert.Equal(0.1f, p.Z, 5);
        Assert.Equal(dt * 3f, p.Y, 5);

        _a.In(() => Pc(_a).AdjustCurrentSpreadPattern());
        // Recovery is a blend towards zero whose share grows with the rounds left in the clip, so
        // a fuller clip steadies faster. The clamp keeps a long frame from overshooting zero.
        float t = Math.Clamp(dt * w.AmmoInClip * _a.In(() => InventoryController.I.m_YSpreadDelta), 0f, 1f);
        Assert.Equal(Vector3.Lerp(p, Vector3.Zero, t), Pc(_a).m_CurrentSpreadPattern);
        _bed.Run(2.0);
        Assert.True(Pc(_a).m_CurrentSpreadPattern.Length() < 1e-6f);
    }

    [Fact]
    public void A_bent_ray_leaves_the_view_direction_and_a_switch_resets_the_pattern()
    {
        var target = BoxOf(_a, _b, HitCollider.HeadName);
        _a.In(() =>
        {
            var pc = Pc(_a);
            var cam = pc.m_Camera!.Transform;
            cam.Position = Behind(target, 30f);
            cam.LookAt(target);
            // A pattern this wide throws the ray off the head.
            pc.m_CurrentSpreadPattern = new Vector3(0, 20f, 0);
            // Traced directly, since Shoot would clear the pattern that this test needs.
            pc.DoTrace(cam);
            pc.SwitchWeapon(_a.Profile.m_WeaponIDs![1]);
            Assert.Equal(Vector3.Zero, pc.m_CurrentSpreadPattern);
        });
        Settle();
        Assert.Empty(_damageToB);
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
