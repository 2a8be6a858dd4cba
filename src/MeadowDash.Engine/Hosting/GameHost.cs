using MeadowDash.Engine.Animation;
using MeadowDash.Engine.Audio;
using MeadowDash.Engine.Diagnostics;
using MeadowDash.Engine.Physics;
using MeadowDash.Engine.Rendering;
using MeadowDash.Engine.Tweening;
using MeadowDash.Engine.UI;


namespace MeadowDash.Engine;

/// <summary>
/// Runs a game: owns its objects, time, scenes and services, and steps frames with a clock the caller drives.
/// The desktop program drives it from the window's clock; tests and benchmarks drive it headless.
/// </summary>
public sealed partial class GameHost : IDisposable
{
    [ThreadStatic]
    private static GameHost? _current;

    private GameHost(GameOptions options, bool desktop)
    {
        Options = options;
        var previous = _current;
        _current = this;
        try
        {
            Log = new DiagnosticLog(options.CaptureLog);
            if (options.LogToConsole)
                Log.AddSink(new ConsoleLogSink());
            Time = new GameClock();
            Random = new Random(options.Seed);
            Objects = new ObjectRegistry(this);
            Scenes = new SceneManager(this);
            Physics = new PhysicsWorld(this);
            Sequences = new SequenceScheduler(this);
            DelayedCalls = new DelayedCalls(this);
            Animation = new AnimationSystem(this);
            Dispatcher = new MainThreadDispatcher(this);
            Rendering = new RenderRegistry();
            Focus = new ApplicationFocus(this);
            Input = new InputSystem(this);
            UI = new UserInterface(this);
            Tweens = new TweenRunner(this);
            Audio = new AudioSystem(this);
            Pause = new ApplicationPause(this);
            CreateServices(desktop);
            if (options.Game is not null)
            {
                foreach (var scene in options.Game.Scenes)
                    Scenes.Add(scene);
                options.Game.Configure(this);
            }
        }
        catch
        {
            // A host that failed to start must neither stay current nor keep its data folder locked.
            _current = previous;
            _logFile?.Dispose();
            _dataLock?.Dispose();
            throw;
        }
        finally
        {
            if (previous is not null)
                _current = previous;
        }
    }

    /// <summary>The host whose frame (or construction) is running on this thread.</summary>
    public static GameHost? Current => _current;

    public GameOptions Options { get; }

    public DiagnosticLog Log { get; }

    public GameClock Time { get; }

    /// <summary>The random source of game code, seeded from <see cref="GameOptions.Seed"/>.</summary>
    public Random Random { get; private set; }

    /// <summary>Starts the game's random source afresh from <paramref name="seed"/> (a race and its replay start alike).</summary>
    public void ReseedRandom(int seed) => Random = new Random(seed);

    public ObjectRegistry Objects { get; }

    public SceneManager Scenes { get; }

    public SequenceScheduler Sequences { get; }

    /// <summary>Rigid bodies, colliders, contacts, triggers and ray casts; stepped in step 4 of the frame.</summary>
    public PhysicsWorld Physics { get; }

    public DelayedCalls DelayedCalls { get; }

    /// <summary>The animators, advanced in step 8 of every frame.</summary>
    public AnimationSystem Animation { get; }

    public MainThreadDispatcher Dispatcher { get; }

    /// <summary>The mesh renderers, cameras, overlays and light that the renderer draws.</summary>
    public RenderRegistry Rendering { get; }

    /// <summary>Whether the window has the focus, and the event raised when that changes.</summary>
    public ApplicationFocus Focus { get; }
    /// <summary>Keys, axes, virtual buttons, pointer and touch controls; this frame's state from step 2.</summary>
    public InputSystem Input { get; }

    /// <summary>Canvases, draw order, pointer clicks (step 5) and the cursor state.</summary>
    public UserInterface UI { get; }

    /// <summary>Tweens of anchored positions, advanced in step 7.</summary>
    public TweenRunner Tweens { get; }

    /// <summary>Audio back end and listener volume.</summary>
    public AudioSystem Audio { get; }

    /// <summary>The whole application paused beside the time scale (a full-window ad).</summary>
    public ApplicationPause Pause { get; }

    /// <summary>Draws each frame in step 9; null when headless.</summary>
    public IFrameRenderer? Renderer { get; set; }

    public bool IsStarted { get; private set; }

    /// <summary>A host without a window, for tests, benchmarks and the autoplay mode.</summary>
    public static GameHost CreateHeadless(GameOptions options) => new(options, desktop: false);

    /// <summary>
    /// A host for the desktop program; it logs component exceptions instead of throwing them. Without
    /// <see cref="GameOptions.DataDirectory"/> it keeps player data in the user data folder, and it opens links in the browser.
    /// </summary>
    public static GameHost Create(GameOptions options) => new(options, desktop: true);

    /// <summary>Builds the scene at build index 0, as the program does when it starts.</summary>
    public void Start()
    {
        if (IsStarted)
            throw new InvalidOperationException("The host has started already.");
        if (Scenes.BuildList.Count == 0)
            throw new InvalidOperationException("The build list is empty: give GameOptions.Game or add scenes before Start.");
        IsStarted = true;
        using (Enter())
            Scenes.LoadNow(Scenes.BuildList[0]);
    }

    /// <summary>Runs many frames of 1/<paramref name="fps"/> s each, covering <paramref name="seconds"/> of real time.</summary>
    public void Advance(double seconds, int fps = 60)
    {
        var frames = (long)Math.Round(seconds * fps);
        var delta = 1f / fps;
        for (long i = 0; i < frames; i++)
            Step(delta);
    }

    /// <summary>Asks for a scene load, carried out at the end of the next frame.</summary>
    public void LoadScene(string name)
    {
        using (Enter())
            Scenes.LoadScene(name);
    }

    public GameObject? Find(string name) => Objects.Find(name);

    public GameObject? FindWithTag(string tag) => Objects.FindWithTag(tag);

    /// <summary>Makes this host the current one on this thread until the returned scope ends.</summary>
    public Scope Enter() => new(this);

    /// <summary>Disposes <paramref name="owned"/> with the host, first of all (services with threads of their own).</summary>
    public T DisposeWithHost<T>(T owned) where T : IDisposable
    {
        _owned.Add(owned ?? throw new ArgumentNullException(nameof(owned)));
        return owned;
    }

    private readonly List<IDisposable> _owned = [];

    public void Dispose()
    {
        Scenes.AbandonLoad();
        for (var i = _owned.Count - 1; i >= 0; i--)
            _owned[i].Dispose();
        _owned.Clear();
        Physics.Dispose();
        DisposeServices();
        if (_current == this)
            _current = null;
    }

    /// <summary>While alive, <see cref="Current"/> is the given host on this thread.</summary>
    public readonly struct Scope : IDisposable
    {
        private readonly GameHost? _previous;

        internal Scope(GameHost host)
        {
            _previous = _current;
            _current = host;
        }

        public void Dispose() => _current = _previous;
    }
}
