using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using MeadowDash.Desktop.CommandLine;
using MeadowDash.Desktop.Hosting;
using MeadowDash.Desktop.Rendering;
using MeadowDash.Engine;
using MeadowDash.Engine.Physics;
using MeadowDash.Game;
using MeadowDash.Game.Autoplay;
using MeadowDash.Game.Course;
using MeadowDash.Game.Flow;
using MeadowDash.Game.Scenes;

namespace MeadowDash.Bench.Course;

/// <summary>
/// The riders in the real window (run it under Xvfb), racing LEVEL with the bot at a fixed 1/60 s step.
/// "rider-shots LEVEL DIR [fast|high]" saves PNGs: the riders at a gallop from the race camera and from beside the
/// player's animal, the player's rider in a jump, and the player's animal tripped at 22 s of game time (thrown up,
/// lying, getting up, racing on), those from beside it, then the riders from 30 m and 60 m behind the player's
/// animal, where they are drawn coarser.
/// "rider-fps LEVEL [fast|high]" times the racing frames from 14 s on in alternating stretches of 60 with the
/// riders shown and hidden, and prints the median frame time of each.
/// </summary>
internal static class RiderWindow
{
    private const float Step = AutoplayRace.FrameStep;
    private const float TripAt = 22f;

    /// <summary>Beside the player's animal, a little above the saddle.</summary>
    private static readonly Vector3 Beside = new(6.5f, 2.6f, 0.5f);

    /// <summary>Far behind the player's animal, so the riders between are seen from 15 to 60 m.</summary>
    private static readonly Vector3 Far = new(0f, 4f, -30f);

    private static readonly Vector3 Farther = new(0f, 7f, -60f);

    public static int Shots(string[] args)
    {
        if (args.Length < 2)
        {
            Console.Error.WriteLine("usage: rider-shots LEVEL DIR [fast|high]");
            return 2;
        }

        var level = int.Parse(args[0], CultureInfo.InvariantCulture);
        var folder = Directory.CreateDirectory(args[1]).FullName;
        var quality = Quality(args, 2);
        using var session = Open(quality);
        var host = session.Host;
        var pilot = Begin(host, level);
        HorseController? animal = null;
        var tripped = -1f;
        var shots = new List<(string Name, Func<bool> When)>
        {
            ("gallop", () => host.Time.GameTime > 15.5),
            ("gallop-side", () => host.Time.GameTime > 17.0),
            ("jump-side", () => animal?.anim is { } a && a.GetCurrentAnimatorStateInfo(0).IsTag("Jump") && a.GetCurrentAnimatorStateInfo(0).NormalizedTime > 0.35f),
            ("fall-thrown-side", () => tripped > 0 && host.Time.GameTime > tripped + 0.3),
            ("fall-lying-side", () => tripped > 0 && animal?.anim?.GetCurrentAnimatorStateInfo(0).IsTag("Recover") == true),
            ("fall-getting-up-side", () => tripped > 0 && animal?.anim?.GetCurrentAnimatorStateInfo(0) is { } s && s.IsTag("Recover") && s.NormalizedTime > 0.5f),
            ("fall-racing-on-side", () => tripped > 0 && host.Time.GameTime > tripped + 5),
            ("far", () => tripped > 0 && host.Time.GameTime > tripped + 7),
            ("farther", () => tripped > 0 && host.Time.GameTime > tripped + 8),
        };

        var name = quality == RenderQuality.Fast ? "fast" : "high";
        for (var frame = 0; frame < AutoplayRace.FrameLimit && shots.Count > 0 && AutoplayPilot.Outcome() is null; frame++)
        {
            animal ??= host.FindWithTag("Horse")?.GetComponent<HorseController>();
            if (Kst_InGame.instance?.horse_Cam?.GetComponent<CamFollow>() is { } camera)
            {
                camera.offsetPosition = shots[0].Name switch
                {
                    "far" => Far,
                    "farther" => Farther,
                    var side when side.EndsWith("-side", StringComparison.Ordinal) && host.Time.GameTime > 16.8 => Beside,
                    _ => InGameScene.RaceCameraOffset,
                };
                // The race camera keeps the animal's heading; from beside or far behind it must turn to the animal.
                camera.lookAt = camera.offsetPosition != InGameScene.RaceCameraOffset;
            }

            if (animal is not null && tripped < 0 && host.Time.GameTime > TripAt && shots[0].Name.StartsWith("fall", StringComparison.Ordinal))
            {
                animal.fall = true;
                animal.GetComponent<Rigidbody>()!.Velocity += new Vector3(0f, 3f, 0f);
                tripped = (float)host.Time.GameTime;
            }

            if (!session.Renderer.Capture.IsPending && shots[0].When())
            {
                var path = Path.Combine(folder, $"level{level:00}-riders-{shots[0].Name}-{name}.png");
                session.Renderer.Capture.RequestFile(path);
                Console.WriteLine($"{shots[0].Name}: {path} (game time {host.Time.GameTime:0.00} s)");
                shots.RemoveAt(0);
            }

            Frame(session, pilot);
        }

        Frame(session, pilot);
        return 0;
    }

