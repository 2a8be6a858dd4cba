using MeadowDash.Game.Content;

namespace MeadowDash.Game.Replays;

/// <summary>A short fingerprint of a course file: a recording made on another version of the course is not played.</summary>
public static class CourseHash
{
    public static string Of(int level)
    {
        var path = System.IO.Path.Combine(CourseLoader.LevelsDirectory, CourseLoader.FileNameOf(Math.Clamp(level, 0, CourseLoader.CourseCount - 1)));
        try
        {
            return Convert.ToHexString(Sha256.HashData(File.ReadAllBytes(path)), 0, 12);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return "missing";
        }
    }
}
