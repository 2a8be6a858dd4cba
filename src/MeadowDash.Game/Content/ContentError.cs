namespace MeadowDash.Game.Content;

/// <summary>A content file that cannot be used: names the file, the field and what was expected.</summary>
public sealed class ContentError(string file, string field, string expected, string found)
    : Exception($"{file}: field '{field}': expected {expected}, found {found}.")
{
    public string File { get; } = file;

    public string Field { get; } = field;
}
