using MeadowDash.Engine;
using MeadowDash.Engine.Rendering;

namespace MeadowDash.Desktop.Rendering;

/// <summary>
/// Uploads a newly loaded scene's meshes to the graphics card one at a time during the load's last frames, so the
/// scene's first drawn frame finds them there. Meshes that give their arrays up once uploaded go up too while their
/// renderers are still off (scenery stretches that switch on as the camera nears them): on the card they take less
/// memory than their arrays did.
/// </summary>
internal sealed class ScenePreparer
{
    private readonly MeshCache _meshes;
    private readonly List<MeshRenderer> _ahead = [];
    private Scene? _scene;
    private int _plain;
    private int _skinned;
    private int _aheadNext = -1;

    public ScenePreparer(MeshCache meshes) => _meshes = meshes;

    /// <summary>Uploads the next mesh not on the card yet; true once every enabled renderer's mesh is there, and every mesh that gives its arrays up.</summary>
    public bool UploadNext(GameHost host, int frame)
    {
        if (!ReferenceEquals(_scene, host.Scenes.ActiveScene))
        {
            _scene = host.Scenes.ActiveScene;
            _plain = 0;
            _skinned = 0;
            _aheadNext = -1;
        }

        var registry = host.Rendering;
        while (_plain < registry.Renderers.Count)
        {
            if (Upload(registry.Renderers[_plain++].Mesh, frame))
                return false;
        }

        while (_skinned < registry.SkinnedRenderers.Count)
        {
            if (Upload(registry.SkinnedRenderers[_skinned++].Mesh, frame))
                return false;
        }

        if (_aheadNext < 0)
            FindAhead(_scene);
        while (_aheadNext < _ahead.Count)
        {
            if (Upload(_ahead[_aheadNext++].Mesh, frame))
                return false;
        }

        _ahead.Clear();
        return true;
    }

    private void FindAhead(Scene? scene)
    {
        _ahead.Clear();
        _aheadNext = 0;
        if (scene is null)
            return;
        foreach (var root in scene.RootObjects)
            root.GetComponentsInChildren(_ahead, includeInactive: true);
        _ahead.RemoveAll(renderer => renderer.Mesh is not { ReleaseAfterUpload: true, Released: false });
    }

    private bool Upload(Mesh? mesh, int frame) => mesh is not null && _meshes.Upload(mesh, frame);
}
