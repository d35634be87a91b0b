/*
 * Checks how a player's state gets from its owner to the copies on other devices: as player
 * properties, as a stream of animator and transform values, and as calls a newcomer receives on
 * joining. The tests change the owner inside its device scope through In, run the bed so the
 * network catches up, then read the copy through CopyOf or the connection. Owner and copy need not
 * agree on everything: health and the aim angle are cases where they differ.
 */
using Korvane.Game.Foundation;
using Korvane.Game.Gameplay;

namespace Korvane.Game.Tests.Gameplay.Player;

/// <summary>The player properties, the dressing and the stream, seen from the owner and from other devices.</summary>
public sealed class NetPlayerStateTests
{
    [Fact]
    public void Owner_writes_its_loadout_and_score_and_every_device_reads_them()
    {
        using var bed = new MatchBed();
        var a = bed.Join("A");
        var b = bed.Join("B");
        a.In(() =>
        {
            var p = a.Profile;
            p.m_CharacterID = 1;
            p.m_CharacterSkinID = 2;
            // Listed from melee to primary: 10 with skin 3 is read back as melee, 5 with skin 4 as
            // secondary and 0 with skin 6 as primary.
            p.m_WeaponIDs = [10, 5, 0];
            p.m_WeaponSkinIDs = [3, 4, 6];
            p.m_DanceID = 2;
            // Index 0 is head gear and index 2 foot gear. Index 1, body gear, is left alone and is
            // read back as -1, meaning none is worn; 0 is a real item.
            p.GetCurrentCostums()[0] = 1;
            p.GetCurrentCostums()[2] = 0;
        });
        a.Spawn(1);
        bed.Run(0.3);

        var copy = b.CopyOf(a);
        Assert.Equal(
            (1, 2, 0, 6, 5, 4, 10, 3, 1, -1, 0, 2, 0, 0, 0, 1),
            (copy.CharacterID, copy.CharacterSkinID, copy.PrimaryWeaponID, copy.PrimaryWeaponSkinID, copy.SecondaryWeaponID,
             copy.SecondaryWeaponSkinID, copy.MeleeWeaponID, copy.MeleeWeaponSkinID, copy.CurrentHeadGearID, copy.CurrentBodyGearID,
             copy.CurrentFootGearID, copy.DanceID, copy.KillCount, copy.PointCount, copy.DeathCount, copy.TeamMember));
        // The level is worked out inside A's scope, because it must come from A's profile and not
        // from B's.
        Assert.Equal(a.In(InventoryController.GetPlayerLevel), copy.Rank);
        Assert.Equal(125f, a.Player!.Health);
        Assert.Equal(25f, a.Player.Armor);
        // Remote copies keep the creation values; only the owner's set-up raises health.
        Assert.Equal(100f, copy.Health);

        // Dressing: body shown, head gear 1 and foot gear 0 on both feet, no body gear.
        var pc = copy.PC!;
        Assert.True(pc.m_ThirdPersonAnim!.SceneObject.ActiveSelf);
        Assert.True(pc.m_HeadGearParent!.Transform.GetChild(1).SceneObject.ActiveSelf);
        // The neighbouring item must be off, since gear is chosen by switching on one child of the
        // parent.
        Assert.False(pc.m_HeadGearParent.Transform.GetChild(0).SceneObject.ActiveSelf);
        Assert.All(pc.m_BodyGearParent!.Transform.Children, g => Assert.False(g.SceneObject.ActiveSelf));
        Assert.True(pc.m_FootLGearParent!.Transform.GetChild(0).SceneObject.ActiveSelf);
        Assert.True(pc.m_FootRGearParent!.Transform.GetChild(0).SceneObject.ActiveSelf);
        // The weapons hang in the body's right hand.
        var rig = pc.m_ThirdPersonAnim.GetComponentInChildren<Platform.Animation.HumanoidRig>(includeInactive: true)!;
        // The holder joint is two levels above the weapon, so the check climbs two parents.
        // Anything that adds or removes a level between them breaks it.
        Assert.Same(rig[Korvane.Game.Content.CharacterJoints.WeaponHolder], pc.WeaponController!.m_Weapons[0]!.Transform.Parent!.Parent);
        // The owner's own view rig is only switched on for the owner.
        Assert.True(a.Player.Transform.GetChild(0).SceneObject.ActiveSelf);
        Assert.False(copy.Transform.GetChild(0).SceneObject.ActiveSelf);
    }

