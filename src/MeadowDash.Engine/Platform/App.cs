namespace MeadowDash.Engine.Platform;

/// <summary>The running host's <see cref="ApplicationServices"/>, for game code.</summary>
public static class App
{
    private static ApplicationServices Services => (GameHost.Current ?? throw new InvalidOperationException("No GameHost is running on this thread.")).App;

    /// <summary>Asks the application to close after the current frame.</summary>
    public static void Quit() => Services.Quit();

    /// <summary>Opens an absolute http or https link in the player's browser; anything else is refused with a warning.</summary>
    public static bool OpenUrl(string url) => Services.OpenUrl(url);
}
