/*
 * Checks when contacts between colliders begin and end, which behaviours hear of them, and that
 * the broad phase counts the same pairs as a plain check of every pair. Each test boots a
 * SpatialWorld, then moves objects, switches them or destroys them, steps the host, and reads the
 * logs or Physics.ContactCount. A ContactLog notes a begin as + and an end as - before the other
 * object's name, with c in front when two solids collide. Its Take empties it, so each phase is
 * compared on its own.
 */
using System.Numerics;

namespace Clawmark.Engine.Tests.Spatial;

public class ContactTests
{
    /// <summary>
    /// Far enough for no contact: the zone ends at x = 1 and the ball, of radius 0.5, begins at
    /// 5.5.
    /// </summary>
    private static readonly Vector3 Away = new(6, 0, 0);

    /// <summary>A trigger "Zone" at the origin and a solid ball "Ball" off to the side, each with a log.</summary>
    private static (SpatialWorld, ContactLog zone, ContactLog ball, SceneObject ballObject) ZoneAndBall()
    {
        SceneObject? ball = null;
        var w = SpatialWorld.Boot(s =>
        {
            SpatialWorld.Box(s, "Zone", Vector3.Zero, new Vector3(2), trigger: true).AddComponent<ContactLog>();
            ball = SpatialWorld.Sphere(s, "Ball", Away, 0.5f);
            ball.AddComponent<ContactLog>();
        });
        return (w, w.Scene.Find("Zone")!.GetComponent<ContactLog>()!, ball!.GetComponent<ContactLog>()!, ball);
    }

    [Fact]
    public void Entering_and_leaving_a_trigger_begins_and_ends_one_contact_on_both_objects()
    {
        var (w, zone, ball, b) = ZoneAndBall();
        w.Host.Step(3);
        Assert.Empty(zone.Events);

        b.Placement.Position = new Vector3(1.2f, 0, 0); // just touching the box's side
        // The ball now spans x from 0.7 to 1.7 and the box ends at 1, so they overlap. Five steps
        // must still give a single begin, as a contact that goes on isn't told again.
        w.Host.Step(5);
        Assert.Equal(["+Ball"], zone.Take());
        Assert.Equal(["+Zone"], ball.Take());

        b.Placement.Position = Away;
        w.Host.Step(2);
        Assert.Equal(["-Ball"], zone.Take());
        Assert.Equal(["-Zone"], ball.Take());
    }

    /// <summary>
    /// Deactivating or destroying the ball silences its own behaviours as well, so only the zone
    /// hears the end. With just the collider off, the ball's object stays active and its log hears
    /// it too.
    /// </summary>
    public static TheoryData<string, bool, bool> WaysToGo => new()
    {
        // how the ball goes, whether its own behaviours still hear the end, whether it can come back
        { "deactivate", false, true },
        { "switch its collider off", true, true },
        { "destroy", false, false },
    };

    [Theory]
    [MemberData(nameof(WaysToGo))]
    public void A_collider_that_goes_ends_its_contacts_at_once_and_begins_again_when_it_returns(string how, bool ballHearsEnd, bool canReturn)
    {
        var (w, zone, ball, b) = ZoneAndBall();
        b.Placement.Position = Vector3.Zero;
        w.Host.Step();
        zone.Take();
        ball.Take();

        // Stays empty for the destroyed ball, which returns from the test before it would be
        // called.
        Action back = () => { };
        switch (how)
        {
            case "deactivate":
                b.SetActive(false);
                back = () => b.SetActive(true);
                break;
            case "switch its collider off":
                var collider = b.GetComponent<SphereCollider>()!;
                collider.Enabled = false;
                back = () => collider.Enabled = true;
                break;
            default:
                b.Destroy();
                break;
        }
        // No step has run since the switch above: the end is told within the call that removes the
        // collider, not by the next physics step.
        Assert.Equal(["-Ball"], zone.Take());
        Assert.Equal(ballHearsEnd ? ["-Zone"] : [], ball.Take());
        w.Host.Step(3);
        // The steps after the removal must not tell the same end a second time.
        Assert.Empty(zone.Events);
        Assert.Equal(0, w.Physics.ContactCount);

        if (!canReturn) return;
        back();
        // The ball never left the zone's centre, so switching it back on is enough to begin the
        // contact again.
        w.Host.Step(2);
        Assert.Equal(["+Ball"], zone.Take());
        Assert.Equal(["+Zone"], ball.Take());
    }

