/*
 * Checks which mesh each skinned figure is drawn with under the different FigureDetail rules. Each
 * test places named figures before a camera at the origin looking along +z, starts the host so
 * that the scene is built, and passes a rule to Collect, which returns the chosen mesh by figure
 * name. The static meshes are shared by the tests and compared by reference. The outcome hangs on
 * each figure's distance, times a scale, against the 20 m at which its coarse level starts.
 */
using System.Numerics;
using MeadowDash.Desktop.Rendering;
using MeadowDash.Engine;
using MeadowDash.Engine.Rendering;
using Xunit;

namespace MeadowDash.Desktop.Tests;

/// <summary>
/// At the race start the camera stands behind the player's animal with rivals in the stalls beside it: the one it
/// follows keeps its detail, the rivals take their coarse level sooner.
/// </summary>
public class FollowedFigureDetailTests
{
    private static readonly Mesh Full = MeshPrimitives.Sphere(1f, 32, 20);
    private static readonly Mesh Coarse = MeshPrimitives.Sphere(1f, 8, 6);
    private static readonly Mesh Light = MeshPrimitives.Sphere(1f, 16, 10);
    private static readonly Frustum View = Frustum.FromViewProjection(
        ViewMatrices.View(Vector3.Zero, Quaternion.Identity) * ViewMatrices.Perspective(60f, 16f / 9f, 0.1f, 500f));

    [Fact]
    public void The_figure_straight_ahead_and_its_rider_keep_detail_while_rivals_beside_it_go_coarse()
    {
        using var host = GameHost.CreateHeadless(new GameOptions());
        host.Scenes.Add("Stalls", _ =>
        {
            // All four stand about 8 to 9.3 m away, so at a scale of 3 each would count as 24 m or
            // more and go coarse. Only the focus can keep the player and rider full. The rider
            // sits 1.6 m above the player, so the focus has to cover more than one figure.
            Figure("Player", new Vector3(0f, -1f, 8f), levels: true);
            Figure("Rider", new Vector3(0f, 0.6f, 8f), levels: true);
            Figure("Rival left", new Vector3(-3.5f, -1f, 8.5f), levels: true);
            Figure("Rival right", new Vector3(3.5f, -1f, 8f), levels: true);
        });
        host.Start();

        var drawn = Collect(host, FigureDetail.FollowedAhead(Vector3.UnitZ, othersScale: 3f));
        Assert.Same(Full, drawn["Player"]);
        Assert.Same(Full, drawn["Rider"]);
        Assert.Same(Coarse, drawn["Rival left"]);
        Assert.Same(Coarse, drawn["Rival right"]);
    }

    [Fact]
    public void Without_a_focus_every_figure_follows_the_common_distance_rule()
    {
        using var host = GameHost.CreateHeadless(new GameOptions());
        host.Scenes.Add("Stalls", _ =>
        {
            Figure("Player", new Vector3(0f, -1f, 8f), levels: true);
            Figure("Rival", new Vector3(3.5f, -1f, 8f), levels: true);
        });
        host.Start();

        // Both figures are under 9 m away, short of 20 m, so the common rule leaves them full.
        // With a scale of 3 for all of them they count as about 24 and 26 m and both turn coarse.
        var common = Collect(host, FigureDetail.Common);
        Assert.All(common.Values, mesh => Assert.Same(Full, mesh));
        var shadow = Collect(host, FigureDetail.All(3f));
        Assert.All(shadow.Values, mesh => Assert.Same(Coarse, mesh));
    }

    [Fact]
    public void A_rival_far_ahead_on_the_camera_line_does_not_take_the_focus_from_the_nearer_figure()
    {
        using var host = GameHost.CreateHeadless(new GameOptions());
        host.Scenes.Add("Track", _ =>
        {
            // The player is 0.8 m off the camera line and the leader exactly on it, so picking the
            // figure closest to the line would choose wrongly. The leader is 19 m away, under the
            // 20 m limit, and so turns coarse only if it gets the scale meant for the others.
            Figure("Player", new Vector3(0.8f, -1f, 8f), levels: true);
            Figure("Leader", new Vector3(0f, -1f, 19f), levels: true);
        });
        host.Start();

        var drawn = Collect(host, FigureDetail.FollowedAhead(Vector3.UnitZ, othersScale: 3f));
        Assert.Same(Full, drawn["Player"]);
        Assert.Same(Coarse, drawn["Leader"]);
    }

    /// <summary>
    /// Attribute arguments cannot hold a mesh, so the rows name the expected one and the test maps
    /// the name to the object.
    /// </summary>
    public enum Cast
    {
        Full,
        Coarse,
        Coarsest,
    }

