/*
 * Picks one .ttf path for a regular or bold face in two stages and keeps no state between calls.
 * Find first passes a pattern to the fc-match program; when that yields null, it walks known font
 * folders for a list of file names. Each call starts a process and may scan whole folder trees, so
 * it suits start-up, where FontSet calls it once per style.
 */
using System.Diagnostics;

namespace MeadowDash.Desktop.Screen;

/// <summary>
/// Finds a TrueType sans-serif font on the system: asks fontconfig first, then looks in the usual font folders.
/// Null when none is found (the caller falls back to raylib's built-in font).
/// </summary>
internal static class FontLocator
{
    /// <summary>
    /// Order is preference: an earlier name found in any folder wins over a later one.
    /// </summary>
    private static readonly string[] RegularFiles = ["DejaVuSans.ttf", "NotoSans-Regular.ttf", "LiberationSans-Regular.ttf", "segoeui.ttf", "arial.ttf", "Arial.ttf"];
    private static readonly string[] BoldFiles = ["DejaVuSans-Bold.ttf", "NotoSans-Bold.ttf", "LiberationSans-Bold.ttf", "segoeuib.ttf", "arialbd.ttf", "Arial Bold.ttf"];

    public static string? Find(bool bold) =>
        AskFontconfig(bold ? "DejaVu Sans:style=Bold" : "DejaVu Sans:style=Book") ?? SearchFolders(bold ? BoldFiles : RegularFiles);

    private static string? AskFontconfig(string pattern)
    {
        try
        {
            using var process = Process.Start(new ProcessStartInfo("fc-match", ["-f", "%{file}", pattern])
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            });
            if (process is null)
                return null;
            var output = process.StandardOutput.ReadToEnd().Trim();
            if (!process.WaitForExit(3000))
                return null;
            // fc-match answers with its closest match even when the requested family is absent, so
            // the path may be another family or format; anything but an existing .ttf goes on to
            // the folder search.
            return output.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) && File.Exists(output) ? output : null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            // Starting fc-match throws Win32Exception where it is not installed; null lets Find
            // continue with the folders.
            return null;
        }
    }

    private static string? SearchFolders(string[] names)
    {
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        string[] folders =
        [
            "/usr/share/fonts", "/usr/local/share/fonts", Path.Combine(home, ".local/share/fonts"), Path.Combine(home, ".fonts"),
            Environment.GetFolderPath(Environment.SpecialFolder.Fonts), "/Library/Fonts", "/System/Library/Fonts",
        ];
        // Names outside, folders inside: DejaVuSans.ttf in the last folder beats
        // NotoSans-Regular.ttf in the first.
        foreach (var name in names)
        {
            foreach (var folder in folders)
            {
                if (string.IsNullOrEmpty(folder) || !Directory.Exists(folder))
                    continue;
                try
                {
                    var match = Directory.EnumerateFiles(folder, name, SearchOption.AllDirectories).FirstOrDefault();
                    if (match is not null)
                        return match;
                }
                catch (Exception e) when (e is UnauthorizedAccessException or IOException)
                {
                    // An unreadable folder: try the next.
                }
            }
        }

        return null;
    }
}
