/*
 * Checks which trigger and collision callbacks reach an object, how often and in what order, as
 * bodies pass, rest, sleep, vanish or are told to ignore each other. Each test builds a small
 * scene, puts a ContactRecorder on one or both sides, steps frames with Run and reads the recorded
 * strings. The recorder must be added before the frames whose calls matter, as it only knows what
 * it was sent. Object names matter too, because they are part of the compared text.
 */
using System.Numerics;
using Lanternmoss.Engine.Objects;
using Lanternmoss.Engine.Physics;

namespace Lanternmoss.Engine.Tests.Physics;

public sealed class ContactTests : PhysicsScene
{
    /// <summary>
    /// The zone spans x from -1 to 1 and y from 4 to 6, high enough to need no ground.
    /// </summary>
    private static (BoxCollider Trigger, ContactRecorder Recorder) TriggerZone()
    {
        var zone = PhysicsScene.StaticShape<BoxCollider>(new Vector3(0f, 5f, 0f), "Zone");
        zone.Size = new Vector3(2f, 2f, 2f);
        zone.IsTrigger = true;
        return (zone, zone.GameObject.AddComponent<ContactRecorder>());
    }

    /// <summary>
    /// Without gravity the body keeps to a straight line, so its start and velocity alone decide
    /// when it meets the zone.
    /// </summary>
    private static Rigidbody Mover(Vector3 start, Vector3 velocity)
    {
        Rigidbody body = PhysicsScene.Box(start, "Mover", size: new Vector3(0.5f));
        body.UseGravity = false;
        body.Velocity = velocity;
        return body;
    }

    [Fact]
    public void A_body_passing_through_a_trigger_enters_stays_and_exits_once_each_on_both_sides()
    {
        (_, ContactRecorder zone) = TriggerZone();
        // The mover's half width of 0.25 m makes the overlap last from x = -1.25 to 1.25. At 4 m/s
        // that is about 0.6 s, or some 37 frames, which leaves ample room for more than five
        // stays. In 150 frames it travels about 10 m and so ends well clear of the zone.
        Rigidbody mover = Mover(new Vector3(-4f, 5f, 0f), new Vector3(4f, 0f, 0f));
        ContactRecorder own = mover.GameObject.AddComponent<ContactRecorder>();
        Run(150);
        Assert.True(mover.Position.X > 3f);
        foreach ((ContactRecorder recorder, string other) in new[] { (zone, "Mover"), (own, "Zone") })
        {
            Assert.Equal(1, recorder.Count("TriggerEnter " + other));
            Assert.Equal(1, recorder.Count("TriggerExit " + other));
            Assert.True(recorder.Count("TriggerStay " + other) > 5);
            // First and last place in the list prove the order: no stay comes before the enter or
            // after the exit.
            Assert.Equal("TriggerEnter " + other, recorder.Calls[0]);
            Assert.Equal("TriggerExit " + other, recorder.Calls[^1]);
        }
    }

    [Theory]
    [InlineData("destroy")]
    [InlineData("disable collider")]
    [InlineData("deactivate")]
    public void A_body_that_leaves_the_scene_inside_a_trigger_exits_it(string how)
    {
        (_, ContactRecorder zone) = TriggerZone();
        // The body starts at rest in the middle of the zone, so nothing but its removal can end
        // the overlap.
        Rigidbody mover = Mover(new Vector3(0f, 5f, 0f), Vector3.Zero);
        Run(10);
        Assert.Equal(1, zone.Count("TriggerEnter Mover"));
        // Three ways out: the whole object is destroyed, only its collider is switched off, or the
        // object is deactivated. Each must give the zone one exit as its last call.
        switch (how)
        {
            case "destroy": EngineObject.Destroy(mover.GameObject); break;
            case "disable collider": mover.GetComponent<Collider>()!.Enabled = false; break;
            default: mover.GameObject.SetActive(false); break;
        }
        Run(10);
        Assert.Equal(1, zone.Count("TriggerExit Mover"));
        Assert.Equal("TriggerExit Mover", zone.Calls[^1]);
    }

