namespace MeadowDash.Game.Content;

/// <summary>Reading a content file, and quoting what was found in it, so that every error about it is one short line.</summary>
internal static class ContentFile
{
    /// <summary>The text of a content file; a missing file, a folder in its place or a read failure says so, naming the file.</summary>
    public static string ReadText(string path)
    {
        if (Directory.Exists(path))
            throw new ContentError(path, "it is a folder, not a file.");
        try
        {
            return File.ReadAllText(path);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            throw new ContentError(path, "the file is missing.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ContentError(path, OneLine(e.Message));
        }
    }

    /// <summary>A value quoted in a message: control characters escaped and long texts cut, so an error stays one short line.</summary>
    public static string OneLine(string text, int maxLength = 80)
    {
        var builder = new System.Text.StringBuilder(Math.Min(text.Length, maxLength) + 8);
        foreach (var c in text)
        {
            if (builder.Length >= maxLength)
            {
                builder.Append('…');
                break;
            }

            builder.Append(c switch
            {
                '\n' => "\\n",
                '\r' => "\\r",
                '\t' => "\\t",
                _ when char.IsControl(c) => $"\\u{(int)c:x4}",
                _ => c.ToString(),
            });
        }

        return builder.ToString();
    }
}
