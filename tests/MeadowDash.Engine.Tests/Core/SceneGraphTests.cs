/*
 * Checks the scene graph from the outside: Euler conventions, transforms under a parent,
 * destruction, copying of templates, messages and lookups. The Euler tests call MathEx directly;
 * the others create a host with an empty scene and enter it, because the objects they build land
 * in that host's active scene. The scope is declared after the host, so it is left before the host
 * is disposed. Holder is the behaviour that tests attach to see what the engine did to it.
 */
using System.Numerics;
using MeadowDash.Engine;

namespace MeadowDash.Engine.Tests.Core;

public class SceneGraphTests
{
    private static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    [Fact]
    public void Euler_angles_compose_z_then_x_then_y_and_positive_y_turns_forward_to_the_right()
    {
        // A yaw of 90 takes forward (+Z) to +X, and a pitch of 90 takes it to -Y, so positive x
        // looks down.
        AssertNear(Vector3.UnitX, Vector3.Transform(Vector3.UnitZ, MathEx.Euler(0, 90, 0)));
        AssertNear(-Vector3.UnitY, Vector3.Transform(Vector3.UnitZ, MathEx.Euler(90, 0, 0)));
        // z first: x axis goes to y; then x: y goes to z; then y: z goes to x.
        AssertNear(Vector3.UnitX, Vector3.Transform(Vector3.UnitX, MathEx.Euler(90, 90, 90)) , 1e-4f);
        var q = MathEx.Euler(new Vector3(0, -90, -90));
        var back = MathEx.ToEuler(q);
        Assert.True(MathEx.Angle(q, MathEx.Euler(back)) < 0.01f, $"round trip gave {back}");
    }

    /// <summary>
    /// Rotations are compared rather than numbers, since several triples describe one rotation:
    /// (80, 200, 5) equals (100, 20, 185). At x = 90 the y and z turns share an axis and just y - z
    /// counts, so (90, 30, 0) equals (90, 60, 30).
    /// </summary>
    [Theory]
    [InlineData(10, 20, 30)]
    [InlineData(80, 200, 5)]
    [InlineData(-45, 0, 170)]
    [InlineData(90, 30, 0)]
    public void Euler_angles_round_trip(float x, float y, float z)
    {
        var q = MathEx.Euler(x, y, z);
        Assert.True(MathEx.Angle(q, MathEx.Euler(MathEx.ToEuler(q))) < 0.05f);
    }

    [Fact]
    public void Child_transforms_follow_their_parent_and_convert_points_both_ways()
    {
        using var host = TestHosts.WithScene(_ => { });
        using var scope = host.Enter();
        var parent = new GameObject("Parent").Transform;
        parent.Position = new Vector3(10, 0, 0);
        parent.Rotation = MathEx.Euler(0, 90, 0);
        parent.LocalScale = new Vector3(2, 2, 2);
        var child = new GameObject("Child").Transform;
        child.SetParent(parent, worldPositionStays: false);
        child.LocalPosition = new Vector3(0, 0, 1);

        // Scale, then rotation, then translation: (0, 0, 1) doubles to (0, 0, 2), turns to (2, 0,
        // 0) and moves by 10 to (12, 0, 0).
        AssertNear(new Vector3(12, 0, 0), child.Position);
        AssertNear(Vector3.UnitX, child.Forward);
        AssertNear(new Vector3(0, 0, 1), parent.InverseTransformPoint(child.Position));
        // Directions take the parent's rotation but not its scale of 2, so the length stays 1.
        AssertNear(Vector3.UnitX, parent.TransformDirection(Vector3.UnitZ));

        parent.Position = Vector3.Zero;
        AssertNear(new Vector3(2, 0, 0), child.Position);

        // Without the second argument the world position and direction survive the detaching, and
        // the child becomes a root of the active scene.
        child.SetParent(null);
        AssertNear(new Vector3(2, 0, 0), child.Position);
        AssertNear(Vector3.UnitX, child.Forward);
        Assert.Contains(child.GameObject, host.Scenes.ActiveScene.RootObjects);
    }