    [Fact]
    public void A_body_asleep_inside_a_trigger_stays_in_it()
    {
        Ground();
        // The zone reaches from y = -0.5 to 1.5, so the box is inside it both while it drops the
        // last 0.1 m and when it lies at y = 0.5.
        var zone = PhysicsScene.StaticShape<BoxCollider>(new Vector3(0f, 0.5f, 0f), "Zone");
        zone.Size = new Vector3(4f, 2f, 4f);
        zone.IsTrigger = true;
        ContactRecorder recorder = zone.GameObject.AddComponent<ContactRecorder>();
        Rigidbody box = PhysicsScene.Box(new Vector3(0f, 0.6f, 0f));
        // Five seconds give the box time to land and fall asleep; the next check confirms that it
        // did, or the rest would prove nothing about sleep.
        Run(300);
        Assert.True(box.IsSleeping());
        Assert.Equal(1, recorder.Count("TriggerEnter Box"));
        Assert.Equal(0, recorder.Count("TriggerExit Box"));
        Assert.Equal("TriggerStay Box", recorder.Calls[^1]);
    }

    [Fact]
    public void A_landing_box_reports_one_collision_enter_with_point_normal_velocity_and_impulse()
    {
        ContactRecorder ground = Ground().GameObject.AddComponent<ContactRecorder>();
        Rigidbody box = PhysicsScene.Box(new Vector3(0f, 2f, 0f));
        ContactRecorder own = box.GameObject.AddComponent<ContactRecorder>();
        Run(120);
        Assert.Equal(1, own.Count("CollisionEnter Ground"));
        Assert.Equal(1, ground.Count("CollisionEnter Box"));
        Assert.True(own.Count("CollisionStay Ground") > 10);
        // The normal points toward the object that gets the call: up for the box, down for the
        // ground. The impulses below follow the same signs.
        Assert.Equal(1f, own.FirstNormal.Y, 2);
        Assert.Equal(-1f, ground.FirstNormal.Y, 2);
        Assert.InRange(own.FirstPoint.Y, -0.05f, 0.05f);
        // Falling 1.5 m: the ground comes up at about 5.4 m/s as the box sees it.
        Assert.InRange(own.FirstRelativeVelocity.Y, 4.5f, 6f);
        Assert.True(own.FirstImpulse.Y > 0f);
        Assert.True(ground.FirstImpulse.Y < 0f);
    }

    [Fact]
    public void Contacts_of_a_child_collider_also_reach_its_body_object_and_exit_when_it_is_lifted()
    {
        Ground();
        var root = new GameObject("Crate");
        root.Transform.Position = new Vector3(0f, 1f, 0f);
        Rigidbody body = root.AddComponent<Rigidbody>();
        ContactRecorder atBody = root.AddComponent<ContactRecorder>();
        var child = new GameObject("Bottom", root.Transform);
        // The collider sits on the child while the body sits on the root, so one touch has to be
        // reported to both objects.
        child.AddComponent<BoxCollider>();
        ContactRecorder atChild = child.AddComponent<ContactRecorder>();
        Run(90);
        Assert.Equal(1, atBody.Count("CollisionEnter Ground"));
        Assert.Equal(1, atChild.Count("CollisionEnter Ground"));
        // Writing the transform moves the crate about 9.5 m at once, so the touch must end without
        // the crate sliding or bouncing off.
        body.Transform.Position = new Vector3(0f, 10f, 0f);
        Run(2);
        Assert.Equal(1, atBody.Count("CollisionExit Ground"));
        Assert.Equal(1, atChild.Count("CollisionExit Ground"));
    }

