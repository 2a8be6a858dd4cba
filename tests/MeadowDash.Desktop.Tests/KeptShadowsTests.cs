/*
 * Tests KeptShadows, which keeps a shadow map of casters that stand still and says when it has to
 * be drawn again. Place takes the camera, sun and view and returns true when the box is set anew;
 * Sort splits a collected draw list into Still and Moving and returns a signature of the still
 * ones; Redraw takes that signature and returns true when the map is out of date. These calls
 * share state from frame to frame, which Forget clears. The last tests check Receivers, the volume
 * that must hold all a slightly moved camera can see.
 */
using System.Numerics;
using MeadowDash.Desktop.Rendering;
using MeadowDash.Engine;
using MeadowDash.Engine.Rendering;
using Xunit;

namespace MeadowDash.Desktop.Tests;

/// <summary>
/// When the kept map of still casters is drawn again: a camera at the origin looking along +z, a sun high and in
/// front, a 60° view at 16:9.
/// </summary>
public class KeptShadowsTests
{
    private const float Fov = 60f;
    private const float Aspect = 16f / 9f;
    private static readonly Vector3 Sun = Vector3.Normalize(new Vector3(0f, -0.8f, 0.6f));
    /// <summary>
    /// Looks straight down from 200 m, so the props near the ground are in view in every collect
    /// and none drops out through culling.
    /// </summary>
    private static readonly Frustum Everywhere = Frustum.FromViewProjection(
        ViewMatrices.View(new Vector3(0f, 200f, 0f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f))
        * ViewMatrices.Orthographic(300f, 300f, 0.1f, 400f));

    /// <summary>
    /// Names the one thing a row changes between two placements, since attribute arguments cannot
    /// hold vectors.
    /// </summary>
    public enum Change
    {
        None,
        Step,
        FarStep,
        Turn,
        FarTurn,
        Sun,
        Aspect,
        FieldOfView,
        Forgotten,
    }

    [Theory]
    [InlineData(Change.None, false)]
    // A small move or turn keeps the box where it is.
    [InlineData(Change.Step, false)]
    [InlineData(Change.Turn, false)]
    // Farther, the box must follow the camera.
    [InlineData(Change.FarStep, true)]
    [InlineData(Change.FarTurn, true)]
    [InlineData(Change.Sun, true)]
    // A resized window or a zoom sees other casters at its edges.
    [InlineData(Change.Aspect, true)]
    [InlineData(Change.FieldOfView, true)]
    // A new scene, or a frame drawn without shadows.
    [InlineData(Change.Forgotten, true)]
    public void The_box_is_placed_again_only_when_the_camera_went_far_or_the_light_or_view_changed(Change change, bool placedAgain)
    {
        var kept = new KeptShadows();
        // A fresh object has to be placed and drawn once. This sets the baseline, so the later
        // answers come from the change alone.
        Assert.True(kept.Place(Vector3.Zero, Vector3.UnitZ, Sun, Fov, Aspect));
        Assert.True(kept.Redraw(1));

        // The small step is a fixed length of about 2.9 m, while the far one is derived from
        // MoveWithin, so lowering that constant can break the Step row.
        var eye = change switch
        {
            Change.Step => new Vector3(1.5f, 0f, 2.5f),
            Change.FarStep => new Vector3(0f, 0f, KeptShadows.MoveWithin + 0.5f),
            _ => Vector3.Zero,
        };
        // One degree on either side of the limit, so these rows follow the constant when it is
        // changed.
        var turn = change switch
        {
            Change.Turn => KeptShadows.TurnWithinDegrees - 1f,
            Change.FarTurn => KeptShadows.TurnWithinDegrees + 1f,
            _ => 0f,
        };
        var forward = Vector3.Transform(Vector3.UnitZ, Quaternion.CreateFromAxisAngle(Vector3.UnitY, turn * MathF.PI / 180f));
        var sun = change == Change.Sun ? Vector3.Normalize(new Vector3(0.2f, -0.8f, 0.6f)) : Sun;
        // Must come before the second Place: camera, sun and view are unchanged in this row, and
        // only the lost state makes it place again.
        if (change == Change.Forgotten)
            kept.Forget();

        Assert.Equal(placedAgain, kept.Place(eye, forward, sun, change == Change.FieldOfView ? 50f : Fov, change == Change.Aspect ? 4f / 3f : Aspect));
        // A box placed again is drawn again even for the same casters.
        Assert.Equal(placedAgain, kept.Redraw(1));
    }

    [Fact]
    public void The_map_is_drawn_again_when_its_casters_change_and_only_then()
    {
        // The numbers 7 and 8 are arbitrary signatures. The camera is placed once, so after the
        // first draw only a different signature can ask for another.
        var kept = new KeptShadows();
        kept.Place(Vector3.Zero, Vector3.UnitZ, Sun, Fov, Aspect);
        Assert.True(kept.Redraw(7));
        Assert.False(kept.Redraw(7));
        Assert.True(kept.Redraw(8));
        Assert.False(kept.Redraw(8));
    }

