/*
 * Reads a view name, leading numbers and program options from the command line, then shows the
 * scenery, times it or counts it. Showing goes through the desktop program with a SceneryPreview.
 * Measure opens a fresh session for each row and round and prints one table at the end. Count
 * needs no display: it plants a course in a headless host and then asks the level-of-detail
 * component what it leaves on at several camera positions.
 */
using System.Globalization;
using MeadowDash.Bench.Rendering;
using MeadowDash.Desktop;
using MeadowDash.Desktop.CommandLine;
using MeadowDash.Desktop.Hosting;
using MeadowDash.Desktop.Rendering;
using MeadowDash.Engine;
using MeadowDash.Game.Content;
using MeadowDash.Game.Art.Scenery;

namespace MeadowDash.Bench.Scenery;

/// <summary>
/// "scenery race [level] [z] [program options]" and "scenery garage [program options]" show the kit in the
/// program (with --screenshot to save a frame); "scenery measure [level]" prints frame times and draws of the
/// race view at both qualities and of the garage, with vsync off ("scenery measure LEVEL W H" for another window
/// size than 1280x720). Needs a display (xvfb-run).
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
            // Numbers count as level and position only until the first other argument. In "race 5
            // 120 --option 3" the 5 and 120 are taken here, while the 3 stays behind its option
            // for the program.
            if (rest.Count == 0 && float.TryParse(arg, NumberStyles.Float, CultureInfo.InvariantCulture, out var number))
                numbers.Add(number);
            else
                rest.Add(arg);
        }

        var level = numbers.Count > 0 ? (int)numbers[0] : 3;
        // For "measure" the second and third numbers are the window's width and height instead,
        // and z goes unused. With fewer than three numbers the default window size applies.
        var z = numbers.Count > 1 ? numbers[1] : 30f;
        return view switch
        {
            "race" => DesktopProgram.Run([.. rest], new SceneryPreview(garage: false, level, z)),
            "garage" => DesktopProgram.Run([.. rest], new SceneryPreview(garage: true, level, z)),
            "measure" => Measure(level, numbers.Count > 2 ? new WindowSize((int)numbers[1], (int)numbers[2]) : WindowSize.Default),
            "count" => Count(level),
            _ => Usage(view),
        };
    }

    private static int Usage(string view)
    {
        Console.Error.WriteLine($"scenery: unknown view '{view}'; use race, garage or measure.");
        // Exit code 2 marks a wrong view name, while Measure returns 1 when there is no display.
        return 2;
    }

    private static int Measure(int level, WindowSize window)
    {
        if (!DisplayProbe.HasDisplay(out var reason))
        {
            Console.Error.WriteLine(reason);
            return 1;
        }

        (string Name, Func<SceneryPreview> Make, RenderQuality Quality)[] rows =
        [
            ("race, ground and props only", () => new SceneryPreview(garage: false, level, 30f, scenery: false), RenderQuality.Fast),
            ("race z=30", () => new SceneryPreview(garage: false, level, 30f), RenderQuality.Fast),
            ("race z=30", () => new SceneryPreview(garage: false, level, 30f), RenderQuality.High),
            ("race z=200", () => new SceneryPreview(garage: false, level, 200f), RenderQuality.Fast),
            ("race z=200", () => new SceneryPreview(garage: false, level, 200f), RenderQuality.High),
            ("garage", () => new SceneryPreview(garage: true, level, 0f), RenderQuality.Fast),
            ("garage", () => new SceneryPreview(garage: true, level, 0f), RenderQuality.High),
        ];

        // Other programs share the machine: every row is measured in three rounds, interleaved, and its best
        // median kept, so a busy moment does not count against one row alone.
        var best = new double[rows.Length];
        var draws = new int[rows.Length];
        // Stays null for the row without scenery, which the table then prints as zero renderers
        // and triangles.
        var planted = new PlantedScenery?[rows.Length];
        // Starting from the largest double lets the first round's median always win the Math.Min
        // below.
        Array.Fill(best, double.MaxValue);
        for (var round = 0; round < 3; round++)
        {
            for (var i = 0; i < rows.Length; i++)
            {
                // Each session gets its own preview, because the preview keeps the scenery of its
                // last build.
                var preview = rows[i].Make();
                using var session = DesktopSession.Open(new LaunchOptions { VSync = false, Quality = rows[i].Quality, Window = window }, preview);
                session.Start();
                // Must follow Start: building the preview scene sets the target to 60, which would
                // cap the measured frames.
                session.Host.Time.TargetFrameRate = -1;
                var (median, _) = FrameTimer.Measure(60, 240, session.Frame);
                best[i] = Math.Min(best[i], median);
                // Unlike the time, draw calls and planted scenery are simply overwritten, so the
                // table shows those of the third round.
                draws[i] = session.Renderer.LastDrawCalls;
                planted[i] = preview.Planted;
            }
        }

        Console.WriteLine($"Scenery of course {level} and the garage at {window.Width}x{window.Height}, vsync off: best of three medians of 240 frames");
        Console.WriteLine("| view | quality | frame ms | draw calls | scenery renderers on | scenery triangles on |");
        Console.WriteLine("|---|---|---|---|---|---|");
        for (var i = 0; i < rows.Length; i++)
        {
            // Runs after the sessions are disposed, so it relies on the renderers still holding
            // their Enabled flag and mesh.
            var on = planted[i]?.Renderers.Where(r => r.Enabled).ToList() ?? [];
            Console.WriteLine($"| {rows[i].Name} | {rows[i].Quality} | {best[i]:0.00} | {draws[i]} | {on.Count} | {on.Sum(r => r.Mesh!.TriangleCount):N0} |");
        }

        return 0;
    }

    /// <summary>"scenery count [level]": pieces and triangles of each kind on a course, without a window.</summary>
    public static int Count(int level)
    {
        var course = CourseLoader.Load(Path.Combine(CourseLoader.LevelsDirectory, CourseLoader.FileNameOf(level)));
        using var host = GameHost.CreateHeadless(new GameOptions { Seed = 1 });
        // GameObjects are made below, so the host is entered first. Being declared after the host,
        // this is also disposed before it.
        using var entered = host.Enter();
        // The seed matches the one SceneryPreview uses for a level, so the counts describe the
        // same planting the race view shows.
        var planted = CourseSceneryPlanter.Plant(new GameObject("Level").Transform, course, seed: 1000 + level);
        Console.WriteLine($"Course {level}: {course.Length} m, {planted.DrawCalls} renderers, {planted.Triangles:N0} triangles");
        Console.WriteLine("| kind | pieces | triangles each | triangles |");
        Console.WriteLine("|---|---|---|---|");
        // Groups by kind and variant first, because the triangle count depends on both, then
        // gathers the variants of a kind into one row. Ten pieces of 100 triangles and five of 40
        // give 15 pieces, 1,200 triangles and 80 each, an average rounded down.
        foreach (var group in planted.Pieces.GroupBy(p => (p.Kind, p.Variant)).GroupBy(g => g.Key.Kind))
        {
            var pieces = group.Sum(g => g.Count());
            var triangles = group.Sum(g => g.Count() * SceneryKit.MeshOf(g.Key.Kind, g.Key.Variant).TriangleCount);
            Console.WriteLine($"| {group.Key} | {pieces} | {triangles / pieces} | {triangles:N0} |");
        }

        var detail = planted.Root.GetComponent<SceneryDetail>()!;
        foreach (var z in new[] { 0f, 30f, 200f, course.Length - 20f })
        {
            // Switches renderers for a camera at z, so the list of enabled ones has to be read
            // anew after each call.
            detail.Apply(z);
            var on = planted.Renderers.Where(r => r.Enabled).ToList();
            Console.WriteLine($"camera at z = {z}: {on.Count} renderers on, {on.Sum(r => r.Mesh!.TriangleCount):N0} triangles: " +
                              string.Join(", ", on.Select(r => $"{r.GameObject.Name} {r.Mesh!.TriangleCount}")));
        }

        return 0;
    }

}
