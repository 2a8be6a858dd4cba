using System.Diagnostics;

namespace MeadowDash.Engine;

/// <summary>
/// The build list and scene loading. A load is a request, carried out at the end of the frame: the old scene's
/// objects are destroyed except those kept with DontDestroyOnLoad, the new scene is built, and its active components
/// get their creation and enable calls (first-frame calls in the frame after the load). Class-wide values are class
/// members and survive as they are. With a <see cref="LoadFrameBudget"/> a load spreads over as many frames as it
/// needs, the game standing still until it is done; without one it is carried out whole in the frame that asked.
/// </summary>
public sealed class SceneManager
{
    private readonly GameHost _host;
    private readonly List<SceneDefinition> _buildList = [];
    private SceneDefinition? _requested;
    private SceneLoad? _load;

    internal SceneManager(GameHost host)
    {
        _host = host;
        PersistentScene = new Scene("DontDestroyOnLoad", -1);
        ActiveScene = new Scene("Untitled", -1);
    }

    /// <summary>The scene whose objects a load replaces.</summary>
    public Scene ActiveScene { get; private set; }

    /// <summary>Holds the root objects kept across loads.</summary>
    public Scene PersistentScene { get; }

    public IReadOnlyList<SceneDefinition> BuildList => _buildList;

    /// <summary>Raised after a scene is built and its components were created.</summary>
    public event Action<Scene>? SceneLoaded;

    /// <summary>Raised before a scene's objects are destroyed by a load.</summary>
    public event Action<Scene>? SceneUnloading;

    /// <summary>Raised when a scene is about to be built, after the old one is gone (a replay sets the start state here).</summary>
    public event Action<Scene>? SceneBuilding;

    /// <summary>Raised after each step of a scene's builder, while the scene is still being built.</summary>
    public event Action<Scene>? SceneBuildStepped;

    public void Add(SceneDefinition scene)
    {
        if (_buildList.Exists(s => s.Name == scene.Name))
            throw new ArgumentException($"A scene named '{scene.Name}' is in the build list already.", nameof(scene));
        _buildList.Add(scene);
    }

    public void Add(string name, Action<GameHost> build) => Add(new SceneDefinition(name, build));

    /// <summary>Asks for a scene by name; it loads at the end of the frame.</summary>
    public void LoadScene(string name) =>
        _requested = _buildList.Find(s => s.Name == name) ?? throw new ArgumentException(
            $"No scene named '{name}' in the build list; the list holds: {string.Join(", ", _buildList.Select(s => '"' + s.Name + '"'))}.", nameof(name));

    /// <summary>Asks for a scene by build index; it loads at the end of the frame.</summary>
    public void LoadScene(int buildIndex)
    {
        if ((uint)buildIndex >= (uint)_buildList.Count)
            throw new ArgumentOutOfRangeException(nameof(buildIndex), buildIndex,
                $"No scene with build index {buildIndex}; the build list has {_buildList.Count} scene(s), 0 to {_buildList.Count - 1}.");
        _requested = _buildList[buildIndex];
    }

    /// <summary>True while a load is asked for and not begun yet.</summary>
    public bool IsLoadPending => _requested is not null;

    /// <summary>True while a load is in progress over several frames (the game stands still meanwhile).</summary>
    public bool IsLoading => _load is not null;

    /// <summary>
    /// How long a frame may work on a load (at least one step a frame is taken); null carries a load out whole in
    /// the frame that asked for it. The window sets it; headless hosts and tests leave it null.
    /// </summary>
    public TimeSpan? LoadFrameBudget { get; set; }

    /// <summary>Step 10b: begins a requested load, and carries on with it within the frame's budget.</summary>
    internal void CarryOutRequest(long frameStart)
    {
        if (_requested is null || _load is not null)
            return;
        var next = _requested;
        _requested = null;
        _load = new SceneLoad(_host, this, next);
        ContinueLoad(frameStart);
    }

    /// <summary>A frame of the load in progress; a load asked for meanwhile waits for the end of the frame after it.</summary>
    internal void ContinueLoad(long frameStart)
    {
        if (_load is null)
            return;
        var deadline = LoadFrameBudget is { } budget ? frameStart + (long)(budget.TotalSeconds * Stopwatch.Frequency) : long.MaxValue;
        if (_load.Continue(deadline))
            _load = null;
    }

    /// <summary>Drops a load in progress (the host is shutting down): what was built is left to go with the host.</summary>
    internal void AbandonLoad()
    {
        _load?.Abandon();
        _load = null;
    }

    /// <summary>Replaces the active scene at once (host start).</summary>
    internal void LoadNow(SceneDefinition definition)
    {
        var load = new SceneLoad(_host, this, definition);
        load.Continue(long.MaxValue);
    }

    // The stages of a load, in order; see SceneLoad.
    internal Scene Unload(SceneDefinition definition)
    {
        var old = ActiveScene;
        SceneUnloading?.Invoke(old);
        _host.Objects.DestroyScene(old);
        var scene = new Scene(definition.Name, _buildList.IndexOf(definition));
        ActiveScene = scene;
        SceneBuilding?.Invoke(scene);
        return scene;
    }

    internal void BuildStepped(Scene scene) => SceneBuildStepped?.Invoke(scene);

    internal void Loaded(Scene scene) => SceneLoaded?.Invoke(scene);
}
