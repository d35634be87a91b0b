/*
 * Checks which contact hooks fire, on which object and in which frame, when colliders begin and
 * stop overlapping. Each test enters a fresh TestDevice, builds a small scene, moves or switches
 * objects between calls to Step, and then compares the recorded events with an exact ordered list.
 * Events are gathered only while Step runs, so a change to the scene shows up in a log after the
 * next Step. The recording components must sit on the same object as the collider they listen for,
 * which the two scene helpers arrange. Because whole lists are compared, a repeated, missing or
 * misordered event fails a test just as a wrong one does.
 */
using System.Numerics;
using Korvane.Platform.Engine;
using Korvane.Platform.Physics;
using Korvane.Platform.Tests.Engine;

namespace Korvane.Platform.Tests.Physics;

public class ContactTests
{
    /// <summary>
    /// Writes each hook as a sign and the partner's name: "trigger+Player" is an enter with Player,
    /// "collision-Wall" an exit from Wall. The kind of hook is part of the text, so a trigger
    /// reported as a collision fails the comparison.
    /// </summary>
    private sealed class ContactLog : Component
    {
        public readonly List<string> Events = [];

        protected internal override void OnTriggerEnter(Collider other) => Events.Add("trigger+" + other.Name);
        protected internal override void OnTriggerExit(Collider other) => Events.Add("trigger-" + other.Name);
        protected internal override void OnCollisionEnter(Collision c) => Events.Add("collision+" + c.SceneObject.Name);
        protected internal override void OnCollisionExit(Collision c) => Events.Add("collision-" + c.SceneObject.Name);
    }

    /// <summary>Walks the controller along +x by a fixed step in each frame's Update.</summary>
    private sealed class Walker : Component
    {
        /// <summary>
        /// Distance in world units per Update, not per second, so the time given to Step does not
        /// change how far the object goes.
        /// </summary>
        public float Step;

        /// <summary>
        /// Needs a CharacterController on the same object. With a Step of 0 it still calls Move
        /// each frame, with a zero vector.
        /// </summary>
        protected internal override void Update() => GetComponent<CharacterController>()!.Move(new Vector3(Step, 0, 0));
    }

    /// <summary>
    /// Builds a trigger box at the given place with a log beside it. It is static unless told
    /// otherwise; tests that need a solid or moving one change the flags on the returned collider
    /// or pass isStatic as false.
    /// </summary>
    private static (BoxCollider, ContactLog) Pickup(Vector3 position, bool isStatic = true)
    {
        var o = new SceneObject("Pickup");
        o.Transform.Position = position;
        var box = o.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.IsStatic = isStatic;
        return (box, o.AddComponent<ContactLog>());
    }

    /// <summary>
    /// Builds the player: controller, walker and log on one object. A step of 0 gives a character
    /// that stands still, for tests where only the other side changes.
    /// </summary>
    private static (CharacterController, ContactLog, Walker) Walking(Vector3 position, float step)
    {
        var o = new SceneObject("Player");
        o.Transform.Position = position;
        var cc = o.AddComponent<CharacterController>();
        var walker = o.AddComponent<Walker>();
        walker.Step = step;
        return (cc, o.AddComponent<ContactLog>(), walker);
    }

    /// <summary>
    /// The start at -3.05 keeps the centre half a step away from the borders at x = -1 and x = 1,
    /// so float rounding over many small moves cannot shift the enter or exit by a frame. The exit
    /// comes at the 41st step, since -3.05 + 4.1 = 1.05, well inside the 60 frames.
    /// </summary>
    [Fact]
    public void Walking_through_a_trigger_enters_and_exits_exactly_once_on_both_sides()
    {
        using var d = TestDevice.Create();
        using var _ = d.Enter();
        var (_, pickupLog) = Pickup(new Vector3(0, 0, 0));
        var (_, playerLog, _) = Walking(new Vector3(-3.05f, 0, 0), 0.1f);
        var enteredAt = new List<int>();
        for (int frame = 0; frame < 60; frame++)
        {
            int before = pickupLog.Events.Count;
            d.Step(0.02);
            // The log grows on the exit too, so the list holds both frames; only its first entry
            // is the enter.
            if (pickupLog.Events.Count > before)
                enteredAt.Add(frame);
        }
        Assert.Equal(["trigger+Player", "trigger-Player"], pickupLog.Events);
        Assert.Equal(["trigger+Pickup", "trigger-Pickup"], playerLog.Events);
        // The capsule (radius 0.5) first overlaps the unit box once its centre passes x = -1: the 21st step.
        Assert.Equal(20, enteredAt[0]);
    }