    [Fact]
    public void Look_at_points_forward_at_the_target_and_rotate_in_world_or_self_space()
    {
        using var host = TestHosts.WithScene(_ => { });
        using var scope = host.Enter();
        var t = new GameObject("Looker").Transform;
        t.Position = new Vector3(1, 1, 1);
        t.LookAt(new Vector3(1, 1, 5), Vector3.UnitY);
        AssertNear(Vector3.UnitZ, t.Forward);
        t.LookAt(new Vector3(-3, 1, 1), Vector3.UnitY);
        AssertNear(-Vector3.UnitX, t.Forward);
        AssertNear(Vector3.UnitY, t.Up);

        t.Rotation = MathEx.Euler(90, 0, 0); // looking down
        // A turn about the world's Y axis cannot move a forward that points along it; right goes
        // from +X to -Z instead.
        t.Rotate(new Vector3(0, 90, 0), Space.World);
        AssertNear(-Vector3.UnitY, t.Forward);
        AssertNear(-Vector3.UnitZ, t.Right, 1e-3f);
        t.Rotation = MathEx.Euler(90, 0, 0);
        // In its own space the turn comes before the pitch: forward goes to the local +X, which a
        // pitch about X leaves alone.
        t.Rotate(new Vector3(0, 90, 0), Space.Self);
        AssertNear(Vector3.UnitX, t.Forward, 1e-3f);
    }

    [Fact]
    public void Parenting_under_a_descendant_is_refused()
    {
        using var host = TestHosts.WithScene(_ => { });
        using var scope = host.Enter();
        var a = new GameObject("A").Transform;
        var b = new GameObject("B").Transform;
        b.SetParent(a);
        // b already hangs under a, so accepting this would close a loop that a walk up the parents
        // could not leave.
        Assert.Throws<InvalidOperationException>(() => a.SetParent(b));
    }

    [Fact]
    public void Destroying_an_object_takes_its_children_with_it_and_leaves_no_root_behind()
    {
        using var host = TestHosts.WithScene(_ => { });
        using var scope = host.Enter();
        var roots = host.Scenes.ActiveScene.RootObjects.Count;
        var parent = new GameObject("Parent");
        var child = new GameObject("Child");
        child.Transform.SetParent(parent.Transform);
        new GameObject("Grandchild").Transform.SetParent(child.Transform);
        GameObject.Destroy(parent);
        host.Step(TestHosts.Frame);
        // An orphaned child or grandchild would show up as an extra root, so the unchanged count
        // covers both.
        Assert.Equal(roots, host.Scenes.ActiveScene.RootObjects.Count);
        Assert.True(child.IsDestroyed);
    }

    /// <summary>
    /// Has a field for each kind of reference the copying test follows: object, transform,
    /// behaviour, array and list, besides plain values. Awakened tells whether Awake ran, and Hello
    /// is reached by name through SendMessage.
    /// </summary>
    private sealed class Holder : Behaviour
    {
        public GameObject? Own;
        public Transform? OwnTransform;
        public GameObject? Outside;
        public Holder? Sibling;
        public GameObject[] Parts = [];
        public List<Holder> Friends = [];
        public int[] Numbers = [];
        public float Speed;
        public int Awakened;
        public string? LastMessage;

        protected internal override void Awake() => Awakened++;

        public void Hello(string text) => LastMessage = text;
    }

