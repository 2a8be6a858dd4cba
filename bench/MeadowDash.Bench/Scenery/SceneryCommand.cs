using System.Globalization;
using MeadowDash.Bench.Rendering;
using MeadowDash.Desktop;
using MeadowDash.Desktop.CommandLine;
using MeadowDash.Desktop.Hosting;
using MeadowDash.Desktop.Rendering;
using MeadowDash.Engine;
using MeadowDash.Game.Content;
using MeadowDash.Game.Content.Scenery;

namespace MeadowDash.Bench.Scenery;

/// <summary>
/// "scenery race [level] [z] [program options]" and "scenery garage [program options]" show the kit in the
/// program (with --screenshot to save a frame); "scenery measure [level]" prints frame times and draws of the
/// race view at both qualities and of the garage, at 1280x720 with vsync off. Needs a display (xvfb-run).
/// </summary>
internal static class SceneryCommand
{
    public static int Run(string[] args)
    {
        var view = args.Length > 0 ? args[0] : "race";
        var numbers = new List<float>();
        var rest = new List<string>();
        foreach (var arg in args.Skip(1))
        {
            if (rest.Count == 0 && float.TryParse(arg, NumberStyles.Float, CultureInfo.InvariantCulture, out var number))
                numbers.Add(number);
            else
                rest.Add(arg);
        }

        var level = numbers.Count > 0 ? (int)numbers[0] : 3;
        var z = numbers.Count > 1 ? numbers[1] : 30f;
        return view switch
        {
            "race" => DesktopProgram.Run([.. rest], new SceneryPreview(garage: false, level, z)),
            "garage" => DesktopProgram.Run([.. rest], new SceneryPreview(garage: true, level, z)),
            "measure" => Measure(level),
            "count" => Count(level),
            _ => Usage(view),
        };
    }

    private static int Usage(string view)
    {
        Console.Error.WriteLine($"scenery: unknown view '{view}'; use race, garage or measure.");
        return 2;
    }

    private static int Measure(int level)
    {
        if (!DisplayProbe.HasDisplay(out var reason))
        {
            Console.Error.WriteLine(reason);
            return 1;
        }

        Console.WriteLine($"Scenery of course {level} and the garage at 1280x720, vsync off, 300 frames (median / mean ms)");
        Console.WriteLine("| view | quality | frame ms | draw calls | scenery renderers | scenery triangles |");
        Console.WriteLine("|---|---|---|---|---|---|");
        Row("race, ground and props only", new SceneryPreview(garage: false, level, 30f, scenery: false), RenderQuality.Fast);
        foreach (var z in new[] { 30f, 200f })
        {
            foreach (var quality in new[] { RenderQuality.Fast, RenderQuality.High })
                Row($"race z={z}", new SceneryPreview(garage: false, level, z), quality);
        }

        foreach (var quality in new[] { RenderQuality.Fast, RenderQuality.High })
            Row("garage", new SceneryPreview(garage: true, level, 0f), quality);
        return 0;
    }

    /// <summary>"scenery count [level]": pieces and triangles of each kind on a course, without a window.</summary>
    public static int Count(int level)
    {
        var course = CourseLoader.Load(Path.Combine(CourseLoader.LevelsDirectory, CourseLoader.FileNameOf(level)));
        using var host = GameHost.CreateHeadless(new GameOptions { Seed = 1 });
        using var entered = host.Enter();
        var planted = CourseSceneryPlanter.Plant(new GameObject("Level").Transform, course, seed: 1000 + level);
        Console.WriteLine($"Course {level}: {course.Length} m, {planted.DrawCalls} renderers, {planted.Triangles:N0} triangles");
        Console.WriteLine("| kind | pieces | triangles each | triangles |");
        Console.WriteLine("|---|---|---|---|");
        foreach (var group in planted.Pieces.GroupBy(p => (p.Kind, p.Variant)).GroupBy(g => g.Key.Kind))
        {
            var pieces = group.Sum(g => g.Count());
            var triangles = group.Sum(g => g.Count() * SceneryKit.MeshOf(g.Key.Kind, g.Key.Variant).TriangleCount);
            Console.WriteLine($"| {group.Key} | {pieces} | {triangles / pieces} | {triangles:N0} |");
        }

        return 0;
    }

    private static void Row(string name, SceneryPreview preview, RenderQuality quality)
    {
        using var session = DesktopSession.Open(new LaunchOptions { VSync = false, Quality = quality }, preview);
        session.Start();
        session.Host.Time.TargetFrameRate = -1;
        var (median, mean) = FrameTimer.Measure(60, 300, session.Frame);
        var planted = preview.Planted;
        Console.WriteLine($"| {name} | {quality} | {median:0.00} / {mean:0.00} | {session.Renderer.LastDrawCalls} | {planted?.DrawCalls ?? 0} | {planted?.Triangles ?? 0:N0} |");
    }
}
