/*
 * Turns course JSON into CourseData records and refuses numbers the rest of the course could not
 * work with. LoadAll builds one path per level for Load, which reads the text and hands it to
 * Parse. Parse reads length and track width first, because the ranges of most later fields are
 * derived from them. The first bad value throws a ContentError, so a caller gets a whole course or
 * none.
 */
using System.Globalization;

namespace MeadowDash.Game.Content;

/// <summary>Reads and checks the course files: one per level, Content/levels/course00.json to course10.json.</summary>
public static class CourseLoader
{
    public const int CourseCount = 11;
    public const int RivalCount = 3;

    /// <summary>How far before the start and beyond the finish a profile point or a rival's waypoint may lie, in metres.</summary>
    private const float PairMargin = 1000f;

    /// <summary>The highest hill and the deepest dip of a course, and of its water, in metres.</summary>
    private const float MaxHeight = 50f;

    public static string LevelsDirectory => Path.Combine(GameSettings.ContentDirectory, "levels");

    public static string FileNameOf(int level) => $"course{level.ToString("00", CultureInfo.InvariantCulture)}.json";

    /// <summary>Every course, by level index; a missing or bad file fails with its name, the field and what was expected.</summary>
    public static IReadOnlyList<CourseData> LoadAll(string? directory = null)
    {
        var folder = directory ?? LevelsDirectory;
        var courses = new CourseData[CourseCount];
        for (var level = 0; level < CourseCount; level++)
            courses[level] = Load(Path.Combine(folder, FileNameOf(level)));
        return courses;
    }

    public static CourseData Load(string path)
    {
        // ReadText reports failures with the full path, while errors found in the JSON carry only
        // the file name.
        return Parse(Path.GetFileName(path), ContentFile.ReadText(path));
    }

    public static CourseData Parse(string file, string json)
    {
        var root = JsonFields.Parse(file, json);
        var name = root.String("name");
        var length = root.Float("length", 50f, 5000f);
        var width = root.Float("trackWidth", 6f, 60f);
        var half = width / 2f;

        var terrain = root.Object("terrain");
        // Every number is finite and near the track: an infinite height or z would leave the ground without a mesh.
        var profile = terrain.Array("profile", minimumCount: 1).Select(p =>
        {
            var (z, height) = ReadPair(p, (-PairMargin, length + PairMargin), (-MaxHeight, MaxHeight));
            return new ProfilePoint(z, height);
        }).ToArray();
        for (var i = 1; i < profile.Length; i++)
        {
            // HeightAt scans from the front and stops at the first point at or past z, so the
            // points must rise in z for that point and the one before it to enclose z. Equal
            // values are refused too.
            if (profile[i].Z <= profile[i - 1].Z)
                throw new ContentError(file, $"terrain.profile[{i}]", $"a z greater than the one before ({profile[i - 1].Z})", profile[i].Z.ToString(CultureInfo.InvariantCulture));
        }

        var water = terrain.Has("water")
            ? terrain.Array("water").Select(w =>
            {
                // A crossing is at least 1 m long and ends by the finish: with length 100 and from
                // 20, to may be 21 to 100. A from above 99 leaves no valid to, and the error then
                // names to.
                var from = w.Float("from", 0f, length);
                var to = w.Float("to", from + 1f, length);
                return new WaterCrossing(from, to, w.Float("level", -MaxHeight, MaxHeight));
            }).ToArray()
            : [];

        var hurdles = Obstacles(root, "hurdles", length, half);
        var walls = Obstacles(root, "walls", length, half);
        var gates = Obstacles(root, "bonusGates", length, half);
        var jumps = Zones(root, "jumpZones", length, half);
        var hints = Zones(root, "hintZones", length, half);

        var rivals = root.Array("rivals", minimumCount: RivalCount).Select(r =>
        {
            var speed = r.Float("speed", 1f, 40f);
            var points = r.Array("path", minimumCount: 2)
                .Select(p => ReadPair(p, (-PairMargin, PairMargin), (-PairMargin, length + PairMargin)))
                .Select(p => (X: p.A, Z: p.B)).ToArray();
            for (var i = 0; i < points.Length; i++)
            {
                // ReadPair let x go as far as 1000 m; the real limit is half the track. On a track
                // 12 wide, x = 7 passes the first test and fails here.
                if (MathF.Abs(points[i].X) > half)
                    throw new ContentError(file, $"{r.Path}.path[{i}]", $"an x within the track (±{half})", points[i].X.ToString(CultureInfo.InvariantCulture));
                if (i > 0 && points[i].Z <= points[i - 1].Z)
                    throw new ContentError(file, $"{r.Path}.path[{i}]", "a z greater than the point before", points[i].Z.ToString(CultureInfo.InvariantCulture));
            }

            // At least two points exist and z rises strictly, so the last point is the farthest
            // and checking it alone shows that the path crosses the finish.
            if (points[^1].Z <= length)
                throw new ContentError(file, $"{r.Path}.path", $"a last point beyond the finish (z > {length})", points[^1].Z.ToString(CultureInfo.InvariantCulture));
            return new RivalPath(speed, points);
        }).ToArray();
        // Array has already refused fewer, so this catches a surplus, after each extra entry has
        // passed its own checks.
        if (rivals.Length != RivalCount)
            throw new ContentError(file, "rivals", $"exactly {RivalCount} rivals", rivals.Length.ToString(CultureInfo.InvariantCulture));

        // Hurdles, walls and gates share one type, as do the two zone lists, so the compiler would
        // not notice arguments in the wrong order.
        return new CourseData(file, name, length, width, profile, water, hurdles, jumps, walls, gates, hints, rivals);
    }

    private static PlacedObstacle[] Obstacles(JsonFields root, string field, float length, float half) =>
        root.Has(field)
            ? root.Array(field).Select(o =>
            {
                // Float with four arguments makes a field optional with a default, with three it
                // is required, so z must be given. The default width of 3 fits any track because
                // trackWidth is at least 6.
                var width = o.Float("width", 3f, 0.5f, half * 2f);
                return new PlacedObstacle(o.Float("x", 0f, -half, half), o.Float("z", 5f, length), width);
            }).ToArray()
            : [];

    /// <summary>
    /// With only z given, a zone is centred, spans the full track width and is 2 m deep.
    /// </summary>
    private static PlacedZone[] Zones(JsonFields root, string field, float length, float half) =>
        root.Has(field)
            ? root.Array(field).Select(z => new PlacedZone(
                z.Float("x", 0f, -half, half), z.Float("z", 0f, length), z.Float("width", half * 2f, 0.5f, half * 2f), z.Float("depth", 2f, 0.2f, 200f))).ToArray()
            : [];

    private static (float A, float B) ReadPair(JsonFields item, (float Min, float Max) a, (float Min, float Max) b)
    {
        if (item.Element.ValueKind != System.Text.Json.JsonValueKind.Array || item.Element.GetArrayLength() != 2)
            throw new ContentError(item.File, item.Path, "a pair of numbers", item.Element.ValueKind.ToString().ToLowerInvariant());
        return (item.Number(0, a.Min, a.Max), item.Number(1, b.Min, b.Max));
    }
}
