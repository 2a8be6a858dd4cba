namespace MeadowDash.Engine.Rendering;

/// <summary>
/// What the renderer draws (host.Rendering): the enabled mesh renderers and cameras on active objects, the screen
/// overlays, and the scene's light and air. Components join and leave it as they are enabled and disabled, so the
/// renderer walks only what is visible.
/// </summary>
public sealed class RenderRegistry
{
    private readonly List<MeshRenderer> _renderers = [];
    // Room for a race's figures and cameras up front: the race camera switching on as the gates open adds one.
    private readonly List<SkinnedMeshRenderer> _skinned = new(32);
    private readonly List<Camera> _cameras = new(8);
    private readonly List<IScreenOverlay> _overlays = [];

    internal RenderRegistry()
    {
    }

    /// <summary>Enabled mesh renderers on active objects, in no set order.</summary>
    public IReadOnlyList<MeshRenderer> Renderers => _renderers;

    /// <summary>Enabled skinned mesh renderers on active objects, in the order they were enabled.</summary>
    public IReadOnlyList<SkinnedMeshRenderer> SkinnedRenderers => _skinned;

    /// <summary>Enabled cameras on active objects, in the order they were enabled.</summary>
    public IReadOnlyList<Camera> Cameras => _cameras;

    /// <summary>Screen overlays, in drawing order (lowest <see cref="IScreenOverlay.Order"/> first).</summary>
    public IReadOnlyList<IScreenOverlay> Overlays => _overlays;

    public RenderEnvironment Environment { get; set; } = new();

    /// <summary>How much sooner than their set distances coarser levels of detail take over (above 1: sooner); the renderer sets it from its quality.</summary>
    public float DetailScale { get; set; } = 1f;

    /// <summary>True when the renderer asks for less detail far off than the scenery's full (its fast quality); the renderer sets it.</summary>
    public bool LessFarDetail { get; set; }

    /// <summary>The enabled camera on an active object with the highest depth (the first enabled wins a tie); null if none.</summary>
    public Camera? ActiveCamera
    {
        get
        {
            Camera? best = null;
            for (var i = 0; i < _cameras.Count; i++)
            {
                var camera = _cameras[i];
                if (best is null || camera.Depth > best.Depth)
                    best = camera;
            }

            return best;
        }
    }

    /// <summary>Adds an overlay drawn over the scene and the user interface each frame until removed.</summary>
    public void AddOverlay(IScreenOverlay overlay)
    {
        ArgumentNullException.ThrowIfNull(overlay);
        if (_overlays.Contains(overlay))
            return;
        var at = _overlays.Count;
        while (at > 0 && _overlays[at - 1].Order > overlay.Order)
            at--;
        _overlays.Insert(at, overlay);
    }

    public void RemoveOverlay(IScreenOverlay overlay) => _overlays.Remove(overlay);

    internal void Add(MeshRenderer renderer)
    {
        if (renderer.RegistryIndex >= 0)
            return;
        renderer.RegistryIndex = _renderers.Count;
        _renderers.Add(renderer);
    }

    internal void Remove(MeshRenderer renderer)
    {
        var index = renderer.RegistryIndex;
        if (index < 0)
            return;
        var last = _renderers[^1];
        _renderers[index] = last;
        last.RegistryIndex = index;
        _renderers.RemoveAt(_renderers.Count - 1);
        renderer.RegistryIndex = -1;
    }

    internal void Add(SkinnedMeshRenderer renderer)
    {
        if (!_skinned.Contains(renderer))
            _skinned.Add(renderer);
    }

    internal void Remove(SkinnedMeshRenderer renderer) => _skinned.Remove(renderer);

    internal void Add(Camera camera)
    {
        if (!_cameras.Contains(camera))
            _cameras.Add(camera);
    }

    internal void Remove(Camera camera) => _cameras.Remove(camera);
}