    /// <summary>
    /// Switches off the collider alone. Both objects stay active, so both logs hear the exit,
    /// unlike the tests that destroy or deactivate a whole object.
    /// </summary>
    [Fact]
    public void Disabling_a_trigger_ends_the_contact_and_enabling_it_starts_a_new_one()
    {
        using var d = TestDevice.Create();
        using var _ = d.Enter();
        var (box, pickupLog) = Pickup(Vector3.Zero);
        var (_, playerLog, _) = Walking(Vector3.Zero, 0f);
        d.Step(0.02);
        // A second frame with nothing changed: a lasting overlap must not send another enter. The
        // doubled step after the box is disabled checks the same for the exit.
        d.Step(0.02);
        box.Enabled = false;
        d.Step(0.02);
        d.Step(0.02);
        box.Enabled = true;
        d.Step(0.02);
        Assert.Equal(["trigger+Pickup", "trigger-Pickup", "trigger+Pickup"], playerLog.Events);
        Assert.Equal(["trigger+Player", "trigger-Player", "trigger+Player"], pickupLog.Events);
    }

    /// <summary>
    /// The pickup's log dies with its object and so keeps just the enter, while the player, still
    /// alive, must be told that the contact is over.
    /// </summary>
    [Fact]
    public void A_destroyed_object_gets_no_exit_but_its_partner_does()
    {
        using var d = TestDevice.Create();
        using var _ = d.Enter();
        var (box, pickupLog) = Pickup(Vector3.Zero, isStatic: false);
        var (_, playerLog, _) = Walking(Vector3.Zero, 0f);
        d.Step(0.02);
        // The log is still readable after this, because the test holds its own reference to the
        // component and its list.
        SceneObject.Destroy(box.SceneObject);
        d.Step(0.02);
        Assert.Equal(["trigger+Player"], pickupLog.Events);
        Assert.Equal(["trigger+Pickup", "trigger-Pickup"], playerLog.Events);
    }

    /// <summary>
    /// Neither collider is a trigger, and the camera is moved by setting its position, with no
    /// controller involved. The touch must still be found, and reported through the collision hooks
    /// on both sides.
    /// </summary>
    [Fact]
    public void Solid_moving_colliders_report_collisions_not_triggers()
    {
        using var d = TestDevice.Create();
        using var _ = d.Enter();
        var wallObj = new SceneObject("Wall");
        var wall = wallObj.AddComponent<BoxCollider>();
        wall.IsStatic = true;
        var wallLog = wallObj.AddComponent<ContactLog>();
        var cam = new SceneObject("Camera");
        cam.Transform.Position = new Vector3(0, 0, -5);
        cam.AddComponent<SphereCollider>().Radius = 0.25f;
        var camLog = cam.AddComponent<ContactLog>();

        // A first frame with the two well apart, so the enter below can only come from the move.
        d.Step(0.02);
        // The wall's near face is at z = -0.5, which leaves 0.1 to the sphere's centre. That is
        // less than its radius of 0.25, so they overlap.
        cam.Transform.Position = new Vector3(0, 0, -0.6f);
        d.Step(0.02);
        d.Step(0.02);
        cam.Transform.Position = new Vector3(0, 0, -5f);
        d.Step(0.02);
        Assert.Equal(["collision+Wall", "collision-Wall"], camLog.Events);
        Assert.Equal(["collision+Camera", "collision-Camera"], wallLog.Events);
    }

    /// <summary>
    /// Two kinds of overlap that must stay silent: colliders in the same object tree, and two
    /// static colliders.
    /// </summary>
    [Fact]
    public void Parts_of_one_body_and_static_pairs_never_touch()
    {
        using var d = TestDevice.Create();
        using var _ = d.Enter();
        var body = new SceneObject("Body");
        body.AddComponent<CharacterController>();
        var bodyLog = body.AddComponent<ContactLog>();
        var hitBox = new SceneObject("HitBox");
        // Passing false keeps the local position, so the hit box lies at the body's own origin,
        // right inside the controller's capsule.
        hitBox.Transform.SetParent(body.Transform, false);
        hitBox.AddComponent<BoxCollider>();
        var hitLog = hitBox.AddComponent<ContactLog>();
        var (a, logA) = Pickup(new Vector3(10, 0, 0));
        // Unit boxes centred 0.5 apart overlap by half their width, so only the static flags can
        // keep this pair quiet.
        var (b, _) = Pickup(new Vector3(10.5f, 0, 0));
        // One trigger and one solid box would otherwise be a pair that reports trigger events.
        b.IsTrigger = false;
        d.Step(0.02);
        Assert.Empty(bodyLog.Events);
        Assert.Empty(hitLog.Events);
        Assert.Empty(logA.Events);
    }

