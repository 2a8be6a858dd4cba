namespace MeadowDash.Game.Tests.Docs;

/// <summary>
/// A part of a document that a test writes: the text between a begin and an end marker. The test compares it with
/// what the code gives; with MEADOWDASH_WRITE_DOCS=1 in the environment it rewrites the part instead.
/// </summary>
internal static class GeneratedSection
{
    public const string WriteVariable = "MEADOWDASH_WRITE_DOCS";

    public static string Begin(string name) => $"<!-- generated: {name} (do not edit by hand; see {RelativeDocPath}) -->";

    public static string End(string name) => $"<!-- end of generated: {name} -->";

    private const string RelativeDocPath = "tests/MeadowDash.Game.Tests/Docs";

    /// <summary>The current text of section <paramref name="name"/> of the document at <paramref name="relativePath"/>.</summary>
    public static string Read(string relativePath, string name)
    {
        var (text, start, end) = Locate(relativePath, name);
        return Normalise(text[start..end]);
    }

    /// <summary>Replaces the section's text when asked to by the environment; true if it did.</summary>
    public static bool WriteIfAsked(string relativePath, string name, string expected)
    {
        if (Environment.GetEnvironmentVariable(WriteVariable) != "1")
            return false;
        var (text, start, end) = Locate(relativePath, name);
        File.WriteAllText(RepositoryFiles.PathOf(relativePath), text[..start] + "\n" + expected + "\n" + text[end..]);
        return true;
    }

    public static string Normalise(string text) => text.Replace("\r\n", "\n").Trim('\n', ' ');

    private static (string Text, int Start, int End) Locate(string relativePath, string name)
    {
        var text = RepositoryFiles.Read(relativePath).Replace("\r\n", "\n");
        var begin = text.IndexOf(Begin(name), StringComparison.Ordinal);
        var end = text.IndexOf(End(name), StringComparison.Ordinal);
        Assert.True(begin >= 0 && end > begin, $"{relativePath} needs the markers\n{Begin(name)}\n{End(name)}");
        return (text, begin + Begin(name).Length, end);
    }
}