    /// <summary>
    /// Names what happens to the props between two Sort calls. The None row guards against a
    /// signature that changes by itself.
    /// </summary>
    public enum CasterChange
    {
        None,
        Moved,
        Hidden,
        Added,
        MeshReplaced,
        MeshEdited,
    }

    [Theory]
    [InlineData(CasterChange.None, false)]
    [InlineData(CasterChange.Moved, true)]
    [InlineData(CasterChange.Hidden, true)]
    [InlineData(CasterChange.Added, true)]
    [InlineData(CasterChange.MeshReplaced, true)]
    [InlineData(CasterChange.MeshEdited, true)]
    public void The_signature_of_the_still_casters_changes_with_any_of_them(CasterChange change, bool differs)
    {
        using var host = GameHost.CreateHeadless(new GameOptions());
        var props = new List<GameObject>();
        host.Scenes.Add("Props", _ =>
        {
            // Two copies of one mesh (one batch) and a third prop of its own.
            var shared = MeshPrimitives.Sphere(1f, 8, 6);
            foreach (var (x, mesh) in new[] { (-4f, shared), (4f, shared), (0f, MeshPrimitives.Box(new Vector3(1f, 2f, 1f))) })
            {
                var prop = new GameObject($"Prop {x}");
                prop.Transform.Position = new Vector3(x, 1f, 20f);
                prop.AddComponent<MeshRenderer>().Mesh = mesh;
                props.Add(prop);
            }
        });
        host.Start();
        var list = new DrawList();
        var kept = new KeptShadows();
        list.Collect(host.Rendering, Everywhere, Vector3.Zero, frame: 1, castersOnly: true);
        // Taken before the change. The same KeptShadows sorts the second list, so it can also
        // compare each caster with what it saw here.
        var before = kept.Sort(list);

        switch (change)
        {
            case CasterChange.Moved:
                // Five centimetres, on one of the two props that share a mesh: a small move of a
                // single copy must already count.
                props[1].Transform.Position += new Vector3(0f, 0f, 0.05f);
                break;
            case CasterChange.Hidden:
                props[0].SetActive(false);
                break;
            case CasterChange.Added:
                var extra = new GameObject("Extra");
                extra.Transform.Position = new Vector3(8f, 1f, 20f);
                extra.AddComponent<MeshRenderer>().Mesh = MeshPrimitives.Sphere(1f, 8, 6);
                break;
            case CasterChange.MeshReplaced:
                // The new box has the same size as the old one, so the signature has to tell mesh
                // objects apart and not just their shape.
                props[2].GetComponent<MeshRenderer>()!.Mesh = MeshPrimitives.Box(new Vector3(1f, 2f, 1f));
                break;
            case CasterChange.MeshEdited:
                var mesh = props[2].GetComponent<MeshRenderer>()!.Mesh!;
                // The renderer keeps the same mesh object and no vertex is touched, so only the
                // change mark can make the signature differ.
                mesh.MarkChanged();
                break;
        }

        // Collected from elsewhere the same casters come in another order: that alone changes nothing.
        list.Collect(host.Rendering, Everywhere, new Vector3(30f, 0f, 60f), frame: 2, castersOnly: true);
        Assert.Equal(differs, kept.Sort(list) != before);
    }

    [Fact]
    public void A_caster_seen_moving_is_drawn_fresh_each_frame_and_no_longer_redraws_the_kept_map()
    {
        using var host = GameHost.CreateHeadless(new GameOptions());
        // Filled in when host.Start builds the scene, and kept so that the loop can turn the stand
        // afterwards.
        GameObject? stand = null;
        var treeMesh = MeshPrimitives.Sphere(2f, 8, 6);
        host.Scenes.Add("Stand", _ =>
        {
            var tree = new GameObject("Tree");
            tree.Transform.Position = new Vector3(-5f, 2f, 20f);
            tree.AddComponent<MeshRenderer>().Mesh = treeMesh;
            stand = new GameObject("Stand");
            stand.Transform.Position = new Vector3(5f, 0.5f, 20f);
            stand.AddComponent<MeshRenderer>().Mesh = MeshPrimitives.Box(new Vector3(3f, 1f, 3f));
        });
        host.Start();
        var list = new DrawList();
        var kept = new KeptShadows();
        kept.Place(Vector3.Zero, Vector3.UnitZ, Sun, Fov, Aspect);

        var redrawn = new List<bool>();
        var moving = new List<int>();
        for (var frame = 1; frame <= 5; frame++)
        {
            // The stand turns a little every frame from the second on.
            if (frame > 1)
                stand!.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, frame * 0.1f);
            list.Collect(host.Rendering, Everywhere, Vector3.Zero, frame, castersOnly: true);
            // Sort has to run first: it returns the signature that Redraw compares and fills the
            // Moving list read on the next line.
            redrawn.Add(kept.Redraw(kept.Sort(list)));
            moving.Add(kept.Moving.Count);
        }