    [Fact]
    public void Contacts_count_from_when_a_side_listens_and_end_when_it_leaves()
    {
        // Pairs nobody hears (a body part resting on a box) are not tracked: a listener added while two
        // colliders overlap hears the enter at the next pass, then the exit when they part.
        using var d = TestDevice.Create();
        using var _ = d.Enter();
        var (_, boxLog) = Pickup(Vector3.Zero, isStatic: true);
        // Destroys the log component only. The box and its collider stay, so the overlap goes on
        // with no listener on either side.
        SceneObject.Destroy(boxLog);
        var part = new SceneObject("Part");
        part.AddComponent<SphereCollider>().Radius = 0.3f;
        d.Step(0.02);
        d.Step(0.02);
        // Added after two frames of overlap; the enter it hears next is the first one sent for
        // this pair.
        var late = part.AddComponent<ContactLog>();
        d.Step(0.02);
        Assert.Equal(["trigger+Pickup"], late.Events);
        part.Transform.Position = new Vector3(5, 0, 0);
        d.Step(0.02);
        Assert.Equal(["trigger+Pickup", "trigger-Pickup"], late.Events);
    }

    /// <summary>Keeps the set of names its object touches now, from the enter and exit hooks.</summary>
    private sealed class Touching : Component
    {
        /// <summary>
        /// Holds at most one entry per name, so objects in the test need distinct names for the set
        /// to match the real contacts.
        /// </summary>
        public readonly SortedSet<string> Now = [];

        /// <summary>
        /// Add returns false for a name already held, so a second enter without an exit between
        /// them fails here. The exit hook does the same through Remove, which returns false for a
        /// name never entered.
        /// </summary>
        protected internal override void OnTriggerEnter(Collider other) => Assert.True(Now.Add(other.Name));
        protected internal override void OnTriggerExit(Collider other) => Assert.True(Now.Remove(other.Name));
        // A switched-off object hears no exits of its own: its contacts start afresh when it is back.
        protected internal override void OnDisable() => Now.Clear();
    }

    /// <summary>
    /// Compares the hooks with a brute-force check of every pair after each frame. The fixed seeds
    /// make a failing run repeatable.
    /// </summary>
    [Theory]
    [InlineData(3)]
    [InlineData(17)]
    public void Moving_colliders_that_overtake_each_other_touch_exactly_when_they_overlap(int seed)
    {
        // Spheres jumping about along a line, overtaking one another, some switched off and on: the contact
        // pass, which keeps the last frame's order to sort them, must find exactly the overlapping pairs.
        using var d = TestDevice.Create();
        using var _ = d.Enter();
        var rng = new Random(seed);
        var spheres = new List<(SceneObject Obj, SphereCollider Collider, Touching Log)>();
        for (int i = 0; i < 12; i++)
        {
            var o = new SceneObject("S" + i);
            var c = o.AddComponent<SphereCollider>();
            c.Radius = 0.5f;
            c.IsTrigger = true;
            spheres.Add((o, c, o.AddComponent<Touching>()));
        }
        for (int frame = 0; frame < 60; frame++)
        {
            // Twelve spheres of diameter 1 within a 6 by 0.5 strip are crowded, so each frame has
            // many overlaps, and fresh random places reshuffle their order along x.
            foreach (var (o, _, _) in spheres)
                o.Transform.Position = new Vector3(rng.NextSingle() * 6f, rng.NextSingle() * 0.5f, 0);
            // Runs at frames 3, 10, 17 and so on. Odd frames switch a random sphere off and even
            // ones switch one on, which may leave a sphere in the state it already had.
            if (frame % 7 == 3)
                spheres[rng.Next(spheres.Count)].Obj.SetActive(frame % 2 == 0);
            d.Step(0.02);
            foreach (var (o, c, log) in spheres)
            {
                // An inactive sphere expects an empty set, and active ones leave it out of theirs.
                // The comparison uses <=, so spheres that just touch count as overlapping.
                var expected = new SortedSet<string>();
                if (o.ActiveInHierarchy)
                    foreach (var (other, oc, _) in spheres)
                        if (other != o && other.ActiveInHierarchy
                            && Vector3.Distance(o.Transform.Position, other.Transform.Position) <= c.Radius + oc.Radius)
                            expected.Add(other.Name);
                Assert.Equal(expected, log.Now);
            }
        }
    }

    /// <summary>A pickup that is taken by the first one to touch it: its object switches itself off.</summary>
    private sealed class TakenOnTouch : Component
    {
        /// <summary>
        /// Counts enters delivered to the pickup; it must stay at 1 though two characters touch the
        /// box in the same frame.
        /// </summary>
        public int Taken;

