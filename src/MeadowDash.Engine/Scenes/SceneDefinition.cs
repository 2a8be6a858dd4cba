using System.Collections;

namespace MeadowDash.Engine;

/// <summary>
/// A scene in the build list: its name and the code that builds its objects, in steps. A load may stop between two
/// steps and go on in the next frame, so a builder yields where it has done a few milliseconds of work.
/// </summary>
public sealed record SceneDefinition(string Name, Func<GameHost, IEnumerable> Steps)
{
    /// <summary>A scene built in one step.</summary>
    public SceneDefinition(string name, Action<GameHost> build)
        : this(name, host => OneStep(host, build))
    {
    }

    private static IEnumerable OneStep(GameHost host, Action<GameHost> build)
    {
        build(host);
        yield break;
    }
}
