/*
 * Forwards to the scene manager of the current GameHost, looked up on each use, so every public
 * member throws InvalidOperationException when there is no host.
 */
namespace MeadowDash.Engine;

/// <summary>Scene loads for game code, on the running host.</summary>
public static class Scenes
{
    private static SceneManager Manager => (GameHost.Current ?? throw new InvalidOperationException("No GameHost is running on this thread.")).Scenes;

    public static void LoadScene(string name) => Manager.LoadScene(name);

    public static void LoadScene(int buildIndex) => Manager.LoadScene(buildIndex);

    public static Scene ActiveScene => Manager.ActiveScene;
}
