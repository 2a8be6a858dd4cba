using System.Numerics;
using MeadowDash.Engine;
using MeadowDash.Engine.Animation;
using MeadowDash.Engine.Navigation;

namespace MeadowDash.Game.Course;

/// <summary>
/// On a course's level object: when the level is activated, the rivals take this course's waypoint paths and
/// speeds and line up at their starts. A rival's animation (and its rider's) plays at its path speed over the
/// gallop speed, so its legs keep up with the ground it covers.
/// </summary>
public sealed class CourseRoutes : Behaviour
{
    /// <summary>The rivals' movers, in the order of the course file's rivals.</summary>
    public WaypointMover?[] rivals = [];

    /// <summary>Each rival's path on this course, in world space.</summary>
    public Vector3[][] paths = [];

    /// <summary>Each rival's speed on this course, metres per second.</summary>
    public float[] speeds = [];

    /// <summary>The speed the gallop animation is made for.</summary>
    public float gallopSpeed = 10f;

    protected override void Awake()
    {
        for (var i = 0; i < rivals.Length && i < paths.Length && i < speeds.Length; i++)
        {
            var mover = rivals[i];
            if (mover is null || paths[i].Length == 0)
                continue;
            mover.Points = paths[i];
            mover.Speed = speeds[i];
            var start = paths[i][0];
            var heading = paths[i].Length > 1 ? paths[i][1] - start : Vector3.UnitZ;
            mover.Transform.SetPositionAndRotation(start, MathEx.LookRotation(new Vector3(heading.X, 0f, heading.Z), Vector3.UnitY));
            if (gallopSpeed <= 0f)
                continue;
            foreach (var animator in mover.GetComponentsInChildren<Animator>())
                animator.Speed = speeds[i] / gallopSpeed;
        }
    }
}
