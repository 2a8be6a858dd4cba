using MeadowDash.Desktop.CommandLine;
using MeadowDash.Desktop.Rendering;
using MeadowDash.Game.Settings;

namespace MeadowDash.Desktop.Hosting;

/// <summary>
/// The player's settings that belong to the program: the window's mode and size and the drawing quality. Turns the
/// command line into this run's overrides, gives the window and the renderer their first values, applies each
/// change at once (quality without a restart), and makes F11 / Alt+Enter a change of the window mode.
/// </summary>
internal sealed class DesktopSettings
{
    private readonly PlayerSettingsStore? _store;
    private GameWindow? _window;
    private SceneRenderer? _renderer;
    private (int Width, int Height) _appliedSize;
    private QualityChoice _appliedQuality;

    public DesktopSettings(PlayerSettingsStore? store, LaunchOptions options)
    {
        _store = store;
        store?.Override(new RunOverrides
        {
            WindowMode = options.Fullscreen ? WindowMode.Fullscreen : null,
            WindowWidth = options.Window?.Width,
            WindowHeight = options.Window?.Height,
            Quality = options.AutoQuality ? QualityChoice.Auto : options.Quality switch
            {
                RenderQuality.Fast => QualityChoice.Fast,
                RenderQuality.High => QualityChoice.High,
                _ => null,
            },
        });
    }

    /// <summary>The launch options with the window and quality the settings (and their overrides) ask for.</summary>
    public LaunchOptions Effective(LaunchOptions options)
    {
        if (_store is null)
            return options;
        var current = _store.Current;
        return options with
        {
            Window = new WindowSize(current.WindowWidth, current.WindowHeight),
            Fullscreen = current.WindowMode == WindowMode.Fullscreen,
            Quality = RenderQualityOf(current.Quality),
        };
    }

    /// <summary>Shows the frame rate in a corner.</summary>
    public bool ShowFrameRate => _store?.Current.ShowFrameRate ?? false;

    /// <summary>From now on, changes reach <paramref name="window"/> and <paramref name="renderer"/>.</summary>
    public void Attach(GameWindow window, SceneRenderer renderer)
    {
        _window = window;
        _renderer = renderer;
        if (_store is null)
            return;
        _appliedSize = (_store.Current.WindowWidth, _store.Current.WindowHeight);
        _appliedQuality = _store.Current.Quality;
        _store.Changed += Apply;
    }

    /// <summary>Once per frame, before the game's frame: F11 or Alt+Enter switch the window mode.</summary>
    public void HandleShortcuts()
    {
        if (_window is null || !GameWindow.FullscreenShortcutPressed())
            return;
        if (_store is null)
        {
            _window.ToggleFullscreen();
            return;
        }

        var mode = _window.IsFullscreen ? WindowMode.Windowed : WindowMode.Fullscreen;
        _store.Change(s => s with { WindowMode = mode });
    }

    private void Apply(PlayerSettings settings)
    {
        if (_window is null || _renderer is null)
            return;
        if ((settings.WindowMode == WindowMode.Fullscreen) != _window.IsFullscreen)
            _window.ToggleFullscreen();
        // Only a chosen size is applied: a window the player dragged to another size keeps it.
        var size = (settings.WindowWidth, settings.WindowHeight);
        if (size != _appliedSize && settings.WindowMode == WindowMode.Windowed)
            _window.Resize(size.WindowWidth, size.WindowHeight);
        _appliedSize = size;
        if (settings.Quality != _appliedQuality)
            _renderer.Quality = new QualityGovernor(RenderQualityOf(settings.Quality));
        _appliedQuality = settings.Quality;
    }

    private static RenderQuality? RenderQualityOf(QualityChoice choice) => choice switch
    {
        QualityChoice.Fast => RenderQuality.Fast,
        QualityChoice.High => RenderQuality.High,
        _ => null,
    };
}