        protected internal override void OnTriggerEnter(Collider other)
        {
            Taken++;
            // Runs inside the contact pass itself, so the collider goes away while other contacts
            // of the same frame may still be waiting for delivery.
            SceneObject.SetActive(false);
        }
    }

    /// <summary>
    /// Both characters touch the box when its hook switches it off. Each must still get a matched
    /// enter and exit, whichever pair is handled first.
    /// </summary>
    [Fact]
    public void A_hook_that_switches_its_collider_off_ends_the_other_contacts_cleanly()
    {
        using var d = TestDevice.Create();
        using var _ = d.Enter();
        var (box, _) = Pickup(Vector3.Zero);
        // The box now spans x from -3 to 3 and covers both characters at -2 and 2, which are too
        // far apart to touch each other.
        box.Size = new Vector3(6, 1, 1);
        var taken = box.SceneObject.AddComponent<TakenOnTouch>();
        var (_, first, _) = Walking(new Vector3(-2, 0, 0), 0f);
        var (_, second, _) = Walking(new Vector3(2, 0, 0), 0f);
        d.Step(0.02);
        // Further frames give the exits time to arrive, and would show any repeated event.
        d.Step(0.02);
        d.Step(0.02);
        Assert.Equal(1, taken.Taken);
        Assert.Equal(["trigger+Pickup", "trigger-Pickup"], first.Events);
        Assert.Equal(["trigger+Pickup", "trigger-Pickup"], second.Events);
    }

    /// <summary>
    /// The single Step is the point: the enter must already be logged, which holds only if contacts
    /// are looked for after Update has moved the character.
    /// </summary>
    [Fact]
    public void Contacts_arrive_in_the_same_frame_after_the_move()
    {
        using var d = TestDevice.Create();
        using var _ = d.Enter();
        var (_, pickupLog) = Pickup(new Vector3(1.2f, 0, 0));
        Walking(Vector3.Zero, 0.5f); // one Update takes it from a 0.2 gap into the box
        d.Step(0.02);
        Assert.Equal(["trigger+Player"], pickupLog.Events);
    }

    /// <summary>
    /// The character's mask leaves out the camera's layer, yet the contact is still reported: the
    /// mask limits what blocks its movement, not which touches are heard.
    /// </summary>
    [Fact]
    public void A_camera_collider_touching_a_character_reports_a_collision_on_both()
    {
        using var d = TestDevice.Create();
        using var _ = d.Enter();
        var (cc, playerLog, _) = Walking(Vector3.Zero, 0f);
        var cam = new SceneObject("Camera") { Layer = 10 };
        cc.CollisionMask = ~(1 << 10); // the camera must not push the character about
        cam.Transform.Position = new Vector3(0, 0.5f, -3);
        cam.AddComponent<SphereCollider>().Radius = 0.2f;
        var camLog = cam.AddComponent<ContactLog>();
        d.Step(0.02);
        // The centres are 0.6 apart in z, less than the two radii together, 0.5 + 0.2 = 0.7, so
        // they overlap.
        cam.Transform.Position = new Vector3(0, 0.5f, -0.6f);
        d.Step(0.02);
        cc.Enabled = false; // a hidden character: the touch ends
        d.Step(0.02);
        Assert.Equal(["collision+Camera", "collision-Camera"], playerLog.Events);
        Assert.Equal(["collision+Player", "collision-Player"], camLog.Events);
    }

    /// <summary>
    /// Switches off the whole object rather than its collider, so the two logs differ: the player
    /// ends with two enters in a row, the pickup with an exit between them.
    /// </summary>
    [Fact]
    public void Deactivating_an_object_ends_its_contacts_for_the_partner_and_reactivating_starts_new_ones()
    {
        using var d = TestDevice.Create();
        using var _ = d.Enter();
        var (_, pickupLog) = Pickup(Vector3.Zero);
        var (cc, playerLog, _) = Walking(Vector3.Zero, 0f);
        d.Step(0.02);
        cc.SceneObject.SetActive(false);
        d.Step(0.02);
        d.Step(0.02);
        // An inactive object's hooks do not run, so only the partner hears of the end.
        Assert.Equal(["trigger+Pickup"], playerLog.Events);
        Assert.Equal(["trigger+Player", "trigger-Player"], pickupLog.Events);

        cc.SceneObject.SetActive(true);
        d.Step(0.02);
        Assert.Equal(["trigger+Pickup", "trigger+Pickup"], playerLog.Events);
        Assert.Equal(["trigger+Player", "trigger-Player", "trigger+Player"], pickupLog.Events);
    }
}
