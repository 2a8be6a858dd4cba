using System.Globalization;
using MeadowDash.Desktop.CommandLine;
using MeadowDash.Desktop.Hosting;
using MeadowDash.Desktop.Rendering;
using MeadowDash.Engine;
using MeadowDash.Game.Ads.Networks;
using MeadowDash.Game;
using MeadowDash.Game.Autoplay;
using MeadowDash.Game.Content;
using MeadowDash.Game.Course;
using MeadowDash.Game.Flow;

namespace MeadowDash.Bench.Course;

/// <summary>
/// "race-shots LEVEL bot|idle DIR [fast|high] [--off SWITCH]": races LEVEL in the real window (run it under Xvfb) at a fixed 1/60 s
/// step, with the autoplay bot or with no input, and saves a PNG at each of the race's moments as it happens: the
/// intro camera's sweep over the start, the race camera's first frame, the gates opening and the pack close together after them, the first jump board ahead, the steer-around hint, a
/// hurdle toppling, the health bar drained, a swim across a brook, the bonus gate's display, the slow-motion finish, the result panel
/// with its stars. Stepping by a fixed frame time keeps the race the same however slowly the window draws. With --off
/// a renderer switch (see <see cref="Window.RendererSwitches"/>) stays off, for shots to set beside the usual ones.
/// </summary>
internal static class RaceScreenshots
{
    private const float Step = AutoplayRace.FrameStep;

    public static int Run(string[] args)
    {
        if (args.Length < 3)
        {
            Console.Error.WriteLine("usage: race-shots LEVEL bot|idle DIR [fast|high] [--off SWITCH]");
            return 2;
        }

        var level = int.Parse(args[0], CultureInfo.InvariantCulture);
        var bot = args[1] == "bot";
        var folder = Directory.CreateDirectory(args[2]).FullName;
        var quality = args.Length > 3 && args[3] == "fast" ? RenderQuality.Fast : RenderQuality.High;
        var off = args.SkipWhile(a => a != "--off").Skip(1).FirstOrDefault();
        if (off is not null && !Window.RendererSwitches.Names.Contains(off))
        {
            Console.Error.WriteLine($"--off takes one of: {string.Join(", ", Window.RendererSwitches.Names)}");
            return 2;
        }

        Hcollision.Countt = true;

        // A fresh data folder: the race starts from a first run's cash, and the player's own progress is left alone.
        var data = Directory.CreateTempSubdirectory("meadowdash-shots-").FullName;
        using var session = DesktopSession.Open(new LaunchOptions { VSync = false, Quality = quality, DataDirectory = data }, new MeadowDashGame());
        session.Start();
        var host = session.Host;
        host.Time.TargetFrameRate = -1;
        var pilot = new AutoplayPilot(level, bot);
        pilot.Begin(host);
        if (off is not null)
            Window.RendererSwitches.Set(session.Renderer, host, off, false);

        var course = CourseLoader.Load(Path.Combine(CourseLoader.LevelsDirectory, CourseLoader.FileNameOf(level)));
        var firstJump = course.JumpZones.Count > 0 ? course.JumpZones[0].Z : float.NaN;
        float AnimalZ() => host.FindWithTag("Horse")?.Transform.Position.Z ?? float.NegativeInfinity;
        bool Racing() => Kst_InGame.instance?.horse_Cam is { ActiveSelf: true };
        bool InIntro() => Kst_InGame.instance is not null && !Racing();
        var moments = new List<Moment>
        {
            new("intro-sweep-2s", InIntro, 1.5f),
            new("intro-sweep-5s", InIntro, 5f),
            new("intro-sweep-8s", InIntro, 8f),
            new("race-start", Racing, 0.05f),
            new("gates-opening", Racing, 0.8f),
            new("after-the-gates", () => Kst_InGame.instance is { CountdownDone: true }, 2.7f),
            new("jump-board-ahead", () => AnimalZ() > firstJump - 22f, 0f),
            new("steer-around", () => host.Find("Steer around hint") is { ActiveSelf: true }, 0.2f),
            new("hurdle-knocked", () => Hcollision.Hur_count > 0, 0.3f),
            new("health-bar", () => slidersc.sk is { health: < 100 }, 0.6f),
            new("swimming", () => host.FindWithTag("Horse")?.GetComponent<HorseController>() is { swim: true }, 1.0f),
            new("bonus-gate", () => host.Find("Excellent") is { ActiveSelf: true }, 0.4f),
            new("slow-motion-finish", () => host.Time.TimeScale is > 0.1f and < 0.3f, 1.5f),
            new("success-panel", () => Kst_InGame.instance?.SuccessPanel is { ActiveSelf: true }, 2.0f),
            new("failed-panel", () => Kst_InGame.instance?.FailedPanel is { ActiveSelf: true }, 1.0f),
        };

        var endedAt = -1.0;
        for (var frame = 0; frame < AutoplayRace.FrameLimit && moments.Exists(m => !m.Taken); frame++)
        {
            foreach (var moment in moments)
            {
                if (!moment.Taken && moment.SeenAt < 0 && moment.Happened())
                    moment.SeenAt = host.Time.UnscaledTime;
                if (!moment.Taken && moment.SeenAt >= 0 && host.Time.UnscaledTime - moment.SeenAt >= moment.After
                    && !session.Renderer.Capture.IsPending)
                {
                    var path = Path.Combine(folder, $"level{level:00}-{(bot ? "bot" : "idle")}-{moment.Name}.png");
                    session.Renderer.Capture.RequestFile(path);
                    moment.Taken = true;
                    Console.WriteLine($"{moment.Name}: {path} (game time {host.Time.GameTime:0.0} s)");
                }
            }

            host.UI.ScreenSize = GameWindow.RenderSize;
            pilot.BeforeFrame(host);
            host.Step(Step);
            if (session.Window.CloseRequested)
                break;
            // The full-window ad over the result panel pauses the game: closed once its close button shows, as a
            // player would, so the panel's shot comes and the run ends.
            if (AdNetworkSet.Of(host)?.Screen is { Showing: not null, CanClose: true } ad)
                ad.Close();
            // Once a result panel shows, the moments that can no longer happen are given up a few seconds later.
            if (AutoplayPilot.Outcome() is not null)
            {
                if (endedAt < 0)
                    endedAt = host.Time.UnscaledTime;
                else if (host.Time.UnscaledTime - endedAt > 4.0 && !moments.Exists(m => m.SeenAt >= 0 && !m.Taken))
                    break;
            }
        }

        // The last request is written by the next frame.
        host.Step(Step);
        return 0;
    }

    private sealed class Moment(string name, Func<bool> happened, float after)
    {
        public string Name { get; } = name;

        public Func<bool> Happened { get; } = happened;

        public float After { get; } = after;

        public double SeenAt { get; set; } = -1;

        public bool Taken { get; set; }
    }
}
