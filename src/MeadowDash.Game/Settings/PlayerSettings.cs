namespace MeadowDash.Game.Settings;

/// <summary>The player's own settings: sound, window, drawing quality, controls and two small comforts.</summary>
public sealed record PlayerSettings
{
    public const int MinimumWindowWidth = 640;
    public const int MinimumWindowHeight = 360;
    public const int MaximumWindowSide = 16384;

    public static PlayerSettings Defaults { get; } = new();

    /// <summary>0..1; scales everything.</summary>
    public float MasterVolume { get; init; } = 1f;

    /// <summary>0..1; hoof beats, thuds, chimes, ticks.</summary>
    public float EffectsVolume { get; init; } = 1f;

    /// <summary>0..1; the music loop.</summary>
    public float MusicVolume { get; init; } = 0.6f;

    public WindowMode WindowMode { get; init; } = WindowMode.Windowed;

    /// <summary>The window's size while windowed.</summary>
    public int WindowWidth { get; init; } = 1280;

    public int WindowHeight { get; init; } = 720;

    public QualityChoice Quality { get; init; } = QualityChoice.Auto;

    /// <summary>Pause the race when the window loses the focus.</summary>
    public bool PauseOnFocusLoss { get; init; } = true;

    /// <summary>Show frames per second in a corner.</summary>
    public bool ShowFrameRate { get; init; }

    public ControlBindings Bindings { get; init; } = ControlBindings.Defaults;
}
