/*
 * Gives the scenery tests their courses and planted hosts. The course list is loaded once and
 * shared, while each Course call creates a new headless host with its own scenery.
 */
using MeadowDash.Engine;
using MeadowDash.Game.Content;
using MeadowDash.Game.Art.Scenery;

namespace MeadowDash.Game.Tests.Scenery;

/// <summary>Plants scenery in a headless host, as a scene builder would.</summary>
internal static class Planting
{
    /// <summary>
    /// Loaded on first use; the default Lazy mode lets test classes running in parallel share one
    /// load.
    /// </summary>
    private static readonly Lazy<IReadOnlyList<CourseData>> Courses = new(() => CourseLoader.LoadAll());

    public static IReadOnlyList<CourseData> AllCourses => Courses.Value;

    public static IEnumerable<object[]> EveryCourse()
    {
        for (var i = 0; i < CourseLoader.CourseCount; i++)
            yield return [i];
    }

    /// <summary>
    /// The caller owns the returned host and must dispose it; only the Enter scope ends here.
    /// </summary>
    public static (GameHost Host, PlantedScenery Scenery) Course(CourseSceneryArea area, int seed)
    {
        var host = GameHost.CreateHeadless(new GameOptions { Seed = 1 });
        using (host.Enter())
            return (host, CourseSceneryPlanter.Plant(new GameObject("Level").Transform, area, seed));
    }

    public static (GameHost Host, PlantedScenery Scenery) Course(int level, int seed = 7) =>
        Course(CourseSceneryArea.Of(AllCourses[level]), seed);
}
