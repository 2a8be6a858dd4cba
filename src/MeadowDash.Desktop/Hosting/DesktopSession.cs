using MeadowDash.Desktop.CommandLine;
using MeadowDash.Desktop.Devices;
using MeadowDash.Desktop.Interface;
using MeadowDash.Desktop.Rendering;
using MeadowDash.Engine;
using MeadowDash.Game.Autoplay;
using MeadowDash.Game.Replays;
using MeadowDash.Game.Settings;

namespace MeadowDash.Desktop.Hosting;

/// <summary>
/// A game running in the window: the host, its renderer and the window, stepped one frame per call with the
/// window's real frame time. Disposing flushes the host (log, analytics) before the window closes.
/// </summary>
internal sealed class DesktopSession : IDisposable
{
    private readonly LaunchOptions _options;
    private readonly IGameDefinition? _game;
    private readonly CursorControl _cursor = new();
    private readonly DesktopSettings _settings;
    private readonly ScreenshotKey _screenshotKey;
    private bool _screenshotRequested;
    private int _framesBegun;
    private volatile bool _closeRequested;

    private DesktopSession(LaunchOptions options, IGameDefinition? game, GameWindow window, GameHost host, SceneRenderer renderer, RaylibAudio audio, DesktopSettings settings, ScreenshotKey screenshotKey)
    {
        _options = options;
        _game = game;
        _settings = settings;
        _screenshotKey = screenshotKey;
        Window = window;
        Host = host;
        Renderer = renderer;
        Audio = audio;
    }

    /// <summary>How long a frame works on a scene load: the window stays responsive while a scene builds.</summary>
    public static readonly TimeSpan LoadFrameBudget = TimeSpan.FromMilliseconds(20);

    public GameWindow Window { get; }

    public GameHost Host { get; }

    public SceneRenderer Renderer { get; }

    public RaylibAudio Audio { get; }

    /// <summary>Set once the game asked to quit, the window was closed or the screenshot was taken.</summary>
    public bool IsFinished { get; private set; }

    /// <summary>0, or 1 when a requested screenshot could not be written.</summary>
    public int ExitCode { get; private set; }

    /// <summary>
    /// Creates the host with the game, then opens the window as the player's settings and the command line ask;
    /// call <see cref="Start"/> next.
    /// </summary>
    public static DesktopSession Open(LaunchOptions options, IGameDefinition? game)
    {
        // The host comes first: a data folder in use by another game refuses it before any window shows, and the
        // player's settings say how to open the window.
        var host = GameHost.Create(new GameOptions
        {
            DataDirectory = options.DataDirectory,
            Seed = options.Seed,
            Game = game,
            CaptureLog = options.HiddenWindow,
            PropagateExceptions = false,
            LogToConsole = !options.HiddenWindow,
        });
        var settings = new DesktopSettings(PlayerSettingsStore.Of(host), options);
        var effective = settings.Effective(options);
        GameWindow window;
        try
        {
            game?.BeginWarmUp();
            window = GameWindow.Open(effective);
        }
        catch
        {
            host.Dispose();
            throw;
        }
        var renderer = new SceneRenderer(host.Log, effective.Quality);
        settings.Attach(window, renderer);
        var screenshotKey = new ScreenshotKey();
        renderer.AddLayer(new UiLayer());
        renderer.AddLayer(new AdLayer());
        renderer.AddLayer(new FrameRateLayer(() => settings.ShowFrameRate));
        renderer.AddLayer(screenshotKey);
        host.Renderer = renderer;
        // Scene loads spread over frames of this much work each, behind the loading screen.
        host.Scenes.LoadFrameBudget = LoadFrameBudget;
        host.Input.Backend = new RaylibInput();
        var audio = RaylibAudio.Open(text => host.Log.Info(text));
        host.Audio.Backend = audio;
        SceneMemory.Attach(host.Scenes, renderer);
        return new DesktopSession(options, game, window, host, renderer, audio, settings, screenshotKey);
    }

