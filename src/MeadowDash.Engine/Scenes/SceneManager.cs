namespace MeadowDash.Engine;

/// <summary>A scene in the build list: its name and the code that builds its objects.</summary>
public sealed record SceneDefinition(string Name, Action<GameHost> Build);

/// <summary>
/// The build list and scene loading. A load is a request, carried out at the end of the frame: the old scene's
/// objects are destroyed except those kept with DontDestroyOnLoad, the new scene is built, and its active components
/// get their creation and enable calls at once (first-frame calls in the next frame). Class-wide values are class
/// members and survive as they are.
/// </summary>
public sealed class SceneManager
{
    private readonly GameHost _host;
    private readonly List<SceneDefinition> _buildList = [];
    private SceneDefinition? _requested;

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

    /// <summary>True while a load is asked for and not carried out yet.</summary>
    public bool IsLoadPending => _requested is not null;

    /// <summary>Step 10b: carries out a requested load.</summary>
    internal void CarryOutRequest()
    {
        if (_requested is null)
            return;
        var next = _requested;
        _requested = null;
        LoadNow(next);
    }

    /// <summary>Replaces the active scene at once (host start, and the end of a frame with a load request).</summary>
    internal void LoadNow(SceneDefinition definition)
    {
        var old = ActiveScene;
        SceneUnloading?.Invoke(old);
        _host.Objects.DestroyScene(old);
        var scene = new Scene(definition.Name, _buildList.IndexOf(definition));
        ActiveScene = scene;
        SceneBuilding?.Invoke(scene);
        _host.Objects.Build(scene, () => definition.Build(_host));
        SceneLoaded?.Invoke(scene);
    }
}