    [Theory]
    [InlineData("layers", true)]
    [InlineData("pair", true)]
    [InlineData("none", false)]
    public void Colliders_told_not_to_collide_pass_through_each_other(string how, bool passes)
    {
        BoxCollider ground = Ground(layer: 8);
        Rigidbody box = PhysicsScene.Box(new Vector3(0f, 2f, 0f), layer: 9);
        // Both ways of ignoring are set before the first frame, so no contact exists yet. The
        // "none" case sets neither and shows that the same box does land otherwise.
        if (how == "layers") Engine.Physics.Physics.IgnoreLayerCollision(8, 9);
        if (how == "pair") Engine.Physics.Physics.IgnoreCollision(ground, box.GetComponent<Collider>()!);
        Run(90);
        // A box held by the ground rests at y = 0.5. One that passes through falls about 11 m in
        // 1.5 s, far below the -1 limit.
        Assert.Equal(passes, box.Position.Y < -1f);
    }

    [Fact]
    public void A_box_asleep_on_the_ground_exits_when_the_ground_goes_and_falls()
    {
        BoxCollider ground = Ground();
        Rigidbody box = PhysicsScene.Box(new Vector3(0f, 0.6f, 0f));
        ContactRecorder recorder = box.GameObject.AddComponent<ContactRecorder>();
        Run(300);
        Assert.True(box.IsSleeping());
        Assert.Equal(0, recorder.Count("CollisionExit Ground"));
        // The last call is still a stay, so falling asleep has not been taken for the end of the
        // touch.
        Assert.Equal("CollisionStay Ground", recorder.Calls[^1]);

        ground.Enabled = false;
        // The box was asleep, so it is woken here to be simulated again once its support is gone.
        // Half a second of falling covers about 1.2 m, enough to bring its centre from 0.5 to
        // below 0.
        box.WakeUp();
        Run(30);
        Assert.Equal(1, recorder.Count("CollisionExit Ground"));
        Assert.True(box.Position.Y < 0f);
    }

    [Fact]
    public void A_handler_added_during_a_touch_gets_its_calls_starting_with_an_enter()
    {
        Ground();
        Rigidbody box = PhysicsScene.Box(new Vector3(0f, 0.6f, 0f));
        box.WakeUp();
        // The 0.1 m drop takes about 9 frames, so after 20 the box already touches the ground and
        // the recorder below comes late to it.
        Run(20);
        ContactRecorder late = box.GameObject.AddComponent<ContactRecorder>();
        Run(5);
        // The late recorder must not start with a stay, although the touch itself is older than it
        // is.
        Assert.Equal("CollisionEnter Ground", late.Calls[0]);
        Assert.Equal(1, late.Count("CollisionEnter Ground"));
    }

    [Fact]
    public void Touches_that_begin_in_one_step_are_delivered_in_the_order_the_colliders_were_made()
    {
        // A plank lands on eight posts at once: its one body holds eight contacts, met in no fixed order.
        string[] names = ["Post 3", "Post 7", "Post 0", "Post 5", "Post 1", "Post 6", "Post 2", "Post 4"];
        for (int k = 0; k < names.Length; k++)
        {
            var post = PhysicsScene.StaticShape<BoxCollider>(new Vector3(k - 3.5f, 0.5f, 0f), names[k]);
            post.Size = new Vector3(0.5f, 1f, 0.5f);
        }
        // The plank's underside starts at 1.5 m, level and 0.5 m above all the post tops, so it
        // meets them together.
        Rigidbody plank = PhysicsScene.Box(new Vector3(0f, 1.6f, 0f), "Plank", size: new Vector3(8f, 0.2f, 1f));
        ContactRecorder recorder = plank.GameObject.AddComponent<ContactRecorder>();
        Run(60);
        string[] enters = recorder.Calls.Where(c => c.StartsWith("CollisionEnter", StringComparison.Ordinal)).ToArray();
        // Compares the full sequence, so a missing, repeated or misplaced enter fails the test.
        Assert.Equal(names.Select(n => "CollisionEnter " + n), enters);
    }
}
