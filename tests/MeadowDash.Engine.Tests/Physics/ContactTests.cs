/*
 * Checks who is told of a collision, how often, in what order and with what data. Tests build a
 * scene in the PhysicsTestScene.Start callback, run it with Frames, where each frame is one fixed
 * step of 0.02 s, and then read what the CallRecorder components noted. A recorder copies the
 * collision's values during the call, so a tag changed later does not alter what was recorded.
 * Where order matters, several recorders write to one shared list. Many expected numbers rest on
 * the default ground box, whose top face lies at y 0.
 */
using System.Numerics;
using MeadowDash.Engine.Physics;

namespace MeadowDash.Engine.Tests;

public class ContactTests
{
    [Fact]
    public void A_contact_reaches_both_objects_with_the_other_ones_tag_and_the_contact_points()
    {
        CallRecorder box = null!;
        CallRecorder ground = null!;
        using var host = PhysicsTestScene.Start(_ =>
        {
            ground = PhysicsTestScene.Ground(tag: "wall").AddComponent<CallRecorder>();
            var boxObject = PhysicsTestScene.Box("Box", new Vector3(0, 2, 0), Vector3.One, tag: "Horse");
            boxObject.Body();
            box = boxObject.AddComponent<CallRecorder>();
        });

        // 100 frames are 2 s, enough for the box to fall 1.5 m and come to rest. The single record
        // on each side shows that resting adds no further calls.
        host.Frames(100);

        var onBox = Assert.Single(box.CollisionCopies);
        var onGround = Assert.Single(ground.CollisionCopies);
        Assert.Equal("wall", onBox.Tag);
        Assert.Equal("Horse", onGround.Tag);
        Assert.NotEmpty(onBox.Contacts);
        // Each side gets the normal that points toward itself: up for the box, down for the
        // ground.
        Assert.All(onBox.Contacts, c => Assert.True(c.Normal.Y > 0.99f, $"the box's normal should point up at it, got {c.Normal}"));
        Assert.All(onGround.Contacts, c => Assert.True(c.Normal.Y < -0.99f));
        Assert.All(onBox.Contacts, c => Assert.InRange(c.Point.Y, -0.05f, 0.05f));
        // The relative velocity is the other object's minus the receiver's own, so a still ground
        // seen from a falling box moves up.
        Assert.True(onBox.RelativeVelocity.Y > 1f, $"the ground rises toward the falling box, got {onBox.RelativeVelocity}");
        Assert.Equal(-onBox.RelativeVelocity, onGround.RelativeVelocity);
    }

    /// <summary>
    /// The child has the collider and the parent has the rigid body, with a recorder on both, so
    /// the test can tell which of the two is called.
    /// </summary>
    [Fact]
    public void A_collider_on_a_child_reports_to_the_rigid_bodys_object()
    {
        CallRecorder animal = null!;
        CallRecorder child = null!;
        Collider childCollider = null!;
        using var host = PhysicsTestScene.Start(_ =>
        {
            PhysicsTestScene.Ground();
            var animalObject = new GameObject("Animal");
            animalObject.Transform.Position = new Vector3(0, 2, 0);
            animalObject.Body();
            animal = animalObject.AddComponent<CallRecorder>();
            var legs = PhysicsTestScene.Box("Legs", Vector3.Zero, new Vector3(1, 0.5f, 2));
            legs.Transform.SetParent(animalObject.Transform, worldPositionStays: false);
            // The legs reach 0.5 + 0.25 = 0.75 m below the animal's origin, which is the height it
            // must come to rest at.
            legs.Transform.LocalPosition = new Vector3(0, -0.5f, 0);
            child = legs.AddComponent<CallRecorder>();
            childCollider = legs.GetComponent<BoxCollider>()!;
        });

        host.Frames(100);

        Assert.Same(animal.GetComponent<Rigidbody>(), childCollider.AttachedRigidbody);
        Assert.Single(animal.CollisionCopies);
        Assert.Empty(child.CollisionCopies);
        // Resting on the legs' box, half a metre below the body.
        Assert.InRange(animal.Transform.Position.Y, 0.72f, 0.76f);
    }

