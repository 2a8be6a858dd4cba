/*
 * Holds a window size and converts it to and from its command-line text; parsing checks the form
 * first, then the range, so each failure has its own message.
 */
namespace MeadowDash.Desktop.CommandLine;

/// <summary>A window size in pixels, written WxH on the command line (1280x720).</summary>
internal readonly record struct WindowSize(int Width, int Height)
{
    public const int Minimum = 320;
    public const int Maximum = 16384;

    public static WindowSize Default => new(1280, 720);

    /// <summary>Reads "WxH"; the error says what was wrong.</summary>
    public static bool TryParse(string text, out WindowSize size, out string error)
    {
        // A failed parse leaves 0x0, outside the allowed range.
        size = default;
        // Exactly two parts are wanted: 1280x720x2 gives three and is refused.
        var parts = text.Split('x', 'X');
        if (parts.Length != 2 || !int.TryParse(parts[0], out var width) || !int.TryParse(parts[1], out var height))
        {
            error = $"'{text}' is not a window size; write it as WIDTHxHEIGHT, for example 1280x720.";
            return false;
        }

        // Both limits are inclusive: 320x320 passes, 319x720 does not.
        if (width < Minimum || height < Minimum || width > Maximum || height > Maximum)
        {
            error = $"Window size {width}x{height} is out of range; each side must be {Minimum} to {Maximum} pixels.";
            return false;
        }

        size = new WindowSize(width, height);
        error = "";
        return true;
    }

    public override string ToString() => $"{Width}x{Height}";
}
