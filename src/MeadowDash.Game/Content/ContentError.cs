namespace MeadowDash.Game.Content;

/// <summary>A content file that cannot be used: names the file, the field and what was expected, on one line.</summary>
public sealed class ContentError : Exception
{
    /// <summary>The field stands for the whole file when the file itself cannot be read.</summary>
    public const string WholeFile = "(file)";

    public ContentError(string file, string field, string expected, string found)
        : base($"{file}: field '{field}': expected {expected}, found {found}.")
    {
        File = file;
        Field = field;
    }

    /// <summary>The file itself cannot be used (missing, a folder, unreadable).</summary>
    public ContentError(string file, string reason)
        : base($"{file}: cannot be read: {reason}")
    {
        File = file;
        Field = WholeFile;
    }

    public string File { get; }

    public string Field { get; }
}