    [Fact]
    public void Instantiate_copies_the_hierarchy_and_points_inner_references_at_the_copies()
    {
        using var host = TestHosts.WithScene(_ => { });
        using var scope = host.Enter();
        var outside = new GameObject("Outside");
        var template = GameObject.CreateTemplate("Horse");
        template.Tag = "Horse";
        template.Layer = 9;
        var leg = GameObject.CreateTemplate("Leg");
        leg.Transform.SetParent(template.Transform, worldPositionStays: false);
        leg.Transform.LocalPosition = new Vector3(0, -1, 0);
        var holder = template.AddComponent<Holder>();
        var legHolder = leg.AddComponent<Holder>();
        holder.Own = leg;
        holder.OwnTransform = leg.Transform;
        holder.Outside = outside;
        holder.Sibling = legHolder;
        holder.Parts = [leg, outside];
        holder.Friends = [legHolder];
        holder.Numbers = [1, 2, 3];
        holder.Speed = 7.5f;
        // The template is inactive in the hierarchy, so adding behaviours to it has not run Awake;
        // the copy has been awakened once when Instantiate returns.
        Assert.Equal(0, holder.Awakened);
        Assert.False(template.ActiveInHierarchy);

        var copy = GameObject.Instantiate(template, new Vector3(5, 0, 0), MathEx.Euler(0, 90, 0));

        var copyHolder = copy.GetComponent<Holder>()!;
        var copyLeg = copy.Transform.Find("Leg")!.GameObject;
        Assert.Equal("Horse", copy.Name); // a template's copy keeps its name; a live object's copy is "Name(Clone)"
        Assert.Equal("Horse", copy.Tag);
        Assert.Equal(9, copy.Layer);
        Assert.Equal(1, copyHolder.Awakened);
        // References into the template's own hierarchy are redirected to the matching object in
        // the copy, also inside arrays and lists; a reference to an object beyond it, such as
        // outside, is kept.
        Assert.Same(copyLeg, copyHolder.Own);
        Assert.Same(copyLeg.Transform, copyHolder.OwnTransform);
        Assert.Same(outside, copyHolder.Outside);
        Assert.Same(copyLeg.GetComponent<Holder>(), copyHolder.Sibling);
        Assert.Equal([copyLeg, outside], copyHolder.Parts);
        Assert.Same(copyLeg.GetComponent<Holder>(), Assert.Single(copyHolder.Friends));
        // A shared array would let a change made through the copy alter the template.
        Assert.NotSame(holder.Numbers, copyHolder.Numbers);
        Assert.Equal(7.5f, copyHolder.Speed);
        // The leg hangs one unit below its parent, and a turn about Y leaves that offset
        // unchanged: (5, 0, 0) + (0, -1, 0).
        AssertNear(new Vector3(5, -1, 0), copyLeg.Transform.Position);
        // The template carries the same tag, so this also shows that the lookup passes over it.
        Assert.Same(copy, host.FindWithTag("Horse"));
    }

    [Fact]
    public void Send_message_reaches_every_behaviour_that_has_the_method_and_needs_no_receiver()
    {
        using var host = TestHosts.WithScene(_ => { });
        using var scope = host.Enter();
        var target = new GameObject("Target");
        var first = target.AddComponent<Holder>();
        var second = target.AddComponent<Holder>();
        target.SendMessage("Hello", "hi");
        target.SendMessage("NobodyHasThis", 3);
        Assert.Equal("hi", first.LastMessage);
        Assert.Equal("hi", second.LastMessage);
    }

    [Fact]
    public void Find_sees_only_active_objects_and_components_come_from_children_and_parents()
    {
        using var host = TestHosts.WithScene(_ => { });
        using var scope = host.Enter();
        var root = new GameObject("Root");
        var child = new GameObject("Kid");
        child.Transform.SetParent(root.Transform);
        var holder = child.AddComponent<Holder>();
        child.Tag = "wall";
        Assert.Same(child, GameObject.FindWithTag("wall"));
        Assert.Same(holder, root.GetComponentInChildren<Holder>());
        Assert.Same(holder, child.GetComponentInParent<Holder>());
        // The child itself is not switched off, but its activity depends on its parent, so it
        // vanishes from lookups too unless inactive objects are asked for.
        root.SetActive(false);
        Assert.Null(GameObject.Find("Kid"));
        Assert.Null(GameObject.FindWithTag("wall"));
        Assert.Null(root.GetComponentInChildren<Holder>());
        Assert.Same(holder, root.GetComponentInChildren<Holder>(includeInactive: true));
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(32)]
    public void Layers_outside_0_to_31_are_refused(int layer)
    {
        using var host = TestHosts.WithScene(_ => { });
        using var scope = host.Enter();
        var o = new GameObject("X");
        Assert.Throws<ArgumentOutOfRangeException>(() => o.Layer = layer);
    }
}
