/*
 * Builds the garage animals on a headless stage and checks the finished body: its measuring and
 * rider points, its size, its single skinned mesh and the coarser meshes made for it. Each test
 * owns its stage and disposes it at the end. Tests that read the coarser meshes ask for them with
 * FarLevels and await Ready before touching them. The zebra tests scan a line across the coat
 * through SeenColour, reduce what they see to dark bands with DarkBands, and compare the full
 * mesh's bands with the light mesh's through AssertSameBands.
 */
using System.Numerics;
using MeadowDash.Engine.Rendering;
using MeadowDash.Game.Art.Animals;
using MeadowDash.Game.Art.Animals.Rig;
using MeadowDash.Game.Course;

namespace MeadowDash.Game.Tests.Content.Animals;

public class AnimalBuilderTests
{
    /// <summary>
    /// The garage indices, which must stay in step with the catalogue: a sixth animal is not
    /// covered here until its index is added.
    /// </summary>
    public static TheoryData<int> Animals => [0, 1, 2, 3, 4];

    [Theory]
    [MemberData(nameof(Animals))]
    public void An_animal_carries_six_measuring_points_in_hierarchy_order_hip_chest_then_water_fifth(int index)
    {
        using var stage = AnimalStage.Build(index);
        // Inactive objects are included, so a disabled point still takes its place in the order.
        // The checks below go by position in this array, not by name, so moving a point in the
        // hierarchy fails them.
        var pivots = stage.Body.Root.GetComponentsInChildren<Pivots>(includeInactive: true);
        Assert.True(pivots.Length >= HorseController.RequiredPivots);
        Assert.Equal("Pivot Hip", pivots[0].Name);
        Assert.Equal("Pivot Chest", pivots[1].Name);
        Assert.Equal("Pivot Water", pivots[5].Name);
        // The hip point sits at the hip's height above the ground, behind the chest point and level with it.
        var hip = pivots[0].Transform.LocalPosition;
        var chest = pivots[1].Transform.LocalPosition;
        Assert.Equal(stage.Body.Layout.HipHeight, hip.Y, 3);
        Assert.Equal(hip.Y, chest.Y, 3);
        Assert.True(hip.Z < 0f && chest.Z > 0f);
        Assert.Same(stage.Body.Root.Transform, pivots[0].Transform.Parent);
    }

    [Theory]
    [MemberData(nameof(Animals))]
    public void An_animal_carries_the_rider_points_beside_and_above_its_back(int index)
    {
        using var stage = AnimalStage.Build(index);
        var body = stage.Body;
        var spine = body.Bone(AnimalBone.Spine);
        foreach (var point in new[] { body.RidersLink, body.LeftIK, body.RightIK, body.LeftKnee, body.RightKnee, body.LeftReinHandle, body.RightReinHandle })
            Assert.True(point.IsChildOf(spine), point.GameObject.Name);
        // The link hangs below the spine, yet a lookup from the root by its bare name must reach
        // the same transform.
        Assert.Equal(body.RidersLink, body.Root.Transform.Find("RidersLink"));
        Assert.True(body.RidersLink.Position.Y > body.Layout.BackHeight);
        Assert.True(body.LeftIK.Position.X < 0f && body.RightIK.Position.X > 0f);
        Assert.True(body.LeftKnee.Position.Z > body.LeftIK.Position.Z);
        // A rider turned (0°, −90°, −90°) on the saddle link faces the animal's forward.
        var seated = body.RidersLink.Rotation * Engine.MathEx.Euler(AnimalBuilder.RiderTurn);
        // A dot product above 0.999 allows the rider to be about 2.5 degrees off the animal's
        // forward.
        Assert.True(Vector3.Dot(Vector3.Transform(Vector3.UnitZ, seated), body.Root.Transform.Forward) > 0.999f);
    }

