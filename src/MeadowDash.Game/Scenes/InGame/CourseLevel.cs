using MeadowDash.Engine;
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

    protected override void Awake()
    {
        if (course is not null)
            CourseBuilder.Build(Transform, index, course);
    }
}
