/*
 * Checks that the physics world keeps up with the scene as objects are unloaded, destroyed, given
 * a new parent, disabled or reshaped. Each test makes its change, runs a frame so that the world
 * can take it in, and then looks at the body and collider counts, the attached body or a ray cast
 * straight down.
 */
using System.Numerics;
using MeadowDash.Engine.Physics;

namespace MeadowDash.Engine.Tests;

public class WorldMembershipTests
{
    [Fact]
    public void Bodies_and_colliders_of_an_unloaded_scene_are_gone()
    {
        using var host = PhysicsTestScene.Start(_ =>
        {
            PhysicsTestScene.Ground();
            PhysicsTestScene.Box("Crate", new Vector3(0, 2, 0), Vector3.One).Body();
        });
        host.Frames();
        Assert.Equal(1, host.Physics.RigidbodyCount);
        // The ground adds a collider but no body, hence two against one.
        Assert.Equal(2, host.Physics.ColliderCount);

        host.LoadScene("Empty");
        host.Frames();

        Assert.Equal(0, host.Physics.RigidbodyCount);
        Assert.Equal(0, host.Physics.ColliderCount);
        Assert.False(host.Physics.Raycast(new Vector3(0, 5, 0), -Vector3.UnitY));
    }

    [Fact]
    public void A_destroyed_object_leaves_the_world_at_the_end_of_the_frame()
    {
        GameObject crate = null!;
        using var host = PhysicsTestScene.Start(_ => crate = PhysicsTestScene.Box("Crate", Vector3.Zero, Vector3.One));
        host.Frames();

        GameObject.Destroy(crate);
        // Destroy takes effect only when the frame runs, so the ray must still hit here.
        Assert.True(host.Physics.Raycast(new Vector3(0, 5, 0), -Vector3.UnitY));
        host.Frames();

        Assert.False(host.Physics.Raycast(new Vector3(0, 5, 0), -Vector3.UnitY));
    }

    [Fact]
    public void A_collider_follows_its_object_into_and_out_of_a_rigid_bodys_hierarchy()
    {
        Rigidbody cart = null!;
        BoxCollider load = null!;
        using var host = PhysicsTestScene.Start(_ =>
        {
            cart = PhysicsTestScene.Box("Cart", new Vector3(0, 5, 0), Vector3.One).Body(gravity: false);
            load = PhysicsTestScene.Box("Load", new Vector3(0, 5, 3), Vector3.One).GetComponent<BoxCollider>()!;
        });
        host.Frames();
        Assert.Null(load.AttachedRigidbody);

        load.Transform.SetParent(cart.Transform);
        host.Frames();
        Assert.Same(cart, load.AttachedRigidbody);
        // The ray goes down at z = 3, while the cart's own box ends at z = 0.5, so only the load
        // can be hit.
        Assert.True(host.Physics.Raycast(new Vector3(0, 10, 3), -Vector3.UnitY, out var hit));
        Assert.Same(load, hit.Collider);

        // Disabling the body takes it out of the world and frees the load, although the parent
        // link stays.
        cart.Enabled = false;
        host.Frames();
        Assert.Null(load.AttachedRigidbody);
        Assert.Equal(0, host.Physics.RigidbodyCount);
    }

    [Fact]
    public void Moving_a_box_centre_moves_its_shape_before_the_next_step()
    {
        BoxCollider box = null!;
        using var host = PhysicsTestScene.Start(_ => box = PhysicsTestScene.Box("Jumper", Vector3.Zero, Vector3.One).GetComponent<BoxCollider>()!);
        host.Frames();

        box.Center = new Vector3(0, 3, 0);
        host.Frames();

        Assert.True(host.Physics.Raycast(new Vector3(0, 10, 0), -Vector3.UnitY, out var hit));
        // Centre 3 plus half the height is 3.5; the old shape would have been hit at 0.5.
        Assert.Equal(3.5f, hit.Point.Y, 4);
    }
}
