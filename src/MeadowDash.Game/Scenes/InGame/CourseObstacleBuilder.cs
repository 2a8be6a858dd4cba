using System.Numerics;
using MeadowDash.Engine;
using MeadowDash.Engine.Physics;
using MeadowDash.Engine.Rendering;
using MeadowDash.Game.Content;
using MeadowDash.Game.Course;
using MeadowDash.Game.Flow;

namespace MeadowDash.Game.Scenes.InGame;

/// <summary>
/// Places a course's obstacles under its level object, as its file lists them: knock-down hurdles, jump zones,
/// walls, bonus gates, hint zones and the finish line. Everything stands on the course's ground height.
/// </summary>
public static class CourseObstacleBuilder
{
    /// <summary>Widest hurdle section: every hurdle of the courses is one section, which topples forward whole when
    /// knocked (sections falling apart read as a gap in it).</summary>
    public const float MaxSectionWidth = 14f;

    /// <summary>Height of the jump, bonus and hint zones: tall enough for a jumping animal to stay inside.</summary>
    private const float ZoneHeight = 3f;

    private const float HurdleMass = 12f;
    private const float HurdleThrust = 600f;

    /// <summary>Builds the obstacles of <paramref name="course"/> under <paramref name="level"/>; returns the finish line.</summary>
    public static SuccessCol Build(Transform level, CourseData course)
    {
        var meshes = new ObstacleMeshes();
        var scenery = Child("Obstacle scenery", level);
        var hurdles = Child("Hurdles", level);
        var zones = Child("Zones", level);

        for (var i = 0; i < course.Hurdles.Count; i++)
            HurdleRow(hurdles, course, course.Hurdles[i], i, meshes);
        foreach (var zone in course.JumpZones)
        {
            Zone(zones, "Jump zone", "horseJump", course, zone);
            Scenery(scenery, "Take-off board", meshes.Board(zone.Width), At(course, zone.X, zone.Z - zone.Depth * 0.5f));
        }

        foreach (var zone in course.HintZones)
            Zone(zones, "Hint zone", "hand", course, zone);
        foreach (var wall in course.Walls)
            Wall(scenery, course, wall, meshes);
        foreach (var gate in course.BonusGates)
            Gate(scenery, zones, course, gate, meshes);
        var finish = Finish(level, course, meshes);

        // The scenery never moves: a few merged draws instead of one per block. Hurdles fall, so they stay apart.
        StaticBatcher.Combine(scenery.GameObject);
        return finish;
    }

    private static void HurdleRow(Transform parent, CourseData course, PlacedObstacle hurdle, int index, ObstacleMeshes meshes)
    {
        var row = Child($"Hurdle {index}", parent);
        row.Position = At(course, hurdle.X, hurdle.Z);
        var sections = (int)MathF.Ceiling(hurdle.Width / MaxSectionWidth - 0.001f);
        var width = hurdle.Width / sections;
        for (var s = 0; s < sections; s++)
        {
            var frame = Child($"Hurdle {index} frame {s}", row);
            frame.LocalPosition = new Vector3(-hurdle.Width * 0.5f + width * (s + 0.5f), 0f, 0f);
            HurdleSection(frame, $"Hurdle {index} rail {s}", width, meshes);
        }
    }

    /// <summary>
    /// One falling section. The rail object carries the body, <see cref="Hcollision"/> and the "hurdle" tag; its box
    /// sits on a child tagged "hurdle" as well. The hurdle's own handler re-tags the rail and its two ancestors, never
    /// that child, so the animal's handler always finds "hurdle" on the box it met, whichever of the two is called
    /// first, and each knock costs health once (the animal's handler re-tags the box).
    /// </summary>
    private static void HurdleSection(Transform frame, string name, float width, ObstacleMeshes meshes)
    {
        var rail = new GameObject(name) { Tag = "hurdle" };
        rail.Transform.SetParent(frame, worldPositionStays: false);
        var shape = new GameObject(name + " box") { Tag = "hurdle" };
        shape.Transform.SetParent(rail.Transform, worldPositionStays: false);
        var box = shape.AddComponent<BoxCollider>();
        box.Size = new Vector3(width, ObstacleMeshes.HurdleHeight, ObstacleMeshes.HurdleDepth);
        box.Center = new Vector3(0f, ObstacleMeshes.HurdleHeight * 0.5f, 0f);
        var body = rail.AddComponent<Rigidbody>();
        body.Mass = HurdleMass;
        rail.AddComponent<Hcollision>().thrust = HurdleThrust;
        rail.AddComponent<HurdleRemoval>();
        rail.AddComponent<MeshRenderer>().Mesh = meshes.Hurdle(width);
    }

