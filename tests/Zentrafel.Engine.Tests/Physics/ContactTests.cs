using System.Numerics;
using Zentrafel.Engine.Core;
using Zentrafel.Engine.Physics;
using Zentrafel.Engine.Testing;

namespace Zentrafel.Engine.Tests.Physics;

public class ContactTests
{
    [Fact]
    public void Trigger_and_collision_contacts_are_told_apart_and_report_the_other_tag_and_position()
    {
        using var f = new PhysicsFixture();
        var ball = f.Circle("ball", new Vector2(0f, 3f), 0.5f, tag: "Ball");
        var zone = f.Box("zone", new Vector2(0f, 1f), new Vector2(4f, 0.5f), trigger: true);
        var floor = f.Box("floor", new Vector2(0f, -2f), new Vector2(10f, 1f));
        var ballLog = ball.AddComponent<ContactLog>();
        var zoneLog = zone.AddComponent<ContactLog>();
        var floorLog = floor.AddComponent<ContactLog>();
        var positionsAtCall = new List<(Contact Contact, Vector3 Actual)>();
        // Notes the other object's position during the call itself, since it may move on before
        // the assertions run.
        void Check(ContactLog _, Contact c) => positionsAtCall.Add((c, c.Other.Position));
        ballLog.OnContact = zoneLog.OnContact = floorLog.OnContact = Check;
        f.Host.StepSeconds(2);

        // The ball falls from 3 through the trigger zone at 1 and lands on the floor, so it gets
        // one contact of each kind.
        var trigger = Assert.Single(ballLog.Triggers);
        Assert.True(trigger.IsTrigger);
        Assert.Same(zone, trigger.Other);
        Assert.Equal("zone", trigger.OtherTag);
        var collision = Assert.Single(ballLog.Collisions);
        Assert.False(collision.IsTrigger);
        Assert.Equal("floor", collision.OtherTag);

        var toldZone = Assert.Single(zoneLog.Triggers);
        Assert.Equal("Ball", toldZone.OtherTag);
        Assert.Same(ball, toldZone.Other);
        Assert.Empty(zoneLog.Collisions);
        var toldFloor = Assert.Single(floorLog.Collisions);
        Assert.Equal("Ball", toldFloor.OtherTag);
        Assert.Empty(floorLog.Triggers);
        // The ball is told about the floor from above it, and the floor about a ball resting on it.
        Assert.InRange(toldFloor.OtherPosition.Y, -1.5f + 0.5f - 0.05f, 0f);
        // The position carried by each contact must equal the one the object really had at the
        // time of the call.
        Assert.All(positionsAtCall, p => Assert.Equal(p.Actual, p.Contact.OtherPosition));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_contact_call_may_spawn_destroy_push_and_freeze_and_a_pair_reports_once_while_overlapping(bool destroyCaller)
    {
        // Shards pass through each other's solids; only their triggers meet.
        var shards = new CollisionLayer(3);
        // Two shards meet only if both shapes are triggers; as soon as one side is on another
        // layer the first tests let the pair through.
        using var f = new PhysicsFixture(collisions: new CollisionMatrix((a, at, b, bt) => a != shards || b != shards || (at && bt)));
        var shard = new SceneObject("Shard");
        shard.AddComponent(new PhysicsBody { GravityScale = 0f, Layer = shards });
        shard.AddComponent(new CircleCollider { Radius = 0.3f, IsTrigger = true });
        var caller = f.Circle("caller", Vector2.Zero, 0.5f, shards, trigger: true, gravityScale: 0f);
        var other = f.Circle("other", new Vector2(0.4f, 0f), 0.5f, shards, trigger: true, gravityScale: 0f);
        var callerLog = caller.AddComponent<ContactLog>();
        var otherLog = other.AddComponent<ContactLog>();
        var calls = 0;
        // Changes the world while a contact is being reported: adds bodies, pushes and freezes the
        // other party, and may remove its own object.
        callerLog.OnContact = (log, contact) =>
        {
            calls++;
            log.Spawn(shard, new Vector3(5f, 0f, 0f));
            log.Spawn(shard, new Vector3(-5f, 0f, 0f));
            var otherBody = contact.Other.GetComponent<PhysicsBody>()!;
            otherBody.AddImpulse(new Vector2(0f, 0.001f));
            otherBody.Constraints = BodyConstraints.FreezePosition;
            if (destroyCaller) log.Destroy(log.Owner);
        };
        f.Steps(120);

        // The circles are 0.4 apart with radii of 0.5, so they overlap throughout the 120 steps,
        // yet only the first touch is reported.
        Assert.Equal(1, calls);
        Assert.Single(otherLog.Triggers);
        Assert.Equal(2, f.Scene.Roots.Count(o => o.Name == "Shard"));
        // Caller, other and two shards make four bodies, or three once the caller is destroyed. A
        // second call would have added two more.
        Assert.Equal(destroyCaller ? 3 : 4, f.World.BodyCount);
        Assert.Equal(destroyCaller, caller.IsDestroyed);
    }

    [Fact]
    public void A_body_destroyed_in_a_contact_call_leaves_the_world_at_once()
    {
        using var f = new PhysicsFixture();
        var ball = f.Circle("ball", new Vector2(0f, 0f), 0.5f);
        var ballBody = ball.GetComponent<PhysicsBody>()!;
        var floor = f.Box("floor", new Vector2(0f, -2f), new Vector2(10f, 1f));
        var below = f.Box("below", new Vector2(0f, -4f), new Vector2(10f, 1f), trigger: true);
        var belowLog = below.AddComponent<ContactLog>();
        var floorLog = floor.AddComponent<ContactLog>();
        var leftAt = -1;
        floorLog.OnContact = (log, c) => log.Destroy(c.Other);
        f.StartPending();
        // Stops right after the step in which the floor was touched, so the checks below see the
        // world before any further step could tidy up.
        for (var i = 0; i < 200 && leftAt < 0; i++)
        {
            f.StepOnce();
            if (floorLog.Collisions.Count > 0) leftAt = i;
        }
        Assert.True(leftAt >= 0, "the ball never reached the floor");
        Assert.False(ballBody.IsSimulated);
        Assert.True(ball.IsDestroyed);
        Assert.DoesNotContain(ballBody, f.World.Bodies);
        // The floor and the trigger below it remain.
        Assert.Equal(2, f.World.BodyCount);
        f.Steps(50);
        // A ball still simulated would go on to reach this trigger.
        Assert.Empty(belowLog.Triggers);
    }

    [Fact]
    public void An_object_destroyed_by_a_contact_call_hears_no_more_while_the_others_still_do()
    {
        using var f = new PhysicsFixture();
        var ball = f.Circle("ball", new Vector2(0f, 0f), 0.3f, trigger: true, gravityScale: 0f);
        var a = f.Circle("a", new Vector2(0.2f, 0f), 0.3f, type: BodyType.Static);
        var b = f.Circle("b", new Vector2(-0.2f, 0f), 0.3f, type: BodyType.Static);
        // Two logs on one object show whether later components are still called after the first
        // has destroyed their owner.
        var first = ball.AddComponent<ContactLog>();
        var second = ball.AddComponent<ContactLog>();
        var aLog = a.AddComponent<ContactLog>();
        var bLog = b.AddComponent<ContactLog>();
        first.OnContact = (log, _) => log.Destroy(log.Owner);
        f.Steps(5);
        // The ball overlaps both a and b, but it hears of only one before it is gone. Both of them
        // still hear of the ball.
        Assert.Single(first.Triggers);
        Assert.Empty(second.Triggers);
        Assert.Same(ball, Assert.Single(aLog.Triggers).Other);
        Assert.Same(ball, Assert.Single(bLog.Triggers).Other);
        Assert.True(ball.IsDestroyed);
    }

    /// <summary>
    /// Unlike an object that destroys itself, one removed by the other party still gets its report.
    /// </summary>
    [Theory]
    [InlineData(true, false)]  // the first one told destroys the other
    [InlineData(true, true)]   // ... or hides it
    [InlineData(false, false)] // the second one told destroys the first
    public void Both_parties_hear_a_touch_whatever_one_does_to_the_other(bool firstReacts, bool hide)
    {
        using var f = new PhysicsFixture();
        var first = f.Circle("first", Vector2.Zero, 0.5f, trigger: true, gravityScale: 0f);
        var second = f.Circle("second", new Vector2(0.3f, 0f), 0.5f, type: BodyType.Static);
        var firstLogs = new[] { first.AddComponent<ContactLog>(), first.AddComponent<ContactLog>() };
        var secondLogs = new[] { second.AddComponent<ContactLog>(), second.AddComponent<ContactLog>() };
        // The first log on the chosen side reacts, so that side's second log also has to hear the
        // touch after the removal.
        var reactor = firstReacts ? firstLogs[0] : secondLogs[0];
        reactor.OnContact = (log, c) =>
        {
            if (hide) c.Other.SetActive(false);
            else log.Destroy(c.Other);
        };
        f.Steps(3);

        // Every component of both, the removed one's included, heard the touch once.
        Assert.All(firstLogs, log => Assert.Same(second, Assert.Single(log.Triggers).Other));
        Assert.All(secondLogs, log => Assert.Same(first, Assert.Single(log.Triggers).Other));
        var target = firstReacts ? second : first;
        // Destroying and hiding both make the target inactive, but only destroying marks it as
        // destroyed.
        Assert.Equal(!hide, target.IsDestroyed);
        Assert.False(target.ActiveInHierarchy);
    }

    [Fact]
    public void A_hidden_object_leaves_the_world_and_rejoins_where_it_is_shown_again()
    {
        using var f = new PhysicsFixture();
        var ball = f.Circle("ball", new Vector2(0f, 0f), 0.5f, gravityScale: 0f);
        var floor = f.Box("pad", new Vector2(0f, -3f), new Vector2(10f, 1f), trigger: true);
        var padLog = floor.AddComponent<ContactLog>();
        var body = ball.GetComponent<PhysicsBody>()!;
        f.StartPending();
        Assert.Equal(2, f.World.BodyCount);
        ball.SetActive(false);
        f.StepOnce();
        Assert.False(body.IsSimulated);
        Assert.Equal(1, f.World.BodyCount);
        // Moved onto the pad while hidden; with no body in the world this must not count as a
        // touch.
        ball.Position = new Vector3(0f, -3f, 0f);
        f.Steps(5);
        Assert.Empty(padLog.Triggers);
        // On return the body must take the object's new position, not the one it left at. That
        // puts it inside the pad, giving the single trigger.
        ball.SetActive(true);
        f.Steps(2);
        Assert.True(body.IsSimulated);
        Assert.Single(padLog.Triggers);
        Assert.Equal(-3f, body.Position.Y, 3);
    }

    // The world looks at which bodies and colliders take part only after something was switched,
    // shown, hidden or destroyed: each switch here, made between quiet steps, must be seen.
    [Fact]
    public void A_collider_or_a_body_switched_off_between_steps_meets_nothing_until_switched_on_again()
    {
        using var f = new PhysicsFixture();
        var ball = f.Circle("ball", new Vector2(0f, 0f), 0.5f, gravityScale: 0f);
        var pad = f.Box("pad", new Vector2(0f, 0f), new Vector2(4f, 4f), trigger: true);
        var padLog = pad.AddComponent<ContactLog>();
        var body = ball.GetComponent<PhysicsBody>()!;
        var collider = ball.GetComponent<CircleCollider>()!;
        f.StartPending();
        f.Steps(3);
        Assert.Single(padLog.Triggers);

        collider.Enabled = false;
        f.Steps(3);
        collider.Enabled = true;
        f.Steps(3);
        Assert.Equal(2, padLog.Triggers.Count);

        body.Enabled = false;
        f.Steps(3);
        Assert.False(body.IsSimulated);
        Assert.Equal(1, f.World.BodyCount);
        body.Enabled = true;
        f.Steps(3);
        Assert.True(body.IsSimulated);
        Assert.Equal(3, padLog.Triggers.Count);

        f.Host.Runtime.Destroy(ball);
        f.Steps(2);
        Assert.Equal(1, f.World.BodyCount);
    }

    [Fact]
    public void A_copy_of_a_live_body_gets_its_own_body()
    {
        using var f = new PhysicsFixture();
        var ball = f.Circle("ball", new Vector2(0f, 0f), 0.5f, gravityScale: 0f);
        var original = ball.GetComponent<PhysicsBody>()!;
        f.StartPending();
        original.Velocity = new Vector2(1f, 0f);
        var copy = f.Scene.Spawn(ball, new Vector3(0f, 3f, 0f));
        var copyBody = copy.GetComponent<PhysicsBody>()!;
        f.Steps(2);
        // Pushes the copy only after it has stepped, so the impulse goes to its live body. If the
        // two shared one, the original would move up as well.
        copyBody.AddImpulse(new Vector2(0f, 10f));
        f.Steps(10);
        Assert.Equal(2, f.World.BodyCount);
        Assert.NotSame(original.AetherBody, copyBody.AetherBody);
        Assert.Equal(0f, original.Velocity.Y);
        // The X part of 1 came over from the original's velocity when it was copied; the impulse
        // added the 10 on Y.
        Assert.Equal(new Vector2(1f, 10f), copyBody.Velocity);
        Assert.Equal(0f, original.Position.Y, 4);
    }
}