    [Theory]
    [MemberData(nameof(Animals))]
    public void An_animal_stands_on_its_hooves_at_the_size_of_a_horse(int index)
    {
        using var stage = AnimalStage.Build(index);
        var body = stage.Body;
        foreach (var leg in Enum.GetValues<LegId>())
        {
            var hoof = body.Bone(AnimalBones.LegSegment(leg, 3));
            // Segment 3 is the last of the leg, and its sole lies one segment length down its own
            // negative Y axis. Comparing to two decimals lets the sole miss the ground by about
            // half a centimetre.
            var sole = hoof.TransformPoint(new Vector3(0f, -body.Layout.Leg(leg).Lengths[3], 0f));
            Assert.Equal(0f, sole.Y, 2);
        }

        // From the nose to the buttock (the tail hangs beyond).
        var (min, max) = Bounds(body);
        Assert.InRange(min.Y, -0.02f, 0.01f);
        Assert.InRange(max.Z - min.Z, 2.1f, 2.8f);
        // The 0.07 grows with the animal's scale. At scale 1 the back itself must therefore lie
        // between 1.33 and 1.68.
        Assert.InRange(body.Layout.BackHeight + 0.07f * body.Layout.Scale, 1.4f, 1.75f);
    }

    [Theory]
    [MemberData(nameof(Animals))]
    public void An_animal_is_drawn_as_one_skinned_mesh_riding_its_moving_parts(int index)
    {
        using var stage = AnimalStage.Build(index, new AnimalBuildOptions { Saddle = true });
        Assert.Empty(stage.Body.Root.GetComponentsInChildren<MeshRenderer>());
        var skin = Assert.Single(stage.Body.Root.GetComponentsInChildren<SkinnedMeshRenderer>());
        var bones = skin.Mesh!.BoneIndices!;
        Assert.Equal(AnimalBones.Count, skin.Bones.Count);
        // Torso (and saddle) on the spine, neck, head, two ears, four tail segments and sixteen leg segments.
        Assert.Equal(25, bones.Distinct().Count());
        // The hips bone is in the renderer's bone list but no vertex is bound to it, which is why
        // it is not among the 25.
        Assert.DoesNotContain((byte)AnimalBone.Hips, bones);
        // A vertex stores its bone as a number, so the renderer's list must follow the enum's
        // order exactly. One swapped entry would make a part follow the wrong bone.
        for (var i = 0; i < AnimalBones.Count; i++)
            Assert.Same(stage.Body.Bone((AnimalBone)i), skin.Bones[i]);
    }

    [Theory]
    [MemberData(nameof(Animals))]
    public async Task An_animal_far_away_is_drawn_with_about_a_thousand_triangles_at_the_same_size(int index)
    {
        using var stage = AnimalStage.Build(index, new AnimalBuildOptions { Saddle = true, FarLevels = true });
        var skin = stage.Body.Root.GetComponent<SkinnedMeshRenderer>()!;
        var levels = skin.Levels!;
        // The levels are finished asynchronously and may only be read after this. The time limit
        // turns a build that never completes into a failure instead of a hanging run.
        await levels.Ready.WaitAsync(TimeSpan.FromSeconds(30));
        // Starts as the full mesh, so level 0 must already be coarser than that, and each later
        // level coarser than the one before.
        var previous = skin.Mesh!;
        for (var level = 0; level < levels.Count; level++)
        {
            var coarse = levels[level];
            Assert.True(coarse.TriangleCount < previous.TriangleCount, $"level {level}: {coarse.TriangleCount} triangles, not fewer than {previous.TriangleCount}");
            // Compares the sizes of the bounding boxes as vectors, so errors on the three axes add
            // up: 0.17 too much on each gives 0.294 and just passes. Where the box lies is not
            // checked here.
            Assert.True(Vector3.Distance(coarse.BoundsMax - coarse.BoundsMin, skin.Mesh!.BoundsMax - skin.Mesh.BoundsMin) < 0.3f,
                $"level {level} is {coarse.BoundsMax - coarse.BoundsMin}, the animal {skin.Mesh.BoundsMax - skin.Mesh.BoundsMin}");
            // Each vertex follows exactly one bone, so there must be one index per vertex.
            Assert.Equal(coarse.VertexCount, coarse.BoneIndices!.Length);
            previous = coarse;
        }

        Assert.InRange(levels[levels.Count - 1].TriangleCount, 100, 1300);
    }