    [Fact]
    public void Resting_contact_is_reported_once_not_every_step_even_across_terrain_triangles()
    {
        CallRecorder sled = null!;
        using var host = PhysicsTestScene.Start(_ =>
        {
            var terrain = new GameObject("Terrain");
            terrain.Transform.Position = new Vector3(-10, 0, -10);
            // Eleven samples 2 m apart span 20 m, and the offset of -10 centres this flat terrain
            // on the origin.
            terrain.AddComponent<TerrainCollider>().SetHeights(new float[11, 11], 2f, 2f);
            var sledObject = PhysicsTestScene.Box("Sled", new Vector3(-8, 0.6f, 0), new Vector3(1, 1, 1));
            var body = sledObject.Body();
            body.Velocity = new Vector3(8, 0, 0);
            // Without this the sled could tumble, and leaving and touching the ground again would
            // count as new collisions.
            body.Constraints = RigidbodyConstraints.FreezeRotation;
            sled = sledObject.AddComponent<CallRecorder>();
        });

        host.Frames(100);

        // From x -8 to 0 the sled crosses four 2 m cells, so it has passed several triangle edges
        // by now.
        Assert.True(sled.Transform.Position.X > 0f, "the sled should have slid over several triangles");
        Assert.Single(sled.CollisionCopies);
    }

    /// <summary>
    /// The hurdle changes its own tag when it is hit. If the animal was created first, it is called
    /// first and still sees "hurdle"; if the hurdle was, its handler has already run and the animal
    /// sees "no".
    /// </summary>
    [Theory]
    [InlineData(true, "hurdle")]
    [InlineData(false, "no")]
    public void Sides_are_called_in_creation_order_and_a_re_tag_shows_to_later_handlers(bool animalFirst, string tagSeenByAnimal)
    {
        CallRecorder animal = null!;
        using var host = PhysicsTestScene.Start(_ =>
        {
            // Both recorders write to this one list, so its first entry tells which side was
            // called first.
            var log = new List<string>();
            GameObject MakeAnimal()
            {
                var animalObject = PhysicsTestScene.Box("Animal", new Vector3(0, 1, -2), Vector3.One, tag: "Horse");
                // The faces start 1.4 m apart, which takes about 14 frames at 5 m/s, well within
                // the 30 that are run.
                animalObject.Body(gravity: false).Velocity = new Vector3(0, 0, 5);
                animal = animalObject.AddComponent<CallRecorder>();
                animal.Log = log;
                return animalObject;
            }

            void MakeHurdle()
            {
                var hurdle = PhysicsTestScene.Box("Hurdle", new Vector3(0, 1, 0), new Vector3(2, 1, 0.2f), tag: "hurdle");
                // The hurdle has a rigid body but is frozen, so gravity cannot drop it before the
                // animal arrives.
                hurdle.Body().Constraints = RigidbodyConstraints.FreezeAll;
                var recorder = hurdle.AddComponent<CallRecorder>();
                recorder.Log = log;
                recorder.OnCollision = _ => hurdle.Tag = "no";
            }

            if (animalFirst)
            {
                MakeAnimal();
                MakeHurdle();
            }
            else
            {
                MakeHurdle();
                MakeAnimal();
            }
        });

        host.Frames(30);

        var onAnimal = Assert.Single(animal.CollisionCopies);
        Assert.Equal(tagSeenByAnimal, onAnimal.Tag);
        Assert.Equal(animalFirst ? "collision Animal <- Hurdle (hurdle)" : "collision Hurdle <- Animal (Horse)", animal.Log[0]);
    }

    [Fact]
    public void Pairs_of_one_step_are_delivered_in_the_creation_order_of_their_colliders()
    {
        var log = new List<string>();
        using var host = PhysicsTestScene.Start(_ =>
        {
            // Created in the order C, A, B; both balls land in the same step.
            var ground = PhysicsTestScene.Ground();
            ground.Name = "C";
            ground.AddComponent<CallRecorder>().Log = log;
            // Equal heights and equal shapes make both balls land in the same step, so only
            // creation order can decide which pair comes first.
            foreach (var (name, x) in new[] { ("A", -3f), ("B", 3f) })
            {
                var ball = new GameObject(name);
                ball.Transform.Position = new Vector3(x, 2, 0);
                ball.AddComponent<SphereCollider>();
                ball.Body();
                ball.AddComponent<CallRecorder>().Log = log;
            }
        });

        host.Frames(60);

        // The pair with A precedes the pair with B, and within each pair C is called first because
        // it is the oldest.
        Assert.Equal(
            ["collision C <- A (Untagged)", "collision A <- C (Untagged)", "collision C <- B (Untagged)", "collision B <- C (Untagged)"],
            log);
    }

