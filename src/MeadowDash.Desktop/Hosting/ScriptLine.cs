using System.Globalization;
using System.Numerics;
using MeadowDash.Engine;

namespace MeadowDash.Desktop.Hosting;

/// <summary>
/// The arguments of one script line, read with checks: each reader returns a value the step can use as it is, or
/// throws <see cref="FormatException"/> naming the file, the line and what was expected.
/// </summary>
internal sealed class ScriptLine(string where, string command, string arguments, ScriptNames names)
{
    private readonly string[] _words = arguments.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);

    /// <summary>Everything after the command, as written (a file name may hold spaces).</summary>
    public string Rest => arguments;

    public Key Key()
    {
        var name = Single("a key name");
        if (!Enum.TryParse<Key>(name, ignoreCase: true, out var key) || !Enum.IsDefined(key) || int.TryParse(name, out _))
            throw Fail($"'{name}' is not a key name (such as Enter, Escape, Left, N).");
        return key;
    }

    public string Axis() => Known(Word(0, "an axis name"), names.Axes, "axis", "Horizontal or Vertical");

    public string Button()
    {
        var name = Single("a virtual button name");
        return Known(name, names.Buttons, "virtual button", "Jump or Fire3");
    }

    public string Scene()
    {
        var name = Single("a scene name");
        if (!names.Scenes.Contains(name))
            throw Fail($"no scene named '{name}'; the game has {string.Join(", ", names.Scenes)}.");
        return name;
    }

    /// <summary>Word <paramref name="index"/>, a finite number from <paramref name="min"/> to <paramref name="max"/>.</summary>
    public float Number(int index, float min, float max, string what)
    {
        var text = Word(index, what);
        if (!float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) || !float.IsFinite(value) || value < min || value > max)
            throw Fail($"{what} must be a number from {min} to {max}, not '{text}'.");
        return value;
    }

    public int WholeNumber(int index, string what)
    {
        var text = Word(index, what);
        if (!int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var value))
            throw Fail($"{what} must be a whole number from {int.MinValue} to {int.MaxValue}, not '{text}'.");
        return value;
    }

    public Vector2 Pixel()
    {
        Count(2, "two window pixel numbers, X and Y");
        return new Vector2(Number(0, 0f, ScreenLimit, "X"), Number(1, 0f, ScreenLimit, "Y"));
    }

    public string Word(int index, string what)
    {
        if (index >= _words.Length)
            throw Fail($"'{command}' takes {what}.");
        return _words[index];
    }

    /// <summary>Exactly <paramref name="count"/> words.</summary>
    public void Count(int count, string what)
    {
        if (_words.Length != count)
            throw Fail($"'{command}' takes {what}.");
    }

    /// <summary>A file to write; it must not name a folder.</summary>
    public string OutputFile()
    {
        if (Directory.Exists(Rest))
            throw Fail($"'{Rest}' is a folder; give a file name such as {Path.Combine(Rest, "shot.png")}.");
        return Rest;
    }

    public FormatException Fail(string problem) => new($"{where}: {problem}");

    /// <summary>No window is wider or taller than this many pixels.</summary>
    private const float ScreenLimit = 16384f;

    private string Single(string what)
    {
        Count(1, what);
        return _words[0];
    }

    private string Known(string name, IReadOnlySet<string> known, string kind, string examples)
    {
        if (!known.Contains(name))
            throw Fail($"no {kind} named '{name}' (such as {examples}).");
        return name;
    }
}
