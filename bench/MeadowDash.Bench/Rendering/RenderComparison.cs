using MeadowDash.Bench.Showcase;
using MeadowDash.Desktop.CommandLine;
using MeadowDash.Desktop.Hosting;
using MeadowDash.Desktop.Rendering;
using MeadowDash.Engine.Rendering;
using Raylib_cs;

namespace MeadowDash.Bench.Rendering;

/// <summary>
/// Frame times of the renderer against a bare raylib loop drawing the same meshes, in one run, at 500 and 2,000
/// meshes: the renderer as it runs (instanced), the renderer with one draw per mesh (its own overhead), and the
/// bare loop. Fast quality and a flat background, so both sides draw only the meshes. Needs a display (xvfb-run).
/// </summary>
internal static class RenderComparison
{
    public static int Run(string[] args)
    {
        var frames = args.Length > 0 && int.TryParse(args[0], out var n) ? n : 300;
        if (!DisplayProbe.HasDisplay(out var reason))
        {
            Console.Error.WriteLine(reason);
            return 1;
        }

        // Every measurement draws into one window: a fresh GL context per run is not reliable under software GL.
        GameWindow.KeepOpenBetweenSessions = true;
        Console.WriteLine($"Frame times over {frames} frames at 1280x720, vsync off (median / mean, ms)");
        Console.WriteLine("| meshes | renderer, instanced | renderer, one draw per mesh | bare raylib loop | instanced / bare | one draw per mesh / bare |");
        Console.WriteLine("|---|---|---|---|---|---|");
        foreach (var count in args.Contains("--scene-only") ? [] : new[] { 500, 2000 })
        {
            var instanced = MeasureRenderer(count, frames, instancing: true);
            var single = MeasureRenderer(count, frames, instancing: false);
            var bare = MeasureBare(count, frames);
            Console.WriteLine($"| {count} | {instanced.Median:0.00} / {instanced.Mean:0.00} | {single.Median:0.00} / {single.Mean:0.00} | " +
                              $"{bare.Median:0.00} / {bare.Mean:0.00} | {instanced.Median / bare.Median:0.00}× | {single.Median / bare.Median:0.00}× |");
        }

        Console.WriteLine();
        Console.WriteLine("| the showcase scene (scenery, HUD, title) | median / mean, ms | draw calls |");
        Console.WriteLine("|---|---|---|");
        foreach (var quality in new[] { RenderQuality.Fast, RenderQuality.High })
        {
            using var session = DesktopSession.Open(Options with { Quality = quality }, new RendererShowcase());
            session.Start();
            session.Host.Time.TargetFrameRate = -1;
            var time = FrameTimer.Measure(60, frames, session.Frame);
            Console.WriteLine($"| {quality.ToString().ToLowerInvariant()} quality | {time.Median:0.00} / {time.Mean:0.00} | {session.Renderer.LastDrawCalls} |");
        }

        GameWindow.CloseKeptWindow();
        return 0;
    }

    private static LaunchOptions Options => new() { VSync = false, Quality = RenderQuality.Fast };

    private static DesktopSession OpenShowcase(int count)
    {
        var session = DesktopSession.Open(Options, new RendererShowcase(crowd: count - 5, scenery: false, caption: false));
        session.Start();
        session.Host.Time.TargetFrameRate = -1;
        var camera = session.Host.Rendering.ActiveCamera!;
        camera.Background = CameraBackground.SolidColor;
        return session;
    }

    private static (double Median, double Mean) MeasureRenderer(int count, int frames, bool instancing)
    {
        using var session = OpenShowcase(count);
        session.Renderer.Instancing = instancing;
        return FrameTimer.Measure(60, frames, session.Frame);
    }

    private static (double Median, double Mean) MeasureBare(int count, int frames)
    {
        // The showcase is built (to read its meshes and poses), then drawn by the bare loop alone.
        using var session = OpenShowcase(count);
        session.Host.Step(0f);
        using var loop = new BareRaylibLoop(session.Host, RendererShowcase.CameraPosition, RendererShowcase.CameraTarget);
        Raylib.SetTargetFPS(0);
        return FrameTimer.Measure(60, frames, loop.Frame);
    }
}