    [Theory]
    // Up close the shadow pass still takes the coarse level it is given; the view keeps the full mesh.
    [InlineData(4f, true, 0, Cast.Coarse)]
    [InlineData(4f, true, 1, Cast.Coarsest)]
    [InlineData(4f, false, 0, Cast.Full)]
    // Beyond its levels' distances the shadow pass goes on to the coarser ones, as before.
    [InlineData(40f, true, 0, Cast.Coarsest)]
    [InlineData(40f, false, 0, Cast.Coarsest)]
    // A level past the figure's last is its last.
    [InlineData(4f, true, 5, Cast.Coarsest)]
    public void A_figure_casts_its_shadow_from_a_coarse_level_even_up_close(float distance, bool shadowPass, int level, Cast expected)
    {
        var coarsest = MeshPrimitives.Sphere(1f, 4, 3);
        using var host = GameHost.CreateHeadless(new GameOptions());
        host.Scenes.Add("Near", _ =>
        {
            var figure = new GameObject("Animal");
            figure.Transform.Position = new Vector3(0f, 0f, distance);
            var skin = figure.AddComponent<SkinnedMeshRenderer>();
            skin.Mesh = Full;
            // Two levels, so index 0 is the coarse mesh and 1 the coarsest. With the scale of 2, 4
            // m counts as 8 and reaches neither distance, while 40 m counts as 80 and passes both.
            // Coarse meshes at 4 m therefore come from the level asked for by the shadow rule.
            skin.Levels = new MeshLevels((20f, Coarse), (60f, coarsest));
        });
        host.Start();

        var mesh = Collect(host, shadowPass ? FigureDetail.Shadows(2f, level) : FigureDetail.All(2f))["Animal"];
        Assert.Same(expected switch { Cast.Full => Full, Cast.Coarse => Coarse, _ => coarsest }, mesh);
    }

    [Fact]
    public void A_figure_without_coarse_levels_casts_from_its_own_mesh()
    {
        using var host = GameHost.CreateHeadless(new GameOptions());
        host.Scenes.Add("Near", _ => Figure("Plain", new Vector3(0f, 0f, 4f), levels: false));
        host.Start();

        // With no levels set there is nothing coarser to take, and the shadow rule must fall back
        // to the full mesh and still draw the figure.
        Assert.Same(Full, Collect(host, FigureDetail.Shadows(2f))["Plain"]);
    }

    [Theory]
    // At fast every figure near the camera, the followed one and the rivals beside it, draws its light mesh.
    [InlineData(true, "Player", "light")]
    [InlineData(true, "Rival", "light")]
    // Beyond the coarse level's distance the coarse mesh, lighter than the light one, wins.
    [InlineData(true, "Leader", "coarse")]
    [InlineData(false, "Player", "full")]
    [InlineData(false, "Rival", "full")]
    [InlineData(false, "Leader", "coarse")]
    public void With_light_figures_the_near_ones_draw_their_light_mesh(bool light, string figure, string expected)
    {
        using var host = GameHost.CreateHeadless(new GameOptions());
        host.Scenes.Add("Track", _ =>
        {
            Figure("Player", new Vector3(0f, -1f, 8f), levels: true);
            Figure("Rival", new Vector3(3.5f, -1f, 9f), levels: true);
            Figure("Leader", new Vector3(0f, -1f, 30f), levels: true);
        });
        host.Start();

        // With a scale of 1 the distances count as they are: the player at 8.1 m and the rival at
        // 9.7 m stay under 20 m, the leader at 30 m does not.
        var drawn = Collect(host, FigureDetail.FollowedAhead(Vector3.UnitZ, othersScale: 1f, light));
        Assert.Same(expected switch { "full" => Full, "light" => Light, _ => Coarse }, drawn[figure]);
    }

    [Theory]
    // At high the followed figure and its rider keep their full meshes however far; rivals from the given distance
    // draw their light meshes, and far off their coarse levels as before.
    [InlineData("Player", "full")]
    [InlineData("Rider", "full")]
    [InlineData("Rival beside", "full")]
    [InlineData("Rival ahead", "light")]
    [InlineData("Leader", "coarse")]
    public void At_high_the_rivals_past_a_distance_draw_their_light_mesh(string figure, string expected)
    {
        using var host = GameHost.CreateHeadless(new GameOptions());
        host.Scenes.Add("Track", _ =>
        {
            Figure("Player", new Vector3(0f, -1f, 9f), levels: true);
            Figure("Rider", new Vector3(0f, 0.6f, 9f), levels: true);
            Figure("Rival beside", new Vector3(-3f, -1f, 6f), levels: true);
            Figure("Rival ahead", new Vector3(3.5f, -1f, 10f), levels: true);
            Figure("Leader", new Vector3(0f, -1f, 30f), levels: true);
        });
        host.Start();

        // The player and rider are about 9 m away, past the 8 m limit, and stay full only because
        // they are followed. Of the rivals, the one at 6.8 m is still inside the limit and the one
        // at 10.6 m is outside it.
        var drawn = Collect(host, FigureDetail.OthersLightBeyond(Vector3.UnitZ, 8f));
        Assert.Same(expected switch { "full" => Full, "light" => Light, _ => Coarse }, drawn[figure]);
    }

    private static Dictionary<string, Mesh> Collect(GameHost host, FigureDetail figures)
    {
        var list = new DrawList();
        list.Collect(host.Rendering, View, Vector3.Zero, frame: 1, castersOnly: false, detailScale: 1f, figures);
        // Names must differ within a scene, since a duplicate key throws. A figure culled from the
        // view is missing here, and looking it up fails the test.
        return list.Skinned.ToDictionary(d => d.Renderer.GameObject.Name, d => d.Mesh);
    }

    private static void Figure(string name, Vector3 position, bool levels)
    {
        var figure = new GameObject(name);
        figure.Transform.Position = position;
        var skin = figure.AddComponent<SkinnedMeshRenderer>();
        skin.Mesh = Full;
        // The light mesh has no distance of its own; the rule passed to Collect decides when it is
        // used.
        if (levels)
            skin.Levels = new MeshLevels(Light, (20f, Coarse));
    }
}
