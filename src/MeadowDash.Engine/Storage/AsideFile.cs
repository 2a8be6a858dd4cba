using System.Globalization;

namespace MeadowDash.Engine.Storage;

/// <summary>Keeps a file that cannot be used under a new name beside it, so nothing the player had is thrown away.</summary>
public static class AsideFile
{
    /// <summary>Renames <paramref name="path"/> to "<c>path</c>.damaged-<c>time</c>" (with a number when taken) and returns the new name. Throws on an I/O failure.</summary>
    public static string Move(string path)
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        var aside = $"{path}.damaged-{stamp}";
        for (var n = 1; File.Exists(aside) || Directory.Exists(aside); n++)
            aside = $"{path}.damaged-{stamp}-{n}";
        File.Move(path, aside);
        return aside;
    }
}