    [Fact]
    public void Team_reads_2_before_the_spawner_writes_it_and_keys_of_a_player_who_left_read_0()
    {
        using var bed = new MatchBed();
        var a = bed.Join("A");
        var b = bed.Join("B");
        a.In(() =>
        {
            // Instantiating through the connection skips the bed's Spawn and so the team it would
            // write. The team reads 2 without that value, first on the owner in the same call and
            // later on B's copy.
            var obj = a.Connection.Instantiate(NetPlayerTemplate.NameFor(0), default, System.Numerics.Quaternion.Identity)!;
            Assert.Equal(2, obj.GetComponent<NetPlayer>()!.TeamMember);
        });
        bed.Run(0.3);
        // Single holds because B has not spawned, so A's object is the one networked object B
        // knows.
        var copy = b.Connection.Objects.Single().GetComponent<NetPlayer>()!;
        Assert.Equal(2, copy.TeamMember);
        Assert.Equal(0, copy.KillCount);
    }

    [Fact]
    public void Stream_carries_sixteen_values_in_hundredths()
    {
        using var bed = new MatchBed();
        var a = bed.Join("A");
        var b = bed.Join("B");
        a.Spawn(1);
        bed.Run(0.2);
        a.In(() =>
        {
            // The controls would write the animator every frame: the values here stand for theirs.
            a.Player!.PC!.Enabled = false;
            var anim = a.Player!.PC!.m_ThirdPersonAnim!;
            // Values with more than two decimals show the rounding: 12.3456 travels as 1235 and is
            // read back as 12.35, and -0.555 as -56, giving -0.56.
            anim.SetFloat("Speed", 12.3456f);
            anim.SetInt("WeaponType", 4);
            anim.SetBool("IsFiring", true);
            anim.SetFloat("InputVertical", -0.555f);
            anim.SetFloat("DeathType", 3f);
            anim.SetBool("IsJumping", true);
            anim.ApplyRootMotion = true;
            a.Player.Transform.Rotation = Platform.Engine.MathUtil.FromEuler(new System.Numerics.Vector3(0, 123.456f, 0));
        });
        bed.Run(0.3);
        var c = b.CopyOf(a);
        // Shows that the stream has really been read; otherwise the false flags below could just
        // be untouched defaults.
        Assert.True(c.m_StreamReads > 0);
        Assert.Equal(12.35f, c.speed, 3);
        // Compared to one decimal, as the yaw is also turned into a rotation and back on its way.
        Assert.Equal(123.46f, c.yAngle, 1);
        Assert.Equal(4, c.weaponID);
        Assert.True(c.isFiring && c.isJumping && c.isRootMotion);
        // These flags were not set on the owner, so a true here would mean the flags are written
        // and read in different orders.
        Assert.False(c.isReloading || c.isDying || c.isDancing || c.isHit);
        Assert.Equal(-0.56f, c.inputVertical, 3);
        Assert.Equal(3f, c.deathType, 3);
        // The position follows the character's values and the copy moves to it.
        a.In(() => a.Player!.Transform.Position = new System.Numerics.Vector3(-19f, 0, 1.5f));
        bed.Run(0.5);
        Assert.True(System.Numerics.Vector3.Distance(new(-19f, 0, 1.5f), c.Transform.Position) < 0.01f);
        // A leap of 49 m from x = -19, with a tenth of a second to follow it: the copy has to jump
        // there, as easing across would leave it short.
        a.In(() => a.Player!.Transform.Position = new System.Numerics.Vector3(30f, 0, 0));
        bed.Run(0.1);
        Assert.Equal(30f, c.Transform.Position.X, 3);
        // The remote copy's animator takes the streamed values.
        Assert.Equal(4, c.PC!.m_ThirdPersonAnim!.GetInt("WeaponType"));
        Assert.Equal(12.35f, c.PC.m_ThirdPersonAnim.GetFloat("Speed"), 3);
    }

