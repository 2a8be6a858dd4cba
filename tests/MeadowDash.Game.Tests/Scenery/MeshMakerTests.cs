/*
 * Builds the scenery meshes straight from their maker classes and checks their geometry without
 * drawing anything. The Makers table feeds the theories by name: one checks winding, unit normals
 * and colours over the whole table, another checks flat shading for a chosen few. The remaining
 * tests call the makers directly to pin variants, dimensions, pivots and refused sizes.
 */
using System.Numerics;
using MeadowDash.Engine.Rendering;
using MeadowDash.Game.Art.Scenery;

namespace MeadowDash.Game.Tests.Scenery;

public class MeshMakerTests
{
    /// <summary>
    /// Holds functions rather than meshes, so a mesh is built only when a case asks for it and a
    /// maker that throws fails its own case instead of the class's static setup. The keys are also
    /// test arguments: the flat-shading cases repeat some of them as literals, so a renamed key
    /// must change there too.
    /// </summary>
    private static readonly Dictionary<string, Func<Mesh>> Makers = new()
    {
        ["round tree"] = () => TreeMeshes.RoundTree(1),
        ["distant tree"] = () => TreeMeshes.RoundTree(2, distant: true),
        ["pine"] = () => TreeMeshes.Pine(3),
        ["bush"] = () => MeadowMeshes.Bush(1),
        ["flowers"] = () => MeadowMeshes.FlowerClump(5),
        ["grass"] = () => MeadowMeshes.GrassTuft(2),
        ["rock"] = () => MeadowMeshes.Rock(1),
        ["fence"] = () => FenceMeshes.Segment(3f),
        ["cloud"] = () => SkyMeshes.Cloud(2),
        ["hills"] = () => SkyMeshes.HillsRing(new Vector2(0f, 200f), new Vector2(100f, 300f), 150f, -4f, 3f, 25f, seed: 1),
        ["start gates"] = () => GateMeshes.StartGateFrame(4, 3.3f),
        ["start gate door"] = () => GateMeshes.StartGateDoor(3f),
        ["finish arch"] = () => GateMeshes.FinishArch(14f),
        ["bonus arch"] = () => GateMeshes.BonusArch(10f),
        ["hurdle"] = () => HurdleMeshes.Complete(4f),
        ["stand"] = () => GarageMeshes.TurntableStand(),
    };

    /// <summary>
    /// Passes names instead of meshes, which keeps the test cases readable and listable; each test
    /// looks its maker up again.
    /// </summary>
    public static IEnumerable<object[]> MakerNames() => Makers.Keys.Select(name => new object[] { name });

    [Theory]
    [MemberData(nameof(MakerNames))]
    public void Every_triangle_faces_the_way_its_normals_point_and_every_mesh_is_coloured(string name)
    {
        var mesh = Makers[name]();
        Assert.NotNull(mesh.Colors);
        var indices = mesh.Indices!;
        for (var t = 0; t < indices.Length; t += 3)
        {
            var (a, b, c) = (indices[t], indices[t + 1], indices[t + 2]);
            // The direction follows the winding order and the length is twice the area. A triangle
            // with no area gives a zero vector and therefore fails the strict comparison below as
            // well.
            var cross = Vector3.Cross(mesh.Vertices[b] - mesh.Vertices[a], mesh.Vertices[c] - mesh.Vertices[a]);
            // Only the sign of the dot product counts, so the sum of the three corner normals
            // serves without being averaged or normalised.
            var normal = mesh.Normals[a] + mesh.Normals[b] + mesh.Normals[c];
            Assert.True(Vector3.Dot(cross, normal) > 0f, $"{name}: triangle {t / 3} faces away from its normals, so it would be culled from the front");
        }

        foreach (var normal in mesh.Normals)
            Assert.Equal(1f, normal.Length(), 3);
    }

    [Theory]
    [InlineData("round tree")]
    [InlineData("pine")]
    [InlineData("bush")]
    [InlineData("rock")]
    public void The_low_poly_pieces_are_flat_shaded(string name)
    {
        var mesh = Makers[name]();
        var indices = mesh.Indices!;
        var flat = 0;
        // Each triangle counts as flat when its three corner normals agree with the face's own
        // normal. A dot product of 0.999 between unit vectors allows about 2.5 degrees of
        // difference.
        for (var t = 0; t < indices.Length; t += 3)
        {
            var face = Vector3.Normalize(Vector3.Cross(mesh.Vertices[indices[t + 1]] - mesh.Vertices[indices[t]], mesh.Vertices[indices[t + 2]] - mesh.Vertices[indices[t]]));
            if (Enumerable.Range(0, 3).All(k => Vector3.Dot(mesh.Normals[indices[t + k]], face) > 0.999f))
                flat++;
        }

        // Leaves room for a tenth of the triangles to be smooth: of 50 triangles, at least 45 must
        // be flat.
        Assert.True(flat >= indices.Length / 3 * 0.9, $"{name}: only {flat} of {indices.Length / 3} triangles are flat-shaded");
    }