        // Drawn at first with the stand in it, once more without it when it moves, then kept.
        Assert.Equal([true, true, false, false, false], redrawn);
        // The stand counts as still in frame 1, as there is nothing earlier to compare it with.
        // From frame 2 on it is in Moving, which changes the signature once; after that the tree
        // alone gives the same signature each frame.
        Assert.Equal([0, 1, 1, 1, 1], moving);
        Assert.Same(treeMesh, Assert.Single(kept.Still).Mesh);

        // A new scene forgets what moved.
        kept.Forget();
        // The stand is not turned again here, but it would still be listed as moving if Forget had
        // kept its history.
        list.Collect(host.Rendering, Everywhere, Vector3.Zero, frame: 6, castersOnly: true);
        kept.Sort(list);
        Assert.Empty(kept.Moving);
        Assert.Equal(2, kept.Still.Count);
    }

    /// <summary>
    /// Each case takes the camera almost to the limit in one direction; the last one combines a
    /// diagonal move with a turn.
    /// </summary>
    public enum Moved
    {
        Sideways,
        Ahead,
        Back,
        Up,
        TurnedLeft,
        TurnedRight,
        TurnedDown,
        SidewaysAndTurned,
    }

    [Theory]
    [InlineData(Moved.Sideways)]
    [InlineData(Moved.Ahead)]
    [InlineData(Moved.Back)]
    [InlineData(Moved.Up)]
    [InlineData(Moved.TurnedLeft)]
    [InlineData(Moved.TurnedRight)]
    [InlineData(Moved.TurnedDown)]
    [InlineData(Moved.SidewaysAndTurned)]
    public void Every_point_a_camera_sees_within_the_allowed_move_and_turn_lies_in_the_kept_receivers(Moved moved)
    {
        const float distance = 70f;
        // Built for the camera at rest; the views checked against it below are those of the moved
        // camera.
        var receivers = KeptShadows.Receivers(Vector3.Zero, Quaternion.Identity, Fov, Aspect, distance);
        // Two percent inside the limits, so rounding cannot push a case past what is allowed. In
        // the combined case 0.7 on both axes gives a move of about 0.99 of this step.
        var step = KeptShadows.MoveWithin * 0.98f;
        var turn = KeptShadows.TurnWithinDegrees * 0.98f * MathF.PI / 180f;
        var (eye, rotation) = moved switch
        {
            Moved.Sideways => (new Vector3(step, 0f, 0f), Quaternion.Identity),
            Moved.Ahead => (new Vector3(0f, 0f, step), Quaternion.Identity),
            Moved.Back => (new Vector3(0f, 0f, -step), Quaternion.Identity),
            Moved.Up => (new Vector3(0f, step, 0f), Quaternion.Identity),
            Moved.TurnedLeft => (Vector3.Zero, Quaternion.CreateFromAxisAngle(Vector3.UnitY, -turn)),
            Moved.TurnedRight => (Vector3.Zero, Quaternion.CreateFromAxisAngle(Vector3.UnitY, turn)),
            Moved.TurnedDown => (Vector3.Zero, Quaternion.CreateFromAxisAngle(Vector3.UnitX, turn)),
            _ => (new Vector3(-step * 0.7f, 0f, step * 0.7f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, -turn)),
        };

        var viewProjection = ViewMatrices.View(eye, rotation) * ViewMatrices.Perspective(Fov, Aspect, 0.3f, distance);
        // The inverse takes points of the view volume back to world space, where they can be
        // tested against the receivers.
        Assert.True(Matrix4x4.Invert(viewProjection, out var toWorld));
        foreach (var x in (ReadOnlySpan<float>)[-1f, 0f, 1f])
        {
            foreach (var y in (ReadOnlySpan<float>)[-1f, 0f, 1f])
            {
                // Perspective depth is bunched near the camera. Taking -1 as the near plane at 0.3
                // m and 1 as the far plane at 70 m, 0.5 lies only about 1.2 m away and 0.99 about
                // 32 m, hence the values close to 1.
                foreach (var z in (ReadOnlySpan<float>)[-1f, 0.5f, 0.99f, 1f])
                {
                    var clip = Vector4.Transform(new Vector4(x, y, z, 1f), toWorld);
                    var point = new Vector3(clip.X, clip.Y, clip.Z) / clip.W;
                    // The radius of 1 cm absorbs rounding for points that fall right on the
                    // boundary.
                    Assert.True(receivers.Intersects(point, 0.01f), $"{moved}: ({x}, {y}, {z}) at {point} is outside");
                }
            }
        }
    }

    [Fact]
    public void The_kept_receivers_still_leave_out_what_lies_far_behind_or_beside_the_view()
    {
        // The counterpart of the test above, which a volume covering everything would also pass.
        // The points lie 40 m behind the camera, 90 m to the side, and 50 m past the 70 m
        // distance.
        var receivers = KeptShadows.Receivers(Vector3.Zero, Quaternion.Identity, Fov, Aspect, 70f);
        Assert.False(receivers.Intersects(new Vector3(0f, 1f, -40f), 1f));
        Assert.False(receivers.Intersects(new Vector3(90f, 1f, 20f), 1f));
        Assert.False(receivers.Intersects(new Vector3(0f, 1f, 120f), 1f));
    }
}
