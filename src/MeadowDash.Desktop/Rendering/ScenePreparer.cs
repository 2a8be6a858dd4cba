using MeadowDash.Engine;
using MeadowDash.Engine.Rendering;

namespace MeadowDash.Desktop.Rendering;

/// <summary>
/// Uploads a newly loaded scene's meshes to the graphics card one at a time during the load's last frames, so the
/// scene's first drawn frame finds them there.
/// </summary>
internal sealed class ScenePreparer
{
    private readonly MeshCache _meshes;
    private Scene? _scene;
    private int _plain;
    private int _skinned;

    public ScenePreparer(MeshCache meshes) => _meshes = meshes;

    /// <summary>Uploads the next mesh not on the card yet; true once every enabled renderer's mesh is there.</summary>
    public bool UploadNext(GameHost host, int frame)
    {
        if (!ReferenceEquals(_scene, host.Scenes.ActiveScene))
        {
            _scene = host.Scenes.ActiveScene;
            _plain = 0;
            _skinned = 0;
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

        return true;
    }

    private bool Upload(Mesh? mesh, int frame) => mesh is not null && _meshes.Upload(mesh, frame);
}
