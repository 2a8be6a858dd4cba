using BenchmarkDotNet.Running;
using MeadowDash.Bench.Rendering;
using MeadowDash.Bench.Animals;
using MeadowDash.Bench.Scenery;
using MeadowDash.Bench.Showcase;
using MeadowDash.Bench;
using MeadowDash.Bench.Course;
using MeadowDash.Bench.Window;
using MeadowDash.Desktop;

// "showcase [program options]" runs the renderer showcase in the real program;
// "animals MODE [INDEX] [program options]" shows the garage animals playing one animation;
// "scenery race|garage|measure|count ..." shows or measures the scenery kit (under a display);
// "render [frames]" measures the renderer against a bare raylib loop (under a display);
// "course-showcase LEVEL straight|planned [program options]" shows a course around a runner (screenshots);
// "race-alloc [LEVEL] [idle] [--races N]" lists the frames of a race that allocated, with the animal's place on the course;
// "menu-alloc" lists the allocating frames of the splash, the menu, the garage and the level page;
// "ghost-cost [RACES]" measures what the ghost of a best run adds to a race frame;
// "race-shots LEVEL bot|idle DIR [fast|high]" saves PNGs of a race's moments in the window (under Xvfb);
// "bench [LEVEL ...] [fast|high]" times the window race per phase, start-up, scene loads and memory (under Xvfb);
// "rider-shots LEVEL DIR [fast|high]" and "rider-fps LEVEL [fast|high]" show and time the riders in the window;
// "ads-shots DIR [WxH]" saves PNGs of the ad placements and times the menu with and without its banner (under Xvfb);
// anything else goes to BenchmarkDotNet.
return args.FirstOrDefault() switch
{
    "showcase" => DesktopProgram.Run(args[1..], new RendererShowcase()),
    "animals" => RunAnimals(args[1..]),
    "render" => RenderComparison.Run(args[1..]),
    "scenery" => SceneryCommand.Run(args[1..]),
    "course-showcase" => CourseShowcase(args[1..]),
    "race-alloc" => RaceAllocationProbe.Run(args[1..]),
    "menu-alloc" => MenuAllocationProbe.Run(args[1..]),
    "race-shots" => RaceScreenshots.Run(args[1..]),
    "bench" => WindowRaceBench.Run(args[1..]),
    "rider-shots" => RiderWindow.Shots(args[1..]),
    "rider-fps" => RiderWindow.FrameRate(args[1..]),
    "ads-shots" => MeadowDash.Bench.Ads.AdsScreenshots.Run(args[1..]),
    "ghost-cost" => GhostCostProbe.Run(args[1..]),
    _ => RunBenchmarks(args),
};

static int RunAnimals(string[] args)
{
    var (showcase, rest) = AnimalShowcase.FromArgs(args);
    return DesktopProgram.Run(rest, showcase);
}

static int RunBenchmarks(string[] args)
{
    BenchmarkSwitcher.FromAssembly(typeof(FrameBenchmark).Assembly).Run(args);
    return 0;
}

static int CourseShowcase(string[] args) =>
    DesktopProgram.Run(args[2..], new CourseRig(int.Parse(args[0], System.Globalization.CultureInfo.InvariantCulture), straight: args[1] == "straight"));