    [Fact]
    public void Ignored_layer_pairs_pass_through_each_other_without_calls()
    {
        CallRecorder box = null!;
        using var host = PhysicsTestScene.Start(h =>
        {
            // The pair is given as (8, 9) and read back below as (9, 8), since the order of the
            // two layers must not matter.
            h.Physics.IgnoreLayerCollision(8, 9);
            PhysicsTestScene.Ground().Layer = 9;
            var boxObject = PhysicsTestScene.Box("Box", new Vector3(0, 2, 0), Vector3.One);
            boxObject.Layer = 8;
            boxObject.Body();
            box = boxObject.AddComponent<CallRecorder>();
        });

        host.Frames(60);

        // The ground fills y -1 to 0, so a box centre below -1 has gone right through it.
        Assert.True(box.Transform.Position.Y < -1f);
        Assert.Empty(box.CollisionCopies);
        Assert.True(host.Physics.GetIgnoreLayerCollision(9, 8));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_disabled_collider_or_a_deactivated_object_neither_collides_nor_is_called(bool deactivateObject)
    {
        GameObject ground = null!;
        CallRecorder box = null!;
        using var host = PhysicsTestScene.Start(_ =>
        {
            ground = PhysicsTestScene.Ground();
            ground.AddComponent<CallRecorder>();
            var boxObject = PhysicsTestScene.Box("Box", new Vector3(0, 2, 0), Vector3.One);
            boxObject.Body();
            box = boxObject.AddComponent<CallRecorder>();
        });
        // The change comes after the scene has started, so a collider already in the physics world
        // has to be taken out of it.
        if (deactivateObject)
            ground.SetActive(false);
        else
            ground.GetComponent<BoxCollider>()!.Enabled = false;

        host.Frames(60);

        Assert.True(box.Transform.Position.Y < -1f);
        Assert.Empty(box.CollisionCopies);
        // The ground's own recorder is read too, because a call could have reached either side.
        Assert.Empty(ground.GetComponent<CallRecorder>()!.CollisionCopies);
    }

    [Fact]
    public void Touching_again_after_parting_is_a_new_collision()
    {
        CallRecorder post = null!;
        GameObject paddle = null!;
        using var host = PhysicsTestScene.Start(_ =>
        {
            post = PhysicsTestScene.Box("Post", Vector3.Zero, Vector3.One).AddComponent<CallRecorder>();
            // The post needs a rigid body of its own to meet a kinematic paddle here, and freezing
            // it keeps it at the origin for the second touch.
            post.GetComponent<BoxCollider>()!.GameObject.Body(gravity: false).Constraints = RigidbodyConstraints.FreezeAll;
            paddle = PhysicsTestScene.Box("Paddle", new Vector3(-3, 0, 0), Vector3.One, tag: "paddle");
            paddle.Body().IsKinematic = true;
        });
        var mover = paddle.AddComponent<Mover>();

        // At 0.1 m a frame, 25 frames take the paddle from x -3 to -0.5. The two unit boxes meet
        // at x -1, after about 20 frames.
        mover.Step = new Vector3(0.1f, 0, 0);
        host.Frames(25);
        Assert.Single(post.CollisionCopies);

        // Backing off to x -3 ends the contact, so the next approach counts as a second collision
        // and not as more of the first.
        mover.Step = new Vector3(-0.1f, 0, 0);
        host.Frames(25);
        mover.Step = new Vector3(0.1f, 0, 0);
        host.Frames(25);

        Assert.Equal(2, post.CollisionCopies.Count);
        Assert.All(post.CollisionCopies, c => Assert.Equal("paddle", c.Tag));
    }

    [Fact]
    public void A_mesh_collider_under_a_rigid_body_stays_static_and_says_so()
    {
        MeshCollider mesh = null!;
        Rigidbody cart = null!;
        using var host = PhysicsTestScene.Start(_ =>
        {
            cart = PhysicsTestScene.Box("Cart", new Vector3(0, 5, 0), Vector3.One).Body();
            var floor = new GameObject("Floor");
            floor.Transform.SetParent(cart.Transform, worldPositionStays: false);
            floor.Transform.LocalPosition = new Vector3(0, -3, 0);
            mesh = floor.AddComponent<MeshCollider>();
            mesh.SetMesh([new(-2, 0, -2), new(-2, 0, 2), new(2, 0, -2)], [0, 1, 2]);
        });

        host.Frames(100);

        // The floor is a child of the cart, yet no body is attached to it, which is what keeps the
        // mesh static.
        Assert.Null(mesh.AttachedRigidbody);
        // The message names both objects, so whoever reads the log can find the mesh and the body
        // above it.
        Assert.Contains(host.Log.Lines, line => line.Text.Contains("MeshCollider on 'Floor' sits under the rigid body of 'Cart'"));
        Assert.True(cart.Transform.Position.Y < 4f, "the cart falls; its floor is no part of it");
    }
}