    /// <summary>Timed input from --script, or null.</summary>
    public InputScript? Script { get; private set; }

    /// <summary>The bot racing the --autoplay level in the window, or null.</summary>
    public AutoplayPilot? Autoplay { get; private set; }

    /// <summary>
    /// Builds the first scene, with <paramref name="script"/> (the checked --script file) to run from the first
    /// frame. With --autoplay the race scene follows at once, with the bot at the controls; with --replay, the recording.
    /// </summary>
    public void Start(InputScript? script = null)
    {
        Script = script;
        Host.Start();
        Host.FrameStarting += CompileAheadAfterFirstFrame;
        if (_options.Autoplay is { } level)
        {
            Autoplay = new AutoplayPilot(level);
            Autoplay.Begin(Host);
        }

        if (_options.Replay is { } replay)
            RaceReplays.Of(Host).Play(RaceRecordingFile.Read(replay));
    }

    /// <summary>Runs one frame: window shortcuts, focus, pacing, the host's frame (which draws), the screenshot.</summary>
    public void Frame()
    {
        if (IsFinished)
            return;
        _settings.HandleShortcuts();
        Host.Focus.Report(Window.HasFocus);
        Window.PaceAt(Host.Time.TargetFrameRate);
        Host.UI.ScreenSize = GameWindow.RenderSize;
        Script?.Apply(Host, Renderer.Capture);
        Autoplay?.BeforeFrame(Host);
        // A replay steps with the frame times it was recorded with, whatever this window's; the frames of a scene
        // load are not the game's, so they take none of them.
        Host.Step(!Host.Scenes.IsLoading && RaceReplays.Of(Host).TryPlaybackDelta(out var recorded) ? recorded : GameWindow.FrameTime);
        Audio.Update();
        _cursor.Apply(Host.UI.Cursor);
        _screenshotKey.Update(Host, Renderer.Capture);
        CheckScreenshot();
        if (Script is { IsDone: true })
        {
            ExitCode = Script.Failed ? 1 : 0;
            IsFinished = true;
        }

        if (Window.CloseRequested || Host.IsQuitRequested || _closeRequested)
            IsFinished = true;
    }

    // Once the first frame is on screen, when the second begins (compiling earlier only slows the start): the code
    // of the frames and loads to come, compiled in the background while the splash shows.
    private void CompileAheadAfterFirstFrame()
    {
        if (++_framesBegun < 2)
            return;
        Host.FrameStarting -= CompileAheadAfterFirstFrame;
        JitWarmUp.Begin(_game is null
            ? [typeof(GameHost).Assembly, typeof(Jitter2.World).Assembly, typeof(DesktopSession).Assembly]
            : [typeof(GameHost).Assembly, typeof(Jitter2.World).Assembly, typeof(DesktopSession).Assembly, _game.GetType().Assembly]);
    }

    /// <summary>Ends the session after the current frame, as closing the window does; safe from any thread.</summary>
    public void RequestClose() => _closeRequested = true;

    /// <summary>Runs frames until the window closes or the screenshot is saved; returns the exit code.</summary>
    public int Run()
    {
        while (!IsFinished)
            Frame();
        return ExitCode;
    }

    public void Dispose()
    {
        Host.Dispose();
        Audio.Dispose();
        Renderer.Dispose();
        Window.Dispose();
    }

    private void CheckScreenshot()
    {
        if (_options.Screenshot is not { } path)
            return;
        if (!_screenshotRequested)
        {
            if (Host.Time.GameTime >= _options.ScreenshotAfter)
            {
                Renderer.Capture.RequestFile(path);
                _screenshotRequested = true;
            }

            return;
        }

        if (Renderer.Capture.FileWritten is { } written)
        {
            ExitCode = written ? 0 : 1;
            IsFinished = true;
        }
    }
}