    public static int FrameRate(string[] args)
    {
        var level = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : AutoplayRaceBenchmark.Level;
        var quality = Quality(args, 1);
        using var session = Open(quality);
        var host = session.Host;
        var pilot = Begin(host, level);
        while (host.Time.GameTime < 14.0)
            Frame(session, pilot);

        var riders = new List<GameObject>();
        foreach (var rider in FindRiders())
            riders.Add(rider.GameObject);
        var shown = new List<double>();
        var hidden = new List<double>();
        var watch = new Stopwatch();
        for (var stretch = 0; stretch < 20 && AutoplayPilot.Outcome() is null; stretch++)
        {
            var show = stretch % 2 == 0;
            foreach (var rider in riders)
                rider.SetActive(show);
            // The first frames after a switch are left out: the renderer settles on the new set of meshes.
            for (var i = 0; i < 70; i++)
            {
                watch.Restart();
                Frame(session, pilot);
                if (i >= 10)
                    (show ? shown : hidden).Add(watch.Elapsed.TotalMilliseconds);
            }
        }

        Console.WriteLine($"level {level}, {(quality == RenderQuality.Fast ? "fast" : "high")} quality, {riders.Count} riders: " +
            $"shown {Median(shown):0.00} ms (mean {shown.Average():0.00}), hidden {Median(hidden):0.00} ms (mean {hidden.Average():0.00}), " +
            $"{shown.Count} + {hidden.Count} frames");
        return 0;
    }

    private static IEnumerable<Rider> FindRiders()
    {
        var race = Kst_InGame.instance!;
        foreach (var animal in race.CarModle.Concat(race.enemyHorses))
        {
            if (animal?.GetComponentInChildren<Rider>() is { } rider)
                yield return rider;
        }
    }

    private static DesktopSession Open(RenderQuality quality)
    {
        Hcollision.Countt = true;
        var data = Directory.CreateTempSubdirectory("meadowdash-riders-").FullName;
        var session = DesktopSession.Open(new LaunchOptions { VSync = false, Quality = quality, DataDirectory = data }, new MeadowDashGame());
        session.Start();
        session.Host.Time.TargetFrameRate = -1;
        return session;
    }

    private static AutoplayPilot Begin(GameHost host, int level)
    {
        var pilot = new AutoplayPilot(level);
        pilot.Begin(host);
        return pilot;
    }

    private static void Frame(DesktopSession session, AutoplayPilot pilot)
    {
        session.Host.UI.ScreenSize = GameWindow.RenderSize;
        pilot.BeforeFrame(session.Host);
        session.Host.Step(Step);
    }

    private static RenderQuality Quality(string[] args, int index) =>
        args.Length > index && args[index] == "fast" ? RenderQuality.Fast : RenderQuality.High;

    private static double Median(List<double> samples)
    {
        samples.Sort();
        return samples[samples.Count / 2];
    }
}
