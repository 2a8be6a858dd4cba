using MeadowDash.Engine.Diagnostics;

namespace MeadowDash.Engine.Platform;

/// <summary>
/// What the game asks of the application around it: to quit, and to open a link. Both are called from game code
/// on the game thread (button operations, mostly) and return at once.
/// </summary>
public sealed class ApplicationServices
{
    private readonly DiagnosticLog _log;
    private readonly IUrlOpener? _opener;
    private readonly List<string> _openedUrls = [];

    /// <param name="log">Receives refused and failed links.</param>
    /// <param name="opener">Opens accepted links; null (headless) only records them.</param>
    public ApplicationServices(DiagnosticLog log, IUrlOpener? opener)
    {
        _log = log;
        _opener = opener;
    }

    /// <summary>True once <see cref="Quit"/> has been called; the desktop loop closes the window after the frame that asked.</summary>
    public bool IsQuitRequested { get; private set; }

    /// <summary>Every link that passed the URL rule, in order, whether or not the system then managed to open it.</summary>
    public IReadOnlyList<string> OpenedUrls => _openedUrls;

    /// <summary>Asks the application to close. Game code goes on running until the end of the current frame.</summary>
    public void Quit() => IsQuitRequested = true;

    /// <summary>
    /// Opens <paramref name="url"/> in the player's browser when it is an absolute http or https URL; anything else
    /// is refused with a warning. A failure of the system to open it is logged as a warning too. True when accepted.
    /// </summary>
    public bool OpenUrl(string url)
    {
        if (!UrlPolicy.IsAllowed(url, out var reason))
        {
            _log.Warning($"OpenUrl refused '{url}': {reason}.");
            return false;
        }
        _openedUrls.Add(url);
        if (_opener is null)
            return true;
        try
        {
            _opener.Open(url);
        }
        catch (Exception e) when (e is InvalidOperationException or System.ComponentModel.Win32Exception or IOException)
        {
            _log.Warning($"OpenUrl could not open '{url}' ({e.Message}).");
        }
        return true;
    }
}
