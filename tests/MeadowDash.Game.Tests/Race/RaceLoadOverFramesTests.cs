/*
 * Compares two ways of building the same race and expects identical text from both. One test loads
 * the scene at once and again over many frames, describes the objects as lines of text right after
 * the load and after 960 driven frames, and compares the lists. The other builds a level alone,
 * with meshes baked ahead on a task or made in place, and compares its objects and mesh figures.
 * The host seed, the autoplay pilot and the fixed frame step keep both runs repeatable.
 */
using System.Globalization;
using MeadowDash.Engine;
using MeadowDash.Game.Autoplay;
using MeadowDash.Engine.Rendering;
using MeadowDash.Game.Content;
using MeadowDash.Game.Course;
using MeadowDash.Game.Scenes;
using MeadowDash.Game.Scenes.InGame;
using MeadowDash.Game.Tests.Course;

namespace MeadowDash.Game.Tests.Race;

/// <summary>
/// The race scene loaded over frames, one step a frame (the window spreads it by time), against the same race
/// loaded at once: the same objects where they were, and the same race once the bot has run a while.
/// </summary>
public class RaceLoadOverFramesTests
{
    // The countdown and a few seconds of racing, through the first obstacles of the course.
    private const int RaceFrames = 60 * 16;

    [Theory]
    [InlineData(0)]
    [InlineData(7)]
    public void The_race_loaded_over_frames_is_the_race_loaded_at_once(int level)
    {
        var (atOnceScene, atOnceRace, atOnceFrames) = Race(level, overFrames: false);
        var (overFramesScene, overFramesRace, overFramesFrames) = Race(level, overFrames: true);

        // The frame counts prove the two loads really differed: one frame against more than
        // twenty. Otherwise the comparison below could pass by comparing a load with itself.
        Assert.Equal(1, atOnceFrames);
        Assert.True(overFramesFrames > 20, $"the load took {overFramesFrames} frames");
        // Compared first so that a missing or extra object shows up as a plain count before the
        // long lists are compared.
        Assert.Equal(atOnceScene.Count, overFramesScene.Count);
        Assert.Equal(atOnceScene, overFramesScene);
        Assert.Equal(atOnceRace, overFramesRace);
    }

    [Theory]
    [InlineData(3)]
    [InlineData(10)]
    public async Task A_course_from_meshes_made_ahead_is_the_course_made_in_place(int level)
    {
        using var loader = GameHost.CreateHeadless(new GameOptions());
        var course = InGameScene.LoadCourses(loader)[level]!;
        var ahead = CourseLevel.BakeAhead(level, course);
        // Awaiting here makes the bake complete before the level uses it, and a failure in the
        // task surfaces at this line.
        await ahead;

        Assert.Equal(Course(level, course, null), Course(level, course, ahead));
    }

    // The level's objects with their meshes' sizes, built when the level is activated.
    private static List<string> Course(int level, CourseData course, Task<BakedCourse>? baked)
    {
        using var host = OneSceneHost.Build(_ =>
        {
            var holder = new GameObject("Level");
            // The holder stays inactive while the fields are filled in, because activating it is
            // what builds the level from them.
            holder.SetActive(false);
            var content = holder.AddComponent<CourseLevel>();
            content.index = level;
            content.course = course;
            content.baked = baked;
            holder.SetActive(true);
        });
        return host.Objects.All.Where(o => !o.IsDestroyed)
            .Select(o => $"{o.Name} {o.Layer} {o.Transform.Position} {MeshOf(o)}")
            .ToList();
    }

    private static string MeshOf(GameObject o)
    {
        var mesh = o.GetComponent<MeshRenderer>()?.Mesh;
        // The counts, bounds, last vertex and last colour stand in for the whole mesh, which keeps
        // the lines short. A mesh without colours prints nothing in the last place.
        return mesh is null ? "-" : $"{mesh.Name} {mesh.VertexCount} {mesh.TriangleCount} {mesh.BoundsMin} {mesh.Vertices[^1]} {mesh.Colors?[^1]}";
    }

    private static (List<string> Scene, List<string> Race, int LoadFrames) Race(int level, bool overFrames)
    {
        using var host = GameHost.CreateHeadless(new GameOptions { Game = new MeadowDashGame(), Seed = 5 });
        // With no time budget the loader yields after each step, whatever the machine's speed.
        if (overFrames)
            host.Scenes.LoadFrameBudget = TimeSpan.Zero;
        host.Start();
        host.Step(AutoplayRace.FrameStep);
        var pilot = new AutoplayPilot(level);
        pilot.Begin(host);
        host.Step(AutoplayRace.FrameStep);
        // Starts at 1 for the step just taken, so a load that finishes within it skips the loop
        // and reports 1.
        var loadFrames = 1;
        while (host.Scenes.IsLoading)
        {
            pilot.BeforeFrame(host);
            host.Step(AutoplayRace.FrameStep);
            loadFrames++;
        }

        var scene = Describe(host, withComponents: true);
        for (var i = 0; i < RaceFrames; i++)
        {
            pilot.BeforeFrame(host);
            host.Step(AutoplayRace.FrameStep);
        }

        var race = Describe(host, withComponents: false);
        // Game time is written in full, so even a tiny drift between the two runs makes the lists
        // differ.
        race.Add($"hurdles {Hcollision.Hur_count}, frame {host.Time.FrameCount}, time {host.Time.GameTime.ToString(CultureInfo.InvariantCulture)}");
        pilot.Release(host);
        return (scene, race, loadFrames);
    }

    /// <summary>
    /// Nothing is sorted, so the objects must also come in the same order. Component names are
    /// added only to the snapshot taken after the load.
    /// </summary>
    private static List<string> Describe(GameHost host, bool withComponents) =>
        host.Objects.All.Where(o => !o.IsDestroyed && o.Scene == host.Scenes.ActiveScene)
            .Select(o => $"{o.Name} {o.Tag} {o.ActiveInHierarchy} {o.Transform.Position} {o.Transform.Rotation}"
                         + (withComponents ? " " + string.Join(",", o.GetComponents<Component>().Select(c => c.GetType().Name)) : ""))
            .ToList();
}