    [Fact]
    public void Two_colliders_of_one_object_make_two_contacts()
    {
        SceneObject? pair = null;
        var w = SpatialWorld.Boot(s =>
        {
            SpatialWorld.Box(s, "Zone", Vector3.Zero, new Vector3(4), trigger: true).AddComponent<ContactLog>();
            pair = s.Create("Pair");
            pair.Placement.Position = Away * 2;
            pair.AddComponent(new SphereCollider { Radius = 0.3f, Center = new Vector3(-0.5f, 0, 0) });
            pair.AddComponent(new SphereCollider { Radius = 0.3f, Center = new Vector3(0.5f, 0, 0) });
            pair.AddComponent<ContactLog>();
        });
        var zone = w.Scene.Find("Zone")!.GetComponent<ContactLog>()!;
        var log = pair!.GetComponent<ContactLog>()!;

        // The spheres now sit at x = -0.5 and 0.5, both well inside a zone that reaches 2 each
        // way. Contacts are counted by pair of colliders, not of objects, so both logs get two
        // equal lines.
        pair.Placement.Position = Vector3.Zero;
        w.Host.Step(2);
        Assert.Equal(["+Pair", "+Pair"], zone.Take());
        Assert.Equal(["+Zone", "+Zone"], log.Take());

        pair.Placement.Position = Away * 2;
        w.Host.Step();
        Assert.Equal(["-Pair", "-Pair"], zone.Take());
    }

    [Fact]
    public void Solids_collide_a_trigger_with_anything_makes_a_contact_and_switched_off_behaviours_still_hear()
    {
        var w = SpatialWorld.Boot(s =>
        {
            SpatialWorld.Box(s, "Wall", Vector3.Zero, new Vector3(2)).AddComponent<ContactLog>();
            SpatialWorld.Sphere(s, "Rock", new Vector3(1.3f, 0, 0), 0.5f).AddComponent<ContactLog>();
            // Only the log is switched off here; the sensor's collider stays on. The last
            // assertion expects this log to have heard the wall all the same.
            SpatialWorld.Sphere(s, "Sensor", new Vector3(-1.3f, 0, 0), 0.5f, trigger: true).AddComponent<ContactLog>().Enabled = false;
        });
        w.Host.Step();
        // Rock reaches in to x = 0.8 and Sensor to -0.8, so both overlap the wall, which ends at 1
        // on either side, but not each other. Ordinal order puts + before c, so the result doesn't
        // hang on which contact was told first.
        Assert.Equal(["+Sensor", "c+Rock"], w.Scene.Find("Wall")!.GetComponent<ContactLog>()!.Events.Order(StringComparer.Ordinal));
        Assert.Equal(["c+Wall"], w.Scene.Find("Rock")!.GetComponent<ContactLog>()!.Events);
        Assert.Equal(["+Wall"], w.Scene.Find("Sensor")!.GetComponent<ContactLog>()!.Events);
    }

    /// <summary>Deactivates every other ball at the first contact it hears of, the way a bite removes its prey.</summary>
    private sealed class Remover : Behaviour
    {
        public List<SceneObject> Others = new();
        /// <summary>
        /// Doubles as the once-only switch: it is cleared after the first contact, and while it is
        /// null later contacts are ignored.
        /// </summary>
        public SceneObject? Spawn;
        protected internal override void OnContactBegin(Collider other)
        {
            if (Spawn is null) return;
            // Spares the ball whose contact is being told, so exactly one of the three stays
            // active.
            foreach (var o in Others)
                if (o != other.Object) o.SetActive(false);
            Spawn?.SetActive(true);
            Spawn = null;
        }
    }

    [Fact]
    public void A_contact_switched_off_before_its_begin_was_told_is_never_told_and_one_switched_on_mid_step_begins_next_step()
    {
        var balls = new List<SceneObject>();
        SceneObject? late = null;
        var w = SpatialWorld.Boot(s =>
        {
            var zone = SpatialWorld.Box(s, "Zone", Vector3.Zero, new Vector3(4), trigger: true);
            zone.AddComponent<ContactLog>();
            // The balls stand at x = -1, 0 and 1 with radius 0.4, inside the zone but clear of
            // each other and of Late, so each can only touch the zone.
            for (var i = 0; i < 3; i++) balls.Add(SpatialWorld.Sphere(s, $"Ball{i}", new Vector3(i - 1, 0, 0), 0.4f));
            late = SpatialWorld.Sphere(s, "Late", new Vector3(0, 0, 1), 0.4f);
            late.SetActive(false);
            zone.AddComponent(new Remover { Others = balls, Spawn = late });
        });
        var log = w.Scene.Find("Zone")!.GetComponent<ContactLog>()!;
        // the log sits before the remover, so it heard the first ball's begin; the others never began
        Assert.Single(log.Events);
        // Only the prefix is checked, so the test doesn't depend on which of the three balls is
        // told first.
        Assert.StartsWith("+Ball", log.Events[0]);
        log.Take();
        w.Host.Step(2);
        // Late was switched on inside a contact callback of the first step, and the log held no
        // trace of it then. Its begin comes with the steps after that.
        Assert.Equal(["+Late"], log.Take());
        // The spared ball and Late, each with the zone.
        Assert.Equal(2, w.Physics.ContactCount);
    }

    /// <summary>A sensor that only cares for the prey.</summary>
    private sealed class PreySensor : Behaviour
    {
        public readonly List<string> Events = new();
        /// <summary>
        /// Narrows what this behaviour hears to contacts with objects tagged prey. Two such sensors
        /// that overlap have nobody to tell, so their pair makes no contact.
        /// </summary>
        protected internal override string? HearsContactsOf => "prey";
        protected internal override void OnContactBegin(Collider other) => Events.Add("+" + other.Name);
    }

