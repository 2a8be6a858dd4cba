/*
 * Checks that the shipped courses load as a graded series, that terrain height is read correctly
 * between and beyond profile points, and that bad input raises a content error precise enough to
 * find the mistake. The parsing tests start from the small valid course built by Minimal and
 * either vary its profile or swap one fragment of its text. Only the first and last tests touch
 * the disk, one with the shipped folder and one with an empty one.
 */
using MeadowDash.Game.Content;

namespace MeadowDash.Game.Tests.Content;

public class CourseLoaderTests
{
    [Fact]
    public void All_eleven_shipped_courses_load_and_rise_in_difficulty()
    {
        var courses = CourseLoader.LoadAll();
        Assert.Equal(11, courses.Count);
        Assert.All(courses, c => Assert.Equal(3, c.Rivals.Count));
        // The first course teaches: a hint zone before the first jump zone, no walls.
        Assert.NotEmpty(courses[0].HintZones);
        Assert.True(courses[0].HintZones[0].Z < courses[0].JumpZones[0].Z);
        Assert.Empty(courses[0].Walls);
        Assert.True(courses[10].Hurdles.Count + courses[10].Walls.Count > courses[0].Hurdles.Count + courses[0].Walls.Count);
        // Even the slowest rival of the last course outruns the fastest of the first; the courses
        // between are not compared.
        Assert.True(courses[10].Rivals.Min(r => r.Speed) > courses[0].Rivals.Max(r => r.Speed));
        Assert.Contains(courses, c => c.Water.Count > 0);
    }

    [Fact]
    public void Height_follows_the_profile_with_straight_slopes_and_is_flat_beyond_its_ends()
    {
        // Each pair is z, then height: z 5 is halfway from (0, 0) to (10, 2), so its height is 1.
        var course = CourseLoader.Parse("t.json", Minimal("""[[0, 0], [10, 2], [20, 2]]"""));
        Assert.Equal(0f, course.HeightAt(-50));
        Assert.Equal(1f, course.HeightAt(5), 4);
        Assert.Equal(2f, course.HeightAt(15), 4);
        Assert.Equal(2f, course.HeightAt(500), 4);
    }

    /// <summary>
    /// Each row breaks one rule of the minimal course: a path ending at z 200 stops short of length
    /// 300, and x -8 lies outside the 7 either side that a track width of 14 allows.
    /// </summary>
    [Theory]
    [InlineData("\"length\": 300,", "\"length\": 1,", "length", "a number from 50")]
    [InlineData("[[0, 0], [10, 2], [20, 2]]", "[[0, 0], [10, 2], [5, 2]]", "terrain.profile[2]", "a z greater than the one before")]
    [InlineData("[[0, 0], [10, 2], [20, 2]]", "[[0, 0], [10], [20, 2]]", "terrain.profile[1]", "a pair of numbers")]
    [InlineData("\"hurdles\": [],", "\"hurdles\": [ { \"x\": 9, \"z\": 50 } ],", "hurdles[0].x", "a number from -7 to 7")]
    [InlineData("\"hurdles\": [],", "\"hurdles\": [ { \"x\": 0 } ],", "hurdles[0].z", "a number")]
    [InlineData("[[-3, 0], [-3, 320]]", "[[-3, 0], [-3, 200]]", "rivals[0].path", "a last point beyond the finish")]
    [InlineData("[[-3, 0], [-3, 320]]", "[[-3, 0], [-8, 320]]", "rivals[0].path[1]", "an x within the track")]
    public void A_bad_course_file_names_the_file_the_field_and_what_was_expected(string good, string bad, string field, string expected)
    {
        var json = Minimal("""[[0, 0], [10, 2], [20, 2]]""");
        // Replace does nothing when the fragment is absent, so a row that no longer matches the
        // template fails here rather than as a puzzling missing error.
        Assert.Contains(good, json);
        var error = Assert.Throws<ContentError>(() => CourseLoader.Parse("course07.json", json.Replace(good, bad)));
        Assert.Equal(field, error.Field);
        Assert.StartsWith("course07.json: field '" + field + "'", error.Message);
        Assert.Contains("expected " + expected, error.Message);
    }

    [Fact]
    public void A_missing_course_file_is_named()
    {
        var folder = Directory.CreateTempSubdirectory().FullName;
        var error = Assert.Throws<ContentError>(() => CourseLoader.LoadAll(folder));
        Assert.Contains("course00.json", error.Message);
    }

    /// <summary>
    /// With two dollar signs only the doubled braces are filled in, so the single ones stay plain
    /// JSON. The rows above match this text exactly, spacing included.
    /// </summary>
    private static string Minimal(string profile) => $$"""
        {
          "name": "Test", "length": 300, "trackWidth": 14,
          "terrain": { "profile": {{profile}} },
          "hurdles": [],
          "rivals": [
            { "speed": 10, "path": [[-3, 0], [-3, 320]] },
            { "speed": 10, "path": [[0, 0], [0, 320]] },
            { "speed": 10, "path": [[3, 0], [3, 320]] }
          ]
        }
        """;
}