    [Fact]
    public void A_dying_owner_snaps_its_animator_aim_to_0_but_streams_the_cameras_and_a_hidden_body_streams_zeros()
    {
        using var bed = new MatchBed();
        var a = bed.Join("A");
        var b = bed.Join("B");
        a.Spawn(1);
        bed.Run(0.2);
        a.In(() =>
        {
            var pc = a.Player!.PC!;
            // The camera rig would turn the camera every frame: the rotation here stands for its.
            pc.Enabled = false;
            a.Player.Transform.GetChild(0).SceneObject.SetActive(false);
            // Pitch changes sign on the way: the camera's -20 about X is streamed as an aim angle
            // of 20.
            pc.m_Camera!.Transform.Rotation = Platform.Engine.MathUtil.FromEuler(new System.Numerics.Vector3(-20f, 0, 0));
            pc.m_ThirdPersonAnim!.SetBool("IsDying", true);
            pc.m_ThirdPersonAnim.SetFloat("Speed", 2f);
        });
        bed.Run(0.3);
        Assert.Equal(0f, a.Player!.PC!.m_ThirdPersonAnim!.GetFloat("AimAngle"));
        // The owner's animator holds 0 at this moment, so the 20 can come only from the camera.
        Assert.Equal(20f, b.CopyOf(a).aimAngle, 2);
        Assert.True(b.CopyOf(a).isDying);
        Assert.Equal(2f, b.CopyOf(a).speed, 2);

        // With its body switched off the owner's animator is not ready: the animator's values go as 0 and false.
        a.In(() => a.Player.PC.m_ThirdPersonAnim.SceneObject.SetActive(false));
        bed.Run(0.3);
        Assert.False(b.CopyOf(a).isDying);
        Assert.Equal(0f, b.CopyOf(a).speed);
        // The aim survives the hidden body because it is not one of the animator's values, unlike
        // IsDying and Speed above.
        Assert.Equal(20f, b.CopyOf(a).aimAngle, 2);
    }

    [Fact]
    public void A_late_joiner_dresses_everyone_and_draws_their_current_weapon_before_any_stream_value()
    {
        using var bed = new MatchBed();
        var a = bed.Join("A");
        a.In(() => a.Profile.GetCurrentCostums()[0] = 2);
        a.Spawn(1);
        bed.Run(0.2);
        var b = bed.Join("B");
        b.Spawn(2);
        bed.Run(1.5);
        // A goes through its slots; only the weapon in hand at the end matters to a newcomer.
        var loadout = a.Profile.m_WeaponIDs!;
        // The last switch returns to the first slot, so a newcomer who was sent every past switch
        // would get several ChangeWeapon calls for A. The Single check below allows one.
        foreach (int w in new[] { loadout[0], loadout[1], loadout[0] })
        {
            a.In(() => a.Player!.PC!.SwitchWeapon(w));
            bed.Run(1.5);
        }
        int inHandA = a.Player!.PC!.WeaponController!.m_CurrentWeaponID;
        int inHandB = b.Player!.PC!.WeaponController!.m_CurrentWeaponID;
        Assert.Equal(loadout[0], inHandA);

        var events = new List<string>();
        // The handlers are attached in the callback given to Join, so that calls arriving during
        // the join itself are logged too.
        var late = bed.Join("L", d =>
        {
            d.Client.RpcReceived += call => events.Add($"{call.Method} {call.View.ViewId}");
            d.Client.SerializeView += (view, _) =>
            {
                var copy = d.Connection.Find(view.ViewId)!.GetComponent<NetPlayer>()!;
                events.Add($"stream {view.ViewId} dressed={copy.PC!.m_ThirdPersonAnim!.SceneObject.ActiveSelf}");
            };
        });
        bed.Run(0.3);
        // With no stream event this is -1 and Take gives an empty list, so the Single checks below
        // fail instead of passing unnoticed.
        int firstStream = events.FindIndex(e => e.StartsWith("stream", StringComparison.Ordinal));
        var before = events.Take(firstStream).ToList();
        foreach (var owner in new[] { a, b })
        {
            Assert.Single(before, $"ShowTPSMesh {owner.ViewId}");
            Assert.Single(before, $"ChangeWeapon {owner.ViewId}");
            // The order matters: the body must be shown before a weapon is drawn on it, and both
            // before the first streamed value.
            Assert.True(before.IndexOf($"ShowTPSMesh {owner.ViewId}") < before.IndexOf($"ChangeWeapon {owner.ViewId}"));
        }
        // Players are dressed in the order they spawned, A before B.
        Assert.True(before.IndexOf($"ShowTPSMesh {a.ViewId}") < before.IndexOf($"ShowTPSMesh {b.ViewId}"));
        Assert.DoesNotContain(events, e => e.EndsWith("dressed=False", StringComparison.Ordinal));
        Assert.True(late.CopyOf(a).PC!.m_HeadGearParent!.Transform.GetChild(2).SceneObject.ActiveSelf);
        Assert.Equal(inHandA, late.CopyOf(a).PC!.WeaponController!.m_CurrentWeaponID);
        Assert.Equal(inHandB, late.CopyOf(b).PC!.WeaponController!.m_CurrentWeaponID);
    }
}
