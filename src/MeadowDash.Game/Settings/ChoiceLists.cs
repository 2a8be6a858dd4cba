namespace MeadowDash.Game.Settings;

/// <summary>The values the settings panel steps through, and the step itself.</summary>
public static class ChoiceLists
{
    public const float VolumeStep = 0.1f;

    public static readonly (int Width, int Height)[] WindowSizes = [(960, 540), (1280, 720), (1600, 900), (1920, 1080), (2560, 1440)];

    /// <summary>The next (or previous) window size in the list from the one in use, wrapping round.</summary>
    public static (int Width, int Height) StepSize(int width, int height, int direction)
    {
        var area = width * height;
        var count = WindowSizes.Length;
        if (direction > 0)
        {
            for (var i = 0; i < count; i++)
            {
                if (WindowSizes[i].Width * WindowSizes[i].Height > area)
                    return WindowSizes[i];
            }

            return WindowSizes[0];
        }

        for (var i = count - 1; i >= 0; i--)
        {
            if (WindowSizes[i].Width * WindowSizes[i].Height < area)
                return WindowSizes[i];
        }

        return WindowSizes[count - 1];
    }

    /// <summary>The next (or previous) value of an enum, wrapping round.</summary>
    public static T Step<T>(T value, int direction) where T : struct, Enum
    {
        var values = Enum.GetValues<T>();
        var at = Array.IndexOf(values, value);
        return values[((at + direction) % values.Length + values.Length) % values.Length];
    }

    /// <summary>A volume one step up or down, kept in 0..1 and on the step grid.</summary>
    public static float StepVolume(float volume, int direction) =>
        Math.Clamp(MathF.Round(volume / VolumeStep + direction) * VolumeStep, 0f, 1f);
}
