/*
 * Guards the README and the guides against drifting from the repository. Two theories pull paths
 * and link targets out of each document with the generated regexes and look them up on disk, while
 * the last test rebuilds the pressable-objects table from the scenes and compares it with the
 * marked section of its document.
 */
using System.Text.RegularExpressions;

namespace MeadowDash.Game.Tests.Docs;

/// <summary>The guides under docs/ and the README stay true to the repository they describe.</summary>
public sealed partial class DocumentTests
{
    public static TheoryData<string> Documents => ["README.md", "docs/ARCHITECTURE.md", "docs/CONTENT.md", "docs/GLOSSARY.md"];

    [Theory]
    [MemberData(nameof(Documents))]
    public void Every_repository_path_a_document_names_exists(string document)
    {
        var text = RepositoryFiles.Read(document);
        // A match may end in a slash, so "src/MeadowDash.Game/" is trimmed before the lookup;
        // files and folders both count as existing.
        var missing = RepositoryPath().Matches(text)
            .Select(m => m.Value.TrimEnd('.', '/'))
            .Distinct()
            .Where(p => !File.Exists(RepositoryFiles.PathOf(p)) && !Directory.Exists(RepositoryFiles.PathOf(p)))
            .ToList();

        Assert.True(missing.Count == 0, $"{document} names paths that do not exist: {string.Join(", ", missing)}");
    }

    [Theory]
    [MemberData(nameof(Documents))]
    public void Every_link_between_documents_leads_to_a_file(string document)
    {
        var folder = Path.GetDirectoryName(RepositoryFiles.PathOf(document))!;
        // Targets resolve against the document's own folder, not the root. Web addresses and
        // in-page anchors are skipped, and "CONTENT.md#scenes" is checked as "CONTENT.md".
        var broken = MarkdownLink().Matches(RepositoryFiles.Read(document))
            .Select(m => m.Groups["target"].Value)
            .Where(t => !t.Contains("://", StringComparison.Ordinal) && !t.StartsWith('#'))
            .Select(t => t.Split('#')[0])
            .Where(t => !File.Exists(Path.Combine(folder, t)) && !Directory.Exists(Path.Combine(folder, t)))
            .ToList();

        Assert.True(broken.Count == 0, $"{document} links to files that do not exist: {string.Join(", ", broken)}");
    }

    [Fact]
    public void The_pressable_objects_in_the_content_guide_are_those_the_scenes_build()
    {
        var expected = PressableObjects.Markdown();
        // With the variable set to 1 the section is rewritten and the test passes without
        // comparing anything.
        if (GeneratedSection.WriteIfAsked(PressableObjects.Document, PressableObjects.Section, expected))
            return;

        var documented = GeneratedSection.Read(PressableObjects.Document, PressableObjects.Section);
        Assert.True(expected == documented,
            $"The pressable objects in {PressableObjects.Document} are out of date. Run the tests with " +
            $"{GeneratedSection.WriteVariable}=1 to rewrite them, or paste this between the markers:\n\n{expected}");
    }

    // A path from the repository root: a top folder of the repository, then names, dots, dashes and slashes.
    [GeneratedRegex(@"(?<![\w./-])(?:src|tests|bench|docs|\.ci)/[\w./-]*[\w/]")]
    private static partial Regex RepositoryPath();

    /// <summary>
    /// The target must run straight up to the closing bracket, so a link with a title after a space
    /// is not matched.
    /// </summary>
    [GeneratedRegex(@"\]\((?<target>[^)\s]+)\)")]
    private static partial Regex MarkdownLink();
}