    [Theory]
    [MemberData(nameof(Animals))]
    public async Task The_light_near_mesh_keeps_the_shape_bones_and_coat_with_about_half_the_triangles(int index)
    {
        using var stage = AnimalStage.Build(index, new AnimalBuildOptions { Saddle = true, FarLevels = true });
        var skin = stage.Body.Root.GetComponent<SkinnedMeshRenderer>()!;
        await skin.Levels!.Ready.WaitAsync(TimeSpan.FromSeconds(30));
        var full = skin.Mesh!;
        var light = skin.Levels.Light!;
        // Whole-number bounds of a quarter and 65 percent: a full mesh of 14000 triangles allows a
        // light one of 3500 to 9100.
        Assert.True(light.TriangleCount >= full.TriangleCount / 4 && light.TriangleCount <= full.TriangleCount * 65 / 100, $"light {light.TriangleCount}, full {full.TriangleCount}");
        // The light mesh stands apart from the numbered levels and must stay finer than the last
        // of them.
        Assert.True(light.TriangleCount > skin.Levels[skin.Levels.Count - 1].TriangleCount);
        Assert.True(Vector3.Distance(light.BoundsMin, full.BoundsMin) < 0.03f && Vector3.Distance(light.BoundsMax, full.BoundsMax) < 0.03f,
            $"light {light.BoundsMin}..{light.BoundsMax}, full {full.BoundsMin}..{full.BoundsMax}");
        Assert.Equal(light.VertexCount, light.BoneIndices!.Length);
        // Compares the sets of bones in use, so a small part such as an ear cannot vanish from the
        // light mesh unnoticed.
        Assert.Equal(full.BoneIndices!.Distinct().Order(), light.BoneIndices.Distinct().Order());
        // The coat reads the same: the whole animal's colour, and that of its body, neck and head, stay within a few steps.
        Assert.True(Vector3.Distance(MeanColour(full, null), MeanColour(light, null)) < 6f, $"mean colour {MeanColour(light, null)}, full {MeanColour(full, null)}");
        foreach (var bone in new[] { AnimalBone.Spine, AnimalBone.Neck, AnimalBone.Head })
        {
            // Checked bone by bone because opposite errors on two parts could cancel out in the
            // mean of the whole animal. A single part gets twice the tolerance.
            var want = MeanColour(full, (byte)bone);
            var got = MeanColour(light, (byte)bone);
            Assert.True(Vector3.Distance(want, got) < 12f, $"{bone}: mean colour {got}, full {want}");
        }
    }

