namespace MeadowDash.Desktop.Hosting;

/// <summary>
/// Whether a window can be opened. raylib crashes the process (not an exception) when it has no display, so the
/// program asks first and explains instead.
/// </summary>
internal static class DisplayProbe
{
    public static bool HasDisplay(out string reason)
    {
        reason = "";
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
            return true;
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) ||
            !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
            return true;
        reason = "No display to open a window on (DISPLAY is not set). Run under a desktop session or " +
                 "xvfb-run -a -s \"-screen 0 1280x720x24\", or use --headless.";
        return false;
    }
}
