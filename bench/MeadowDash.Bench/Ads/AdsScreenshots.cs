/*
 * Steps one desktop session frame by frame from a single method, so each screenshot depends on the
 * clicks and waits before it. The local helpers share the session's host: Frame advances one step,
 * Frames a span of seconds, Shot captures and Do runs game code inside the host's scope. Control
 * goes from the menu to the rewarded video, level selection, a paused race and last an
 * interstitial. MeasureMenu has to run while the menu is loaded, and it leaves the banner showing
 * for the steps that follow.
 */
using System.Diagnostics;
using System.Globalization;
using MeadowDash.Desktop.CommandLine;
using MeadowDash.Desktop.Hosting;
using MeadowDash.Desktop.Rendering;
using MeadowDash.Engine;
using MeadowDash.Game;
using MeadowDash.Game.Ads;
using MeadowDash.Game.Ads.Networks;
using MeadowDash.Game.Content;
using MeadowDash.Game.Flow;

namespace MeadowDash.Bench.Ads;

/// <summary>
/// "ads-shots DIR [WxH]": walks the game's ad placements in the window (run it under Xvfb) at a fixed 1/60 s step,
/// over networks that always fill, and saves a PNG of each: the garage's banner, the rewarded video and the cash it
/// granted, the level selection's and the pause panel's medium rectangle, an interstitial before and after its
/// close button appears. In the same run it times menu frames with the banner shown and hidden, in alternating
/// blocks, and prints both.
/// </summary>
internal static class AdsScreenshots
{
    private const float Step = 1f / 60;

    public static int Run(string[] args)
    {
        if (args.Length < 1)
        {
            Console.Error.WriteLine("usage: ads-shots DIR [WxH]");
            return 2;
        }

        var folder = Directory.CreateDirectory(args[0]).FullName;
        // A missing or unreadable size falls back to the default window without an error; only a
        // missing DIR ends the run, with exit code 2.
        var window = args.Length > 1 && WindowSize.TryParse(args[1], out var size, out _) ? size : WindowSize.Default;
        var shipped = GameSettings.Load();
        var always = new NetworkBehaviour { StartupDelay = 0.5, LoadLatencyMin = 0.3, LoadLatencyMax = 0.6, FillRate = 1 };
        // The with expressions copy the shipped settings and replace only the two networks'
        // behaviour, so the rest of the game runs as configured.
        var settings = shipped with { Ads = shipped.Ads! with { Vantro = always, Pelmo = always } };
        var data = Directory.CreateTempSubdirectory("meadowdash-ads-shots-").FullName;
        using var session = DesktopSession.Open(new LaunchOptions { VSync = false, Quality = RenderQuality.Fast, DataDirectory = data, Window = window }, new MeadowDashGame(settings));
        session.Start();
        var host = session.Host;
        host.Time.TargetFrameRate = -1;
        var tag = $"{window.Width}x{window.Height}";

        void Frames(double seconds)
        {
            // Rounding matters because Step is a float slightly above 1/60: 0.5 / Step is about
            // 29.999998, which a plain cast would cut to 29 frames instead of 30.
            for (var i = 0; i < (int)Math.Round(seconds / Step); i++)
                Frame();
        }

        void Frame()
        {
            host.UI.ScreenSize = GameWindow.RenderSize;
            host.Step(Step);
        }

        // The capture is requested before the two frames that follow it, so each shot also moves
        // the game on by 2/60 s.
        void Shot(string name)
        {
            var path = Path.Combine(folder, $"{tag}-{name}.png");
            session.Renderer.Capture.RequestFile(path);
            Frame();
            Frame();
            Console.WriteLine($"{name}: {path}");
        }

        void Do(Action action)
        {
            using (host.Enter())
                action();
        }

        Frames(2);
        host.LoadScene("MainScene");
        Frames(3);
        Shot("menu-banner");

        MeasureMenu(host, Frame);

        var screen = AdNetworkSet.Of(host)!.Screen;
        // Read before the click, so that the line printed after the video compares the balance
        // before and after the reward.
        var cash = host.Prefs.GetInt("cashin");
        host.Click(host.Find("Free Coins")!.GetComponentInChildren<MeadowDash.Engine.UI.Button>()!.GameObject);
        Frames(4);
        Shot("rewarded-video");
        // Waits on the screen's state rather than a fixed time, then gives the game another half
        // second before the balance is read.
        while (screen.Showing is not null)
            Frame();
        Frames(0.5);
        Console.WriteLine($"cash {cash} -> {host.Prefs.GetInt("cashin")}");
        Shot("garage-cash-granted");

        Do(() => Kst_Main.instance!.OnPlay());
        Frames(1.5);
        Shot("level-selection-medium");

        Do(() => Kst_Main.instance!.LevelSelection(0));
        // These 420 frames must be enough for the race scene to load, since the next call
        // dereferences Kst_InGame.instance.
        Frames(7);
        Do(() => Kst_InGame.instance!.OnPause());
        Frames(0.5);
        Shot("pause-medium");
        Do(() => Kst_InGame.instance!.OnResume());
        Frames(0.5);
        Shot("race-clear");

        Do(() => AdsManager.Instance!.ShowInterstitialAdWithCustomPriority());
        Frames(1);
        Shot("interstitial-countdown");
        // With the two frames of the previous shot, the next one is requested about 3.5 s after
        // the interstitial was asked for.
        Frames(2.5);
        Shot("interstitial-close-button");
        screen.Close();
        Frames(0.3);
        return 0;
    }

    /// <summary>Menu frames with the banner shown and hidden, 8 alternating blocks of 120 frames each, after a warm-up.</summary>
    private static void MeasureMenu(GameHost host, Action frame)
    {
        var shown = new List<double>();
        var hidden = new List<double>();
        var clock = new Stopwatch();
        for (var i = 0; i < 120; i++)
            frame();
        // Even blocks show the banner and odd ones hide it, giving 8 × 120 = 960 samples each.
        // Alternating spreads slow drift, such as a warming machine, over both lists. The switch
        // itself happens outside the stopwatch.
        for (var block = 0; block < 16; block++)
        {
            var withBanner = block % 2 == 0;
            using (host.Enter())
            {
                if (withBanner)
                    AdsManager.Instance!.ShowSmallBanner(PelmoAdSize.Banner, PelmoAdPosition.Top);
                else
                    AdsManager.Instance!.HideBannerAd(false);
            }

            for (var i = 0; i < 120; i++)
            {
                clock.Restart();
                frame();
                (withBanner ? shown : hidden).Add(clock.Elapsed.TotalMilliseconds);
            }
        }

        using (host.Enter())
            AdsManager.Instance!.ShowSmallBanner(PelmoAdSize.Banner, PelmoAdPosition.Top);
        // The percentage compares medians, which a few slow frames barely move: 2.20 ms shown
        // against 2.00 ms hidden prints +10.0 %.
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"menu frame: banner shown mean {shown.Average():0.00} ms median {Median(shown):0.00} ms; hidden mean {hidden.Average():0.00} ms median {Median(hidden):0.00} ms ({shown.Count} frames each); difference {(Median(shown) / Median(hidden) - 1) * 100:+0.0;-0.0} %"));
    }

    /// <summary>
    /// Takes the upper middle value without averaging: of 960 values, index 480 in ascending order.
    /// The list must not be empty.
    /// </summary>
    private static double Median(List<double> values)
    {
        var sorted = values.Order().ToArray();
        return sorted[sorted.Length / 2];
    }
}
