using BenchmarkDotNet.Running;
using MeadowDash.Bench.Rendering;
using MeadowDash.Bench.Scenery;
using MeadowDash.Bench.Showcase;
using MeadowDash.Bench;
using MeadowDash.Desktop;

// "showcase [program options]" runs the renderer showcase in the real program;
// "scenery race|garage|measure ..." shows or measures the scenery kit (under a display);
// "render [frames]" measures the renderer against a bare raylib loop (under a display);
// anything else goes to BenchmarkDotNet.
return args.FirstOrDefault() switch
{
    "showcase" => DesktopProgram.Run(args[1..], new RendererShowcase()),
    "render" => RenderComparison.Run(args[1..]),
    "scenery" => SceneryCommand.Run(args[1..]),
    _ => RunBenchmarks(args),
};

static int RunBenchmarks(string[] args)
{
    BenchmarkSwitcher.FromAssembly(typeof(FrameBenchmark).Assembly).Run(args);
    return 0;
}
