using MeadowDash.Desktop.Rendering;

namespace MeadowDash.Desktop.CommandLine;

/// <summary>How the program was asked to run, as read from the command line.</summary>
internal sealed record LaunchOptions
{
    public string? DataDirectory { get; init; }

    /// <summary>The window size for this run; null: the player's settings say (1280×720 by default).</summary>
    public WindowSize? Window { get; init; }

    /// <summary>Full screen for this run; false: the player's settings say.</summary>
    public bool Fullscreen { get; init; }

    public int Seed { get; init; }

    /// <summary>Save a PNG of the window here once <see cref="ScreenshotAfter"/> seconds of game time passed, then exit.</summary>
    public string? Screenshot { get; init; }

    public double ScreenshotAfter { get; init; } = 1.0;

    /// <summary>A file of timed keys, clicks and screenshots to run in the window (see <see cref="Hosting.InputScript"/>).</summary>
    public string? Script { get; init; }

    /// <summary>Run without a window at a fixed 1/60 s step for <see cref="Frames"/> frames.</summary>
    public bool Headless { get; init; }

    public int Frames { get; init; } = 600;

    /// <summary>A level to race straight away with the autoplay bot at the controls, or null.</summary>
    public int? Autoplay { get; init; }

    /// <summary>A race recording to play, or null.</summary>
    public string? Replay { get; init; }

    /// <summary>Print the event log's summary for the data folder and exit.</summary>
    public bool Stats { get; init; }

    /// <summary>The drawing quality for this run; null: the player's settings say, unless <see cref="AutoQuality"/>.</summary>
    public RenderQuality? Quality { get; init; }

    /// <summary>Choose the quality from the measured frame time for this run, whatever the settings say (--quality auto).</summary>
    public bool AutoQuality { get; init; }

    /// <summary>Wait for the display's refresh; off only for measuring.</summary>
    public bool VSync { get; init; } = true;

    /// <summary>Open the window hidden (the window tests).</summary>
    public bool HiddenWindow { get; init; }
}