    [Fact]
    public void The_same_variant_is_the_same_mesh_and_variants_differ()
    {
        // The arrays come from separate calls and are compared element by element, so a maker
        // drawing on unseeded randomness would fail here.
        Assert.Equal(TreeMeshes.RoundTree(2).Vertices, TreeMeshes.RoundTree(2).Vertices);
        // Variant numbers wrap round: 2 and 2 + Variants must give the same shape, so callers may
        // pass numbers beyond the count.
        Assert.Equal(TreeMeshes.RoundTree(2).Vertices, TreeMeshes.RoundTree(2 + TreeMeshes.Variants).Vertices);
        Assert.NotEqual(TreeMeshes.RoundTree(1).Vertices, TreeMeshes.RoundTree(2).Vertices);
    }

    [Theory]
    [InlineData(4f, 1.1f)]
    [InlineData(13.6f, 1.1f)]
    [InlineData(6f, 0.8f)]
    public void A_hurdle_spans_its_width_and_its_rails_top_out_at_its_height(float width, float height)
    {
        var rails = HurdleMeshes.Rails(width, height);
        var frame = HurdleMeshes.Frame(width, height);
        Assert.Equal(height, rails.BoundsMax.Y, 3);
        Assert.True(rails.BoundsMin.X > -width / 2f && rails.BoundsMax.X < width / 2f, "the rails stay between the stands");
        // The stands stand on the width's ends, a post's breadth either way.
        Assert.InRange(frame.BoundsMax.X, width / 2f, width / 2f + 0.1f);
        Assert.InRange(frame.BoundsMin.X, -width / 2f - 0.1f, -width / 2f);
        Assert.True(frame.BoundsMin.Y >= -0.1f, "the hurdle stands on the ground, its hedge barely sunk in");
        // Complete must hold just the rails and the frame, with no triangle added or dropped when
        // they are joined.
        Assert.Equal(rails.TriangleCount + frame.TriangleCount, HurdleMeshes.Complete(width, height).TriangleCount);
    }

    [Fact]
    public void The_start_gates_span_their_bays_and_a_door_swings_from_its_origin()
    {
        var frame = GateMeshes.StartGateFrame(4, 3.3f, depth: 2.6f);
        // Four bays of 3.3 m make 13.2 m, centred on x = 0, hence 6.6 m each side. Precision 0
        // rounds both numbers to whole metres before comparing, which leaves room for the
        // thickness of the posts.
        Assert.Equal(-6.6f, frame.BoundsMin.X, 0);
        Assert.Equal(6.6f, frame.BoundsMax.X, 0);
        Assert.True(frame.BoundsMax.Z < 0.4f && frame.BoundsMin.Z > -3.0f, "the stalls reach back from the front plane z = 0");

        var door = GateMeshes.StartGateDoor(3.1f, 1.5f);
        // The door's hinge edge lies at x = 0, so turning its transform swings it about that edge;
        // a centred mesh would spin about its middle.
        Assert.Equal(0f, door.BoundsMin.X, 3);
        Assert.Equal(3.1f, door.BoundsMax.X, 3);
        Assert.Equal(GateMeshes.DoorBottom, door.BoundsMin.Y, 3);
    }

    [Fact]
    public void Sizes_out_of_range_are_refused_with_the_maker_named()
    {
        // The message has to name the maker, and the search is case-sensitive, so rewording these
        // exceptions can break the test.
        Assert.Contains("hurdle", Assert.Throws<ArgumentOutOfRangeException>(() => HurdleMeshes.Rails(0.1f)).Message);
        Assert.Contains("StartGateFrame", Assert.Throws<ArgumentOutOfRangeException>(() => GateMeshes.StartGateFrame(0, 3f)).Message);
        Assert.Contains("BonusArch", Assert.Throws<ArgumentOutOfRangeException>(() => GateMeshes.BonusArch(1f)).Message);
        Assert.Contains("Segment", Assert.Throws<ArgumentOutOfRangeException>(() => FenceMeshes.Segment(0f)).Message);
    }
}
