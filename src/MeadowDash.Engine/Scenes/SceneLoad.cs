using System.Collections;
using System.Diagnostics;

namespace MeadowDash.Engine;

/// <summary>
/// One scene load, in the order a load has always run: the old scene goes and the new one is begun, the builder's
/// steps, the held-back creation and enable calls one component at a time, the loaded event, and last the renderer
/// readies what the new scene draws first. It can stop between any two of these and go on in a later frame; since
/// nothing else of the game runs in between, a load spread over frames leaves the same scene as one done at once.
/// </summary>
internal sealed class SceneLoad
{
    private readonly GameHost _host;
    private readonly SceneManager _manager;
    private readonly SceneDefinition _definition;
    private Stage _stage = Stage.Unload;
    private Scene? _scene;
    private IEnumerator? _steps;

    public SceneLoad(GameHost host, SceneManager manager, SceneDefinition definition)
    {
        _host = host;
        _manager = manager;
        _definition = definition;
    }

    private enum Stage
    {
        Unload,
        Build,
        Wake,
        Loaded,
        Prepare,
        Done,
    }

    /// <summary>Works until the load is done (true) or the <see cref="Stopwatch"/> time <paramref name="deadline"/> has passed, taking at least one step.</summary>
    public bool Continue(long deadline)
    {
        try
        {
            do
                Advance();
            while (_stage != Stage.Done && Stopwatch.GetTimestamp() < deadline);
        }
        catch
        {
            Abandon();
            throw;
        }

        return _stage == Stage.Done;
    }

    /// <summary>Stops the builder where it is.</summary>
    public void Abandon()
    {
        if (_steps is IDisposable steps)
            steps.Dispose();
        _steps = null;
        if (_stage is Stage.Build)
            _host.Objects.EndBuild();
        _stage = Stage.Done;
    }

    private void Advance()
    {
        switch (_stage)
        {
            case Stage.Unload:
                _scene = _manager.Unload(_definition);
                _host.Objects.BeginBuild(_scene);
                _steps = _definition.Steps(_host).GetEnumerator();
                _stage = Stage.Build;
                break;
            case Stage.Build:
                if (_steps!.MoveNext())
                {
                    _manager.BuildStepped(_scene!);
                    break;
                }

                (_steps as IDisposable)?.Dispose();
                _steps = null;
                _stage = _host.Objects.EndBuild() ? Stage.Wake : Stage.Loaded;
                break;
            case Stage.Wake:
                if (!_host.Objects.WakeNext())
                    _stage = Stage.Loaded;
                break;
            case Stage.Loaded:
                _manager.Loaded(_scene!);
                _stage = Stage.Prepare;
                break;
            case Stage.Prepare:
                if (_host.Renderer is not { } renderer || renderer.Prepare(_host))
                    _stage = Stage.Done;
                break;
        }
    }
}