    // Who hears a pair: the contract the broad phase is checked against.
    private static bool Heard(Collider a, Collider b)
    {
        static bool HearsAll(Collider c) => c.Object.GetComponent<ContactLog>() != null;
        static bool HearsPrey(Collider c, Collider other) => c.Object.GetComponent<PreySensor>() != null && other.Object.Tag == "prey";
        // Between two solids only a ContactLog counts. A PreySensor counts only if at least one of
        // the pair is a trigger and the other object is tagged prey, so it is tried from both
        // sides.
        if (!a.IsTrigger && !b.IsTrigger) return HearsAll(a) || HearsAll(b);
        return HearsAll(a) || HearsAll(b) || HearsPrey(a, b) || HearsPrey(b, a);
    }

    [Fact]
    public void The_broad_phase_finds_exactly_the_pairs_that_overlap_and_someone_hears_while_everything_moves()
    {
        // The fixed seed gives the same field and the same moves on each run. The draws share one
        // sequence, so adding or removing one changes everything after it.
        var rng = new Random(7);
        var balls = new List<SceneObject>();
        var w = SpatialWorld.Boot(s =>
        {
            for (var i = 0; i < 80; i++)
            {
                var at = new Vector3(rng.NextSingle() * 20, rng.NextSingle() * 2, rng.NextSingle() * 20);
                // Shape, trigger, listener and tag go by remainders of 3, 2, 5 and 7. These share
                // no factor, so the traits mix instead of lining up: object 0 is a box, a trigger,
                // a full listener and prey, object 7 a solid sphere that is prey and hears only
                // prey.
                var o = i % 3 == 0
                    ? SpatialWorld.Box(s, $"b{i}", at, new Vector3(0.5f + rng.NextSingle(), 1, 0.8f), trigger: i % 2 == 0)
                    : SpatialWorld.Sphere(s, $"s{i}", at, 0.3f + rng.NextSingle() * 0.6f, trigger: i % 2 == 0);
                o.Placement.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, rng.NextSingle() * 6);
                // some hear everything, some only the prey, some nothing; a few are prey
                switch (i % 5)
                {
                    case 0: o.AddComponent<ContactLog>(); break;
                    case 1 or 2: o.AddComponent<PreySensor>(); break;
                }
                if (i % 7 == 0) o.Tag = "prey";
                balls.Add(o);
            }
            // two that span much of the field (kept aside by the grid) and cross each other
            balls.Add(SpatialWorld.Box(s, "floor", new Vector3(10, -0.4f, 10), new Vector3(24, 1, 24)));
            var wall = SpatialWorld.Box(s, "wall", new Vector3(10, 1, 10), new Vector3(0.5f, 3, 30), trigger: true);
            wall.AddComponent<ContactLog>();
            balls.Add(wall);
        });
        for (var step = 0; step < 60; step++)
        {
            // Each object drifts up to 0.4 along x and z per step and keeps its height, so over 60
            // steps pairs keep meeting and parting.
            foreach (var b in balls)
                b.Placement.Position += new Vector3(rng.NextSingle() - 0.5f, 0, rng.NextSingle() - 0.5f) * 0.8f;
            w.Host.Step();
            var expected = 0;
            var colliders = w.Physics.Colliders;
            // Starting j at i + 1 visits each pair once. Nothing moves between the step and this
            // count, so both work from the same shapes.
            for (var i = 0; i < colliders.Count; i++)
                for (var j = i + 1; j < colliders.Count; j++)
                    if (Geometry.Overlap(colliders[i].Shape, colliders[j].Shape) && Heard(colliders[i], colliders[j])) expected++;
            // Compared after every step, so it covers contacts that go on and ones that should
            // have ended, as well as new ones.
            Assert.Equal(expected, w.Physics.ContactCount);
        }
    }

    [Fact]
    public void Sensors_that_wait_for_the_prey_feel_the_prey_but_never_each_other()
    {
        var w = SpatialWorld.Boot(s =>
        {
            // Radius 5 with centres one apart makes the three sensors overlap each other, the stag
            // and the rock.
            for (var i = 0; i < 3; i++) SpatialWorld.Sphere(s, $"sensor{i}", new Vector3(i, 0, 0), 5f, trigger: true).AddComponent<PreySensor>();
            SpatialWorld.Sphere(s, "stag", new Vector3(1, 0, 0), 0.5f).Tag = "prey";
            SpatialWorld.Sphere(s, "rock", new Vector3(1, 0, 1), 0.5f);
        });
        w.Host.Step();
        // Nine pairs with a sensor overlap: three of two sensors, three with the rock and three
        // with the stag. Only the last three have a listener, and the stag and the rock are solids
        // that nobody listens for.
        Assert.Equal(3, w.Physics.ContactCount);
        for (var i = 0; i < 3; i++) Assert.Equal(["+stag"], w.Scene.Find($"sensor{i}")!.GetComponent<PreySensor>()!.Events);
    }
}