    [Theory]
    [MemberData(nameof(Animals))]
    public async Task The_light_near_mesh_weighs_about_the_same_for_every_animal_the_zebra_too(int index)
    {
        using var stage = AnimalStage.Build(index, new AnimalBuildOptions { Saddle = true, FarLevels = true });
        var skin = stage.Body.Root.GetComponent<SkinnedMeshRenderer>()!;
        await skin.Levels!.Ready.WaitAsync(TimeSpan.FromSeconds(30));
        Assert.InRange(skin.Levels.Light!.TriangleCount, 7000, 9000);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.15f)]
    public async Task The_zebra_light_near_mesh_shows_its_stripes_where_the_full_one_does(float aboveCentre)
    {
        using var stage = AnimalStage.Build(1, new AnimalBuildOptions { FarLevels = true });
        var skin = stage.Body.Root.GetComponent<SkinnedMeshRenderer>()!;
        await skin.Levels!.Ready.WaitAsync(TimeSpan.FromSeconds(30));
        var layout = stage.Body.Layout;
        var height = layout.BarrelCentreY + aboveCentre;
        // Both meshes are scanned at the same height and over the same stretch, kept inside the
        // rump and the chest, so a difference between the lists comes from the meshes alone.
        var want = DarkBands(z => SideColour(skin.Mesh!, height, z), layout.RumpZ + 0.15f, layout.ChestZ - 0.1f);
        var got = DarkBands(z => SideColour(skin.Levels.Light!, height, z), layout.RumpZ + 0.15f, layout.ChestZ - 0.1f);
        AssertSameBands(want, got, 6);
    }

    [Theory]
    [InlineData(0.03f)]
    [InlineData(0.1f)]
    [InlineData(0.17f)]
    public async Task The_zebra_light_near_mesh_shows_the_stripes_round_its_hindquarters_seen_from_behind(float fromMiddle)
    {
        using var stage = AnimalStage.Build(1, new AnimalBuildOptions { FarLevels = true });
        var skin = stage.Body.Root.GetComponent<SkinnedMeshRenderer>()!;
        await skin.Levels!.Ready.WaitAsync(TimeSpan.FromSeconds(30));
        var centre = stage.Body.Layout.BarrelCentreY;
        // Up the rump from below the tail to the croup (short of its top, seen edge on from behind), where the race
        // camera following the zebra looks.
        var want = DarkBands(y => RearColour(skin.Mesh!, fromMiddle, y), centre - 0.4f, centre + 0.28f);
        var got = DarkBands(y => RearColour(skin.Levels.Light!, fromMiddle, y), centre - 0.4f, centre + 0.28f);
        AssertSameBands(want, got, 3);
    }

    private static void AssertSameBands(List<float> want, List<float> got, int least)
    {
        // Asked first, because two meshes without stripes would agree on zero bands and pass the
        // comparison below.
        Assert.True(want.Count >= least, $"only {want.Count} stripes on the full zebra");
        Assert.True(want.Count == got.Count, $"stripes at {string.Join(", ", got.Select(b => b.ToString("0.000")))}, full at {string.Join(", ", want.Select(b => b.ToString("0.000")))}");
        // The scan moves in steps of 0.002, so a stripe may shift by about ten steps. The equal
        // counts checked above make pairing by index valid.
        for (var i = 0; i < want.Count; i++)
            Assert.True(MathF.Abs(want[i] - got[i]) < 0.02f, $"stripe {i} at {got[i]:0.000}, full at {want[i]:0.000}");
    }

    [Fact]
    public void A_menu_animal_has_no_far_levels_it_is_always_seen_close()
    {
        using var stage = AnimalStage.Build(1, new AnimalBuildOptions { Saddle = true });
        // Levels is null when FarLevels was not asked for, so code that reads it has to allow for
        // that.
        Assert.Null(stage.Body.Root.GetComponent<SkinnedMeshRenderer>()!.Levels);
    }

    [Fact]
    public void Animals_of_one_kind_share_their_mesh()
    {
        using var first = AnimalStage.Build(1);
        using var second = AnimalStage.Build(1);
        // Both stages are alive at once and must hold the very same mesh object, so a change made
        // to one animal's mesh would show on the other.
        Assert.Same(first.Body.Root.GetComponent<SkinnedMeshRenderer>()!.Mesh, second.Body.Root.GetComponent<SkinnedMeshRenderer>()!.Mesh);
    }

    // The colour a bone's surface (or the whole mesh's) shows on average: each triangle's corner colours weighted by its area.
    private static Vector3 MeanColour(Mesh mesh, byte? bone)
    {
        var sum = Vector3.Zero;
        var area = 0f;
        var indices = mesh.Indices!;
        for (var t = 0; t < indices.Length; t += 3)
        {
            int a = indices[t], b = indices[t + 1], c = indices[t + 2];
            // A triangle is assigned to the bone of its first corner. One that spans two bones is
            // counted for that bone alone.
            if (bone is { } only && mesh.BoneIndices![a] != only)
                continue;
            // Half the length of the cross product is the triangle's area. Without this weight, a
            // region cut into many small triangles would pull the mean towards its colour.
            var size = Vector3.Cross(mesh.Vertices[b] - mesh.Vertices[a], mesh.Vertices[c] - mesh.Vertices[a]).Length() * 0.5f;
            sum += (Rgb(mesh.Colors![a]) + Rgb(mesh.Colors[b]) + Rgb(mesh.Colors[c])) / 3f * size;
            area += size;
        }

        return sum / area;
    }

    // The middles of the dark bands met going from a to b, where colour(t) is the colour seen at t.
    private static List<float> DarkBands(Func<float, Vector3> colour, float a, float b)
    {
        var middles = new List<float>();
        var start = float.NaN;
        // The step sets the resolution: a band narrower than 0.002 can fall between two samples
        // and be missed.
        for (var t = a; t <= b; t += 0.002f)
        {
            var dark = Luminance(colour(t)) < 128f;
            if (dark && float.IsNaN(start))
                start = t;
            else if (!dark && !float.IsNaN(start))
            {
                // A band already dark at the first sample has no known beginning, so it is
                // dropped, and one still dark at b is never closed and is dropped too. A band that
                // starts at 0.100 and turns light at 0.140 gives 0.120.
                if (start > a)
                    middles.Add((start + t) * 0.5f);
                start = float.NaN;
            }
        }

        return middles;
    }

    /// <summary>
    /// The weights add up to 1, so the result keeps the 0 to 255 range and the 128 used by
    /// DarkBands is its middle.
    /// </summary>
    private static float Luminance(Vector3 rgb) => 0.3f * rgb.X + 0.59f * rgb.Y + 0.11f * rgb.Z;

    // The colour of the torso seen from the left at (y, z): the outermost spine triangle over it.
    private static Vector3 SideColour(Mesh mesh, float y, float z) => SeenColour(mesh, p => (p.Y, p.Z, p.X), y, z, n => n.X);

    // The colour of the torso seen from behind at (x, y): the rearmost spine triangle over it.
    private static Vector3 RearColour(Mesh mesh, float x, float y) => SeenColour(mesh, p => (p.X, p.Y, -p.Z), x, y, _ => 1f);

    // The colour of the spine's triangle nearest the eye over point (u, v) of a view (white where there is none):
    // project gives a vertex's place across the view and its nearness, facing how much a normal faces the eye.
    private static Vector3 SeenColour(Mesh mesh, Func<Vector3, (float U, float V, float Near)> project, float u0, float v0, Func<Vector3, float> facing)
    {
        var indices = mesh.Indices!;
        var best = float.MinValue;
        // White counts as light in DarkBands, so a point the torso does not cover ends a band
        // rather than starting one.
        var colour = new Vector3(255f);
        for (var t = 0; t < indices.Length; t += 3)
        {
            int a = indices[t], b = indices[t + 1], c = indices[t + 2];
            // The three normals are summed, not averaged: with unit normals, 0.9 means each faces
            // the eye by 0.3 on average. The rear view passes a constant 1, which leaves the
            // choice to nearness alone.
            if (mesh.BoneIndices![a] != (byte)AnimalBone.Spine || facing(mesh.Normals[a] + mesh.Normals[b] + mesh.Normals[c]) < 0.9f)
                continue;
            var (pa, pb, pc) = (project(mesh.Vertices[a]), project(mesh.Vertices[b]), project(mesh.Vertices[c]));
            // Twice the signed area in the view. A triangle seen edge on has almost none and is
            // skipped, since the weights below divide by it.
            var area = (pb.U - pa.U) * (pc.V - pa.V) - (pc.U - pa.U) * (pb.V - pa.V);
            if (MathF.Abs(area) < 1e-9f)
                continue;
            // Barycentric weights: each is the part of the area opposite its corner, so the point
            // at corner a gives 1, 0, 0. Dividing by the signed area makes them positive inside
            // the triangle for either winding.
            var wa = ((pb.U - u0) * (pc.V - v0) - (pc.U - u0) * (pb.V - v0)) / area;
            var wb = ((pc.U - u0) * (pa.V - v0) - (pa.U - u0) * (pc.V - v0)) / area;
            var wc = 1f - wa - wb;
            if (wa < 0f || wb < 0f || wc < 0f)
                continue;
            var near = pa.Near * wa + pb.Near * wb + pc.Near * wc;
            // Several triangles can cover the point, such as the near and far flank. The one
            // nearest the eye wins, whatever their order in the mesh.
            if (near > best)
            {
                best = near;
                colour = Rgb(mesh.Colors![a]) * wa + Rgb(mesh.Colors[b]) * wb + Rgb(mesh.Colors[c]) * wc;
            }
        }

        return colour;
    }

    private static Vector3 Rgb(MeadowDash.Engine.Color c) => new(c.R, c.G, c.B);

    /// <summary>
    /// The mesh's vertices are taken through the current bone matrices, as the renderer would place
    /// them, so the box describes the posed animal. The result is inverted, with Min above Max, if
    /// no vertex is counted.
    /// </summary>
    private static (Vector3 Min, Vector3 Max) Bounds(AnimalBody body)
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        var skin = body.Root.GetComponent<SkinnedMeshRenderer>()!;
        var matrices = new Matrix4x4[SkinnedMeshRenderer.MaxBones];
        skin.WriteSkinMatrices(matrices);
        var mesh = skin.Mesh!;
        for (var v = 0; v < mesh.VertexCount; v++)
        {
            var bone = mesh.BoneIndices![v];
            // Tail vertices are recognised by the name of their bone, so renaming the tail bones
            // would let the tail lengthen the box.
            if (skin.Bones[bone].GameObject.Name.StartsWith("Tail", StringComparison.Ordinal))
                continue;
            var world = Vector3.Transform(mesh.Vertices[v], matrices[bone]);
            min = Vector3.Min(min, world);
            max = Vector3.Max(max, world);
        }

        return (min, max);
    }
}
