using MeadowDash.Engine;
using MeadowDash.Game.Art.Scenery;
using MeadowDash.Game.Content;

namespace MeadowDash.Game.Scenes.InGame;

/// <summary>
/// The level object of one course. The race scene holds all eleven, inactive; the course itself (ground, water,
/// scenery, obstacles) is built when the level is first activated, so a race pays for the one course it runs.
/// </summary>
public sealed class CourseLevel : Behaviour
{
    /// <summary>The level's index, which also seeds its scenery.</summary>
    public int index;

    public CourseData? course;

    /// <summary>The ground and scenery made ahead on a worker thread for the level about to be raced, or null: then they are made here.</summary>
    public Task<BakedCourse>? baked;

    protected override void Awake()
    {
        if (course is not null)
            CourseBuilder.Build(Transform, index, course, baked is { IsCompletedSuccessfully: true } ? baked.Result : null);
    }

    /// <summary>The seed of level <paramref name="index"/>'s scenery.</summary>
    public static int ScenerySeed(int index) => 1000 + index;

    /// <summary>Starts making level <paramref name="index"/>'s ground and scenery meshes on a worker thread.</summary>
    public static Task<BakedCourse> BakeAhead(int index, CourseData course) =>
        Task.Run(() => new BakedCourse(GroundMeshes.Of(course), CourseSceneryPlanter.Bake(CourseSceneryArea.Of(course), ScenerySeed(index))));
}