    private static void Zone(Transform parent, string name, string tag, CourseData course, PlacedZone zone)
    {
        var gameObject = new GameObject(name) { Tag = tag };
        gameObject.Transform.SetParent(parent, worldPositionStays: false);
        gameObject.Transform.Position = At(course, zone.X, zone.Z);
        var box = gameObject.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(zone.Width, ZoneHeight, zone.Depth);
        box.Center = new Vector3(0f, ZoneHeight * 0.5f, 0f);
    }

    private static void Wall(Transform scenery, CourseData course, PlacedObstacle placed, ObstacleMeshes meshes)
    {
        var wall = ToTheSide(course, placed);
        var gameObject = Scenery(scenery, "Wall", meshes.Wall(wall.Width), At(course, wall.X, wall.Z));
        gameObject.Tag = "wall";
        var box = gameObject.AddComponent<BoxCollider>();
        box.Size = new Vector3(wall.Width, ObstacleMeshes.WallHeight, ObstacleMeshes.WallDepth);
        box.Center = new Vector3(0f, ObstacleMeshes.WallHeight * 0.5f, 0f);
    }

    /// <summary>
    /// A wall that ends short of the track's edge is carried on to the solid side: no gap for an animal to wedge
    /// into between the wall's end and the side.
    /// </summary>
    public static PlacedObstacle ToTheSide(CourseData course, PlacedObstacle wall)
    {
        var side = course.TrackWidth / 2f + CourseBuilder.SideOffset;
        var left = wall.X - wall.Width / 2f;
        var right = wall.X + wall.Width / 2f;
        if (side - right < WedgeGap)
            right = side;
        if (left + side < WedgeGap)
            left = -side;
        return new PlacedObstacle((left + right) / 2f, wall.Z, right - left);
    }

    /// <summary>A gap between a wall's end and the side narrower than this is closed: narrower than an animal.</summary>
    private const float WedgeGap = 1.5f;

    private static void Gate(Transform scenery, Transform zones, CourseData course, PlacedObstacle gate, ObstacleMeshes meshes)
    {
        // A gantry over the whole track, its sign hanging over the gate's own lane.
        var middle = At(course, 0f, gate.Z);
        var post = ObstacleMeshes.GatePostX(course.TrackWidth);
        var beam = new Vector3(0f, ObstacleMeshes.GateHeight, 0f);
        Scenery(scenery, "Bonus post left", meshes.GatePost(), middle - new Vector3(post, 0f, 0f));
        Scenery(scenery, "Bonus post right", meshes.GatePost(), middle + new Vector3(post, 0f, 0f));
        Scenery(scenery, "Bonus beam", meshes.GateBeam(course.TrackWidth), middle + beam);
        Scenery(scenery, "Bonus sign", meshes.GateSign(gate.Width), At(course, gate.X, gate.Z) + beam);
        Zone(zones, "Bonus gate", "H1", course, new PlacedZone(gate.X, gate.Z, gate.Width, 1f));
    }

    private static SuccessCol Finish(Transform level, CourseData course, ObstacleMeshes meshes)
    {
        var position = At(course, 0f, course.Length);
        Scenery(level, "Finish banner", meshes.FinishBanner(course.TrackWidth), position);
        Scenery(level, "Finish line marks", meshes.FinishLine(course.TrackWidth), position);
        var post = ObstacleMeshes.FinishPostX(course.TrackWidth);
        Scenery(level, "Finish post left", meshes.FinishPost(), position - new Vector3(post, 0f, 0f));
        Scenery(level, "Finish post right", meshes.FinishPost(), position + new Vector3(post, 0f, 0f));
        var line = new GameObject("Finish line");
        line.Transform.SetParent(level, worldPositionStays: false);
        line.Transform.Position = position;
        var box = line.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(course.TrackWidth + 2f, ZoneHeight + 1f, 1f);
        box.Center = new Vector3(0f, (ZoneHeight + 1f) * 0.5f, 0f);
        var finish = line.AddComponent<SuccessCol>();
        var ribbons = Scenery(level, "Finish ribbons", meshes.Ribbons(course.TrackWidth), position);
        ribbons.SetActive(false);
        finish.win = ribbons;
        return finish;
    }

    private static GameObject Scenery(Transform parent, string name, Mesh mesh, Vector3 position)
    {
        var gameObject = new GameObject(name);
        gameObject.Transform.SetParent(parent, worldPositionStays: false);
        gameObject.Transform.Position = position;
        gameObject.AddComponent<MeshRenderer>().Mesh = mesh;
        return gameObject;
    }

    private static Transform Child(string name, Transform parent)
    {
        var gameObject = new GameObject(name);
        gameObject.Transform.SetParent(parent, worldPositionStays: false);
        return gameObject.Transform;
    }

    private static Vector3 At(CourseData course, float x, float z) => new(x, course.HeightAt(z), z);
}
