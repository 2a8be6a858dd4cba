using MeadowDash.Engine;
using MeadowDash.Engine.Diagnostics;
using MeadowDash.Engine.UI;
using MeadowDash.Game.Course;
using MeadowDash.Game.Flow;
using MeadowDash.Game.Tests.Support;
using Xunit.Abstractions;

namespace MeadowDash.Game.Tests.Soak;

/// <summary>
/// The whole game under seeded random input, from the splash through the menu, the garage and the level page into
/// races and their result panels and back: keys, clicks on the buttons shown and anywhere, steering, sprints, jumps
/// and the window's focus. Nothing may throw, no error may be logged, the cash may never go below zero and every
/// stored key must hold a value its meaning allows.
/// </summary>
public sealed class RandomInputTests(ITestOutputHelper output)
{
    private const int Frames = 100_000;
    private const float Frame = 1f / 60;

    private static readonly Key[] Keys =
        [Key.Escape, Key.Enter, Key.Left, Key.Right, Key.N, Key.B, Key.Y, Key.P, Key.Space, Key.A, Key.D, Key.W, Key.S, Key.LeftShift];

    [Fact]
    public void A_hundred_thousand_frames_of_random_input_over_every_scene_keep_the_game_sound()
    {
        MenuFixture.NewRun();
        Hcollision.Countt = true;
        var random = new Random(12);
        using var host = GameHost.CreateHeadless(new GameOptions { Game = new MeadowDashGame(), Seed = 12, CaptureLog = false, PropagateExceptions = true });
        var errors = new ErrorLines();
        host.Log.AddSink(errors);
        host.Start();

        var scenesSeen = new Dictionary<string, int>();
        var (wins, losses) = (0, 0);
        var panelShown = false;
        var lowestCash = int.MaxValue;
        var previousScene = "";
        for (var frame = 0; frame < Frames; frame++)
        {
            Act(host, random);
            host.Step(Frame);

            var scene = host.Scenes.ActiveScene.Name;
            if (scene != previousScene)
            {
                scenesSeen[scene] = scenesSeen.GetValueOrDefault(scene) + 1;
                previousScene = scene;
            }

            var race = scene == "InGameScene" ? Kst_InGame.instance : null;
            var won = race?.SuccessPanel is { ActiveInHierarchy: true };
            var lost = race?.FailedPanel is { ActiveInHierarchy: true };
            if ((won || lost) && !panelShown)
                (wins, losses) = won ? (wins + 1, losses) : (wins, losses + 1);
            panelShown = won || lost;
            var cash = host.Prefs.GetInt(ProgressKeys.Cash);
            lowestCash = Math.Min(lowestCash, cash);
            Assert.True(cash >= 0, $"frame {frame}: cash {cash}");
            AssertKeysInRange(host, frame);
            Assert.True(errors.Lines.Count == 0, $"frame {frame}: {string.Join(" | ", errors.Lines)}");
        }

        output.WriteLine($"{Frames} frames; scene entries {string.Join(", ", scenesSeen.Select(p => $"{p.Key} {p.Value}"))}; "
            + $"result panels: {wins} won, {losses} lost; lowest cash {lowestCash}, last {host.Prefs.GetInt(ProgressKeys.Cash)}; "
            + $"keys {string.Join(", ", host.Prefs.Keys.Order(StringComparer.Ordinal).Select(k => $"{k}={host.Prefs.GetInt(k)}"))}");
        Assert.True(scenesSeen.GetValueOrDefault("MainScene") >= 2, "the menu was entered again after a race");
        Assert.True(scenesSeen.GetValueOrDefault("InGameScene") >= 3, "several races were started");
        Assert.True(wins + losses >= 2, "result panels were reached");
    }

    private static void Act(GameHost host, Random random)
    {
        // During a race clicks are rare, or the pause panel's buttons would end nearly every race before its finish.
        var inRace = host.Scenes.ActiveScene.Name == "InGameScene" && host.Time.TimeScale > 0f;
        var clicks = inRace ? 0.0005 : 0.03;
        var roll = random.NextDouble();
        if (roll < 0.05)
            host.Input.Tap(Keys[random.Next(Keys.Length)]);
        else if (roll < 0.05 + clicks)
            ClickAButton(host, random);
        else if (roll < 0.08)
            return;
        else if (roll < 0.08 + clicks / 3)
            host.Input.ClickPointer(new(random.NextSingle() * host.UI.ScreenSize.X, random.NextSingle() * host.UI.ScreenSize.Y));
        else if (roll < 0.09)
            return;
        else if (roll < 0.11)
            host.Input.SetAxis("Horizontal", random.NextSingle() * 2f - 1f);
        else if (roll < 0.115)
            host.Input.PressButton(random.Next(2) == 0 ? "Fire3" : "Jump");
        else if (roll < 0.12)
            host.Input.ReleaseButton(random.Next(2) == 0 ? "Fire3" : "Jump");
        else if (roll < 0.1205)
            host.Focus.Report(!host.Focus.HasFocus);
    }

    // A click at the centre of one of the buttons on show (some covered, some not interactable), as a player tries them.
    private static void ClickAButton(GameHost host, Random random)
    {
        var shown = host.Objects.ComponentsOfType<Button>().Where(b => b.IsActiveAndEnabled).ToArray();
        if (shown.Length == 0)
            return;
        var rect = shown[random.Next(shown.Length)].GetComponent<RectTransform>();
        if (rect is not null)
            host.Input.ClickPointer(rect.GetScreenRect(host.UI.ScreenSize).Center);
    }

    private static void AssertKeysInRange(GameHost host, int frame)
    {
        foreach (var key in host.Prefs.Keys)
        {
            var value = host.Prefs.GetInt(key);
            var (low, high) = RangeOf(key);
            Assert.True(value >= low && value <= high, $"frame {frame}: {key} = {value}, outside {low} to {high}");
        }
    }

    /// <summary>What each stored key may hold; a key the game does not write has no range at all.</summary>
    private static (int Low, int High) RangeOf(string key) => key switch
    {
        ProgressKeys.IsRunningFirstTime => (ProgressKeys.FirstRunDone, ProgressKeys.FirstRunDone),
        ProgressKeys.Cash => (0, int.MaxValue),
        ProgressKeys.OwnedCar => (0, 4),
        ProgressKeys.LevelNumber => (0, 11),
        ProgressKeys.Compare => (0, 14),
        ProgressKeys.UnlockButtonOff => (1, 1),
        PreferenceManager._RewardType => (0, 6),
        _ when key.StartsWith("Vehicle", StringComparison.Ordinal) && int.TryParse(key[7..], out var n) && n is >= 1 and <= 11 => (0, 1),
        _ when key.StartsWith("Star", StringComparison.Ordinal) && int.TryParse(key[4..], out var k) && k is >= 0 and <= 9 => (0, 2),
        _ => (1, 0),
    };

    private sealed class ErrorLines : ILogSink
    {
        public List<string> Lines { get; } = [];

        public void Write(in LogLine line)
        {
            if (line.Level == LogLevel.Error)
                Lines.Add(line.Text);
        }

        public void Flush()
        {
        }
    }
}
