using MeadowDash.Desktop.CommandLine;
using Raylib_cs;

namespace MeadowDash.Desktop.Hosting;

/// <summary>
/// The program's one window: resizable, titled "Meadow Dash" with the game's icon, vsync on unless asked otherwise, Escape left to the
/// game (it pauses, it does not close). F11 or Alt+Enter switch between a window and borderless full screen,
/// which (unlike raylib's exclusive full screen) reports its new size at once.
/// </summary>
internal sealed class GameWindow : IDisposable
{
    public const string Title = "Meadow Dash";
    private int _targetFrameRate = int.MinValue;

    private GameWindow()
    {
    }

    /// <summary>
    /// Keep the native window open when a session ends, for the next session to take over (window tests and
    /// benchmarks run many sessions in one process; creating a new GL context each time is not reliable under
    /// software GL). The program runs one session and closes its window.
    /// </summary>
    public static bool KeepOpenBetweenSessions { get; set; }

    private static bool IsKeptOpen { get; set; }

    /// <summary>Closes a window kept open by <see cref="KeepOpenBetweenSessions"/>, when the last session is over.</summary>
    public static void CloseKeptWindow()
    {
        if (!IsKeptOpen)
            return;
        Raylib.CloseWindow();
        IsKeptOpen = false;
    }

    public static GameWindow Open(LaunchOptions options)
    {
        if (IsKeptOpen)
            Reuse(options);
        else
            Create(options);
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(WindowSize.Minimum, WindowSize.Minimum * 9 / 16);
        var window = new GameWindow();
        if (options.Fullscreen)
            window.ToggleFullscreen();
        return window;
    }

    private static void Create(LaunchOptions options)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var flags = ConfigFlags.ResizableWindow;
        if (options.VSync)
            flags |= ConfigFlags.VSyncHint;
        if (options.HiddenWindow)
            flags |= ConfigFlags.HiddenWindow;
        Raylib.SetConfigFlags(flags);
        var size = options.Window ?? WindowSize.Default;
        NativeHeap.Configure();
        Raylib.InitWindow(size.Width, size.Height, Title);
        WindowIcon.Apply();
        // raylib adds configuration flags to those of an earlier window in the process and never forgets them:
        // a window opened after a hidden one would be hidden too.
        Apply(options);
    }

    private static void Reuse(LaunchOptions options)
    {
        if (Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode))
            Raylib.ToggleBorderlessWindowed();
        var size = options.Window ?? WindowSize.Default;
        Raylib.SetWindowSize(size.Width, size.Height);
        Apply(options);
        if (options.HiddenWindow && !Raylib.IsWindowState(ConfigFlags.HiddenWindow))
            Raylib.SetWindowState(ConfigFlags.HiddenWindow);
        if (options.VSync && !Raylib.IsWindowState(ConfigFlags.VSyncHint))
            Raylib.SetWindowState(ConfigFlags.VSyncHint);
        Raylib.EnableCursor();
        Raylib.ShowCursor();
        // Let the window system report the new size before the first frame is laid out.
        Raylib.PollInputEvents();
    }

    private static void Apply(LaunchOptions options)
    {
        if (!options.HiddenWindow && Raylib.IsWindowState(ConfigFlags.HiddenWindow))
            Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
        if (!options.VSync && Raylib.IsWindowState(ConfigFlags.VSyncHint))
            Raylib.ClearWindowState(ConfigFlags.VSyncHint);
    }

    public bool IsFullscreen => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);

    public bool CloseRequested => Raylib.WindowShouldClose();

    public bool HasFocus => Raylib.IsWindowFocused();

    /// <summary>The size drawn at, in pixels (right in full screen too, unlike the window size).</summary>
    public static System.Numerics.Vector2 RenderSize => new(Raylib.GetRenderWidth(), Raylib.GetRenderHeight());

    /// <summary>The real time of the last frame, in seconds.</summary>
    public static float FrameTime => Raylib.GetFrameTime();

    public void ToggleFullscreen() => Raylib.ToggleBorderlessWindowed();

    /// <summary>True in the frame F11 or Alt+Enter was pressed: the player wants the other window mode.</summary>
    public static bool FullscreenShortcutPressed()
    {
        var altEnter = Raylib.IsKeyPressed(KeyboardKey.Enter) &&
                       (Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt));
        return Raylib.IsKeyPressed(KeyboardKey.F11) || altEnter;
    }

    /// <summary>Resizes the window (windowed only), no larger than the screen it is on.</summary>
    public void Resize(int width, int height)
    {
        if (IsFullscreen)
            return;
        var monitor = Raylib.GetCurrentMonitor();
        var (screenWidth, screenHeight) = (Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
        if (screenWidth > 0 && screenHeight > 0)
            (width, height) = (Math.Min(width, screenWidth), Math.Min(height, screenHeight));
        Raylib.SetWindowSize(width, height);
    }

    /// <summary>Paces frames at the rate the game asks for (−1 or 0: as fast as vsync allows).</summary>
    public void PaceAt(int targetFrameRate)
    {
        if (targetFrameRate == _targetFrameRate)
            return;
        _targetFrameRate = targetFrameRate;
        Raylib.SetTargetFPS(Math.Max(0, targetFrameRate));
    }

    public void Dispose()
    {
        if (KeepOpenBetweenSessions)
        {
            IsKeptOpen = true;
            return;
        }

        Raylib.CloseWindow();
        IsKeptOpen = false;
    }
}
