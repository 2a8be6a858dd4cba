using System.Reflection;
using System.Text.RegularExpressions;
using MeadowDash.Engine;
using MeadowDash.Engine.Animation;
using MeadowDash.Game.Flow;

namespace MeadowDash.Game.Tests.Docs;

/// <summary>
/// docs/GLOSSARY.md lists every fixed name of the game and nothing the code has dropped: the components of the
/// subsystem folders with their public members, and the texts the code matches or writes (tags, progress keys,
/// animation parameters, log words, analytics events, scene names).
/// </summary>
public sealed partial class GlossaryTests
{
    private const string Glossary = "docs/GLOSSARY.md";

    // The subsystem folders' namespaces; the scene builders, content loaders and art kits hold no fixed names.
    private static readonly string[] FixedNamespaces =
        ["MeadowDash.Game.Flow", "MeadowDash.Game.Course", "MeadowDash.Game.Ads", "MeadowDash.Game.Analytics"];

    private static readonly string Text = RepositoryFiles.Read(Glossary);

    private static readonly string GameSource = string.Join("\n",
        RepositoryFiles.SourceFiles("src/MeadowDash.Game").Select(File.ReadAllText));

    // Where the fixed texts are written: the subsystem folders, and the scene builders that set tags and scene names.
    // Newer features (replays, art, content loaders) word their lines freely.
    private static readonly string FixedTextSource = string.Join("\n",
        new[] { "Flow", "Course", "Ads", "Analytics", "Scenes" }
            .Select(folder => $"src/MeadowDash.Game/{folder}")
            .Where(folder => Directory.Exists(RepositoryFiles.PathOf(folder)))
            .SelectMany(RepositoryFiles.SourceFiles)
            .Select(File.ReadAllText));

    [Fact]
    public void Every_name_the_glossary_lists_is_still_in_the_code()
    {
        var gone = FirstColumns()
            .SelectMany(cell => CodeSpan().Matches(cell).Select(m => m.Groups[1].Value))
            .Distinct()
            .Where(name => !IsInSource(name))
            .ToList();

        Assert.True(gone.Count == 0, $"{Glossary} lists names the code no longer has: {string.Join(", ", gone)}");
    }

    [Fact]
    public void Every_fixed_component_and_its_public_members_have_an_entry()
    {
        var missing = new List<string>();
        foreach (var type in FixedTypes())
        {
            var section = SectionOf(type.Name);
            if (section is null)
            {
                missing.Add(type.Name);
                continue;
            }

            missing.AddRange(PublicMemberNames(type).Where(m => !section.Contains($"`{m}`", StringComparison.Ordinal)).Select(m => $"{type.Name}.{m}"));
        }

        Assert.True(missing.Count == 0, $"{Glossary} has no entry for: {string.Join(", ", missing)}");
    }

    [Fact]
    public void Every_text_the_code_matches_or_writes_has_an_entry()
    {
        var texts = FixedText().Matches(FixedTextSource)
            .Select(m => m.Groups["text"].Value)
            .Concat(typeof(ProgressKeys).GetFields().Where(f => f.IsLiteral && f.FieldType == typeof(string)).Select(f => (string)f.GetRawConstantValue()!))
            .Where(t => t.Length > 0)
            .Distinct();

        var missing = texts.Where(t => !Text.Contains($"\"{t}\"", StringComparison.Ordinal)).ToList();

        Assert.True(missing.Count == 0, $"{Glossary} has no entry for the texts: {string.Join(", ", missing.Select(t => $"\"{t}\""))}");
    }

    private static IEnumerable<Type> FixedTypes() =>
        typeof(Kst_Main).Assembly.GetTypes().Where(t =>
            t.IsPublic && FixedNamespaces.Contains(t.Namespace) && t != typeof(ProgressKeys)
            && (typeof(Component).IsAssignableFrom(t) || typeof(StateMachineBehaviour).IsAssignableFrom(t) || t.IsEnum || (t.IsAbstract && t.IsSealed)));

    private static IEnumerable<string> PublicMemberNames(Type type)
    {
        const BindingFlags declared = BindingFlags.Public | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;
        return type.GetMembers(declared)
            .Where(m => m switch
            {
                FieldInfo f => !f.IsSpecialName,
                // An override of an engine hook (OnStateEnter, Update, ...) is the engine's name, not the game's.
                MethodInfo method => !method.IsSpecialName && method.GetBaseDefinition().DeclaringType == type,
                PropertyInfo => true,
                _ => false,
            })
            .Select(m => m.Name)
            .Distinct();
    }

    /// <summary>The text under the "### " heading that names the type, up to the next heading; null when there is none.</summary>
    private static string? SectionOf(string typeName)
    {
        var headings = Heading().Matches(Text).ToList();
        for (var i = 0; i < headings.Count; i++)
        {
            if (!headings[i].Value.Contains($"`{typeName}`", StringComparison.Ordinal))
                continue;
            var end = i + 1 < headings.Count ? headings[i + 1].Index : Text.Length;
            return Text[headings[i].Index..end];
        }

        return null;
    }

    private static IEnumerable<string> FirstColumns() =>
        TableRow().Matches(Text).Select(m => m.Groups["first"].Value).Where(c => !c.StartsWith("---", StringComparison.Ordinal));

    /// <summary>A quoted text must start a string in the code (a numbered family such as "Star0" by its stem); a name must be a word of it.</summary>
    private static bool IsInSource(string name)
    {
        if (name.Length > 1 && name.StartsWith('"') && name.EndsWith('"'))
            return GameSource.Contains("\"" + name[1..^1].TrimEnd('0', '1', '2', '3', '4', '5', '6', '7', '8', '9'), StringComparison.Ordinal)
                   || RepositoryFiles.SourceFiles("src").Any(f => File.ReadAllText(f).Contains(name, StringComparison.Ordinal));
        return name.Split('.').All(part => Regex.IsMatch(GameSource, $@"\b{Regex.Escape(part)}\b"));
    }

    // Log words (also through a component's own Info helper), tags, animation parameters and tags, progress keys read or stored by their text, analytics events, scene names.
    [GeneratedRegex(@"(?:(?:\bLog\.|(?<![\w.]))(?:Info|Warning|Error)\(|Tag\s*(?:==|!=|=)\s*|CompareTag\(|StringToHash\(|Prefs\.(?:GetInt|SetInt)\(|CustomEvent\(|const string Name = )""(?<text>(?:[^""\\]|\\.)*)""")]
    private static partial Regex FixedText();

    [GeneratedRegex(@"^\| (?<first>[^|]+) \|", RegexOptions.Multiline)]
    private static partial Regex TableRow();

    [GeneratedRegex(@"`([^`]+)`")]
    private static partial Regex CodeSpan();

    [GeneratedRegex(@"^#{2,3} .*$", RegexOptions.Multiline)]
    private static partial Regex Heading();
}
