/*
 * Checks when trigger colliders report a visitor, how often, and in what order compared with
 * collisions. Each test places boxes or balls, marks one collider as a trigger and adds
 * CallRecorder components, then runs frames and reads what was recorded. Triggers holds the enter
 * calls an object received, CollisionCopies its contacts, and a shared Log shows the order of
 * calls across objects.
 */
using System.Numerics;
using MeadowDash.Engine.Physics;

namespace MeadowDash.Engine.Tests;

public class TriggerTests
{
    [Fact]
    public void A_body_passing_through_a_trigger_enters_once_and_is_not_pushed()
    {
        CallRecorder gate = null!;
        CallRecorder ball = null!;
        using var host = PhysicsTestScene.Start(_ =>
        {
            var gateObject = PhysicsTestScene.Box("Gate", Vector3.Zero, new Vector3(4, 4, 1), tag: "H1");
            gateObject.GetComponent<BoxCollider>()!.IsTrigger = true;
            gate = gateObject.AddComponent<CallRecorder>();
            var ballObject = new GameObject("Ball") { Tag = "Horse" };
            ballObject.Transform.Position = new Vector3(0, 0, -3);
            ballObject.AddComponent<SphereCollider>();
            ballObject.Body(gravity: false).Velocity = new Vector3(0, 0, 5);
            ball = ballObject.AddComponent<CallRecorder>();
        });

        host.Frames(60);

        // Exact equality: a contact with the gate, however slight, would change the velocity.
        Assert.Equal(new Vector3(0, 0, 5), ball.GetComponent<Rigidbody>()!.Velocity);
        // -3 + 60 × 0.02 × 5 = 3, well past the gate's far face at z = 0.5, so the ball went
        // through and did not stop inside.
        Assert.Equal(-3f + 60 * 0.02f * 5f, ball.Transform.Position.Z, 3);
        // Each side gets one call, and it carries the tag of the other side.
        Assert.Equal("Horse", Assert.Single(gate.Triggers).Tag);
        Assert.Equal("H1", Assert.Single(ball.Triggers).Tag);
        Assert.Empty(gate.CollisionCopies);
        Assert.Empty(ball.CollisionCopies);
    }

    [Fact]
    public void Staying_inside_enters_once_and_leaving_then_coming_back_enters_again()
    {
        CallRecorder zone = null!;
        GameObject walker = null!;
        using var host = PhysicsTestScene.Start(_ =>
        {
            var zoneObject = PhysicsTestScene.Box("Zone", Vector3.Zero, new Vector3(2, 2, 2), tag: "hand");
            zoneObject.GetComponent<BoxCollider>()!.IsTrigger = true;
            zone = zoneObject.AddComponent<CallRecorder>();
            walker = PhysicsTestScene.Box("Walker", new Vector3(0, 0, 0), new Vector3(0.5f, 0.5f, 0.5f));
            // Kinematic, so gravity does not carry the walker out of the zone, and the test alone
            // decides where it is.
            walker.Body().IsKinematic = true;
        });

        host.Frames(20);
        // Twenty frames of overlap still make one entry: the call comes on entering, not in each
        // step.
        Assert.Single(zone.Triggers);

        // The zone reaches only to x = 1. The frames run out here let the world notice the exit;
        // without them the return would not count as a new entry.
        walker.Transform.Position = new Vector3(10, 0, 0);
        host.Frames(5);
        walker.Transform.Position = Vector3.Zero;
        host.Frames(5);

        Assert.Equal(2, zone.Triggers.Count);
    }

    /// <summary>
    /// No Body call is made here, so the overlap has no moving side and must stay silent.
    /// </summary>
    [Fact]
    public void Static_colliders_never_enter_static_triggers()
    {
        CallRecorder zone = null!;
        using var host = PhysicsTestScene.Start(_ =>
        {
            PhysicsTestScene.Ground();
            var zoneObject = PhysicsTestScene.Box("Zone", Vector3.Zero, new Vector3(2, 2, 2));
            zoneObject.GetComponent<BoxCollider>()!.IsTrigger = true;
            zone = zoneObject.AddComponent<CallRecorder>();
        });

        host.Frames(10);

        Assert.Empty(zone.Triggers);
    }

    [Fact]
    public void Collision_calls_come_before_trigger_calls_and_the_trigger_side_is_called_first()
    {
        // One list shared by the three recorders, because separate lists could not show the order
        // between objects.
        var log = new List<string>();
        using var host = PhysicsTestScene.Start(_ =>
        {
            var wall = PhysicsTestScene.Box("Wall", new Vector3(0, 0, 1.5f), new Vector3(4, 4, 1), tag: "wall");
            wall.AddComponent<CallRecorder>().Log = log;
            var gate = PhysicsTestScene.Box("Gate", new Vector3(0, 0, 0), new Vector3(4, 4, 1), tag: "H1");
            gate.GetComponent<BoxCollider>()!.IsTrigger = true;
            gate.AddComponent<CallRecorder>().Log = log;
            // Starts overlapping the wall and inside the gate: both calls come in the first step.
            var animal = PhysicsTestScene.Box("Animal", new Vector3(0, 0, 0.7f), Vector3.One, tag: "Horse");
            // The animal spans z 0.2 to 1.2. It overlaps the gate, which ends at 0.5, by 0.3 and
            // the wall, which starts at 1, by 0.2.
            animal.Body(gravity: false);
            animal.AddComponent<CallRecorder>().Log = log;
        });

        host.Frames();

        // Each entry reads receiver, then the other object with its tag. Comparing the whole list
        // also rules out repeated calls.
        Assert.Equal(
            [
                "collision Wall <- Animal (Horse)", "collision Animal <- Wall (wall)",
                "trigger Gate <- Animal (Horse)", "trigger Animal <- Gate (H1)",
            ],
            log);
    }

    [Fact]
    public void A_deactivated_trigger_reports_nothing_and_reports_again_once_active()
    {
        GameObject zone = null!;
        CallRecorder ball = null!;
        using var host = PhysicsTestScene.Start(_ =>
        {
            zone = PhysicsTestScene.Box("Zone", Vector3.Zero, new Vector3(2, 2, 2));
            zone.GetComponent<BoxCollider>()!.IsTrigger = true;
            var ballObject = new GameObject("Ball");
            ballObject.AddComponent<SphereCollider>();
            ballObject.Body(gravity: false);
            ball = ballObject.AddComponent<CallRecorder>();
        });
        // Switched off before the frames below, with the ball already at the zone's centre.
        zone.SetActive(false);

        host.Frames(5);
        Assert.Empty(ball.Triggers);

        zone.SetActive(true);
        // The ball has not moved, so the entry comes from the activation alone.
        host.Frames(5);
        Assert.Single(ball.Triggers);
    }
}
