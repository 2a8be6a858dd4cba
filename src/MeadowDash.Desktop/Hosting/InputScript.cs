using System.Globalization;
using MeadowDash.Desktop.Rendering;
using MeadowDash.Engine;

namespace MeadowDash.Desktop.Hosting;

/// <summary>
/// Timed input for a windowed run (the --script option), to take screenshots of screens that need clicks or keys,
/// or to play a race. One step per line, "SECONDS COMMAND ARGUMENTS", at that many seconds of real time since the
/// start, so a pause or a result panel (game time stopped) does not hold the script; '#' starts a comment. The
/// commands are those of <see cref="ScriptCommands"/>. The whole file is checked before anything runs. The run ends
/// once every step has run and the last screenshot is written.
/// </summary>
internal sealed class InputScript
{
    /// <summary>The latest a step may be due: a day.</summary>
    public const float LatestStep = 86_400f;

    private readonly List<Step> _steps;
    private int _next;
    private bool _awaitingShot;
    private double _elapsed;
    private double _realTimeSeen;

    private InputScript(List<Step> steps) => _steps = steps;

    /// <summary>True once every step ran and no screenshot is still being written.</summary>
    public bool IsDone => _next >= _steps.Count && !_awaitingShot;

    /// <summary>Set when a screenshot could not be written.</summary>
    public bool Failed { get; private set; }

    /// <summary>Reads and checks a script file; a bad line throws <see cref="FormatException"/> naming the file and line.</summary>
    public static InputScript Load(string path, ScriptNames names)
    {
        var steps = new List<Step>();
        var lines = ReadLines(path);
        for (var i = 0; i < lines.Length; i++)
        {
            var text = lines[i];
            var hash = text.IndexOf('#');
            if (hash >= 0)
                text = text[..hash];
            text = text.Trim();
            if (text.Length > 0)
                steps.Add(Parse(text, $"{path}:{i + 1}", names));
        }

        // A stable sort: steps due at the same moment run in the order written.
        return new InputScript([.. steps.OrderBy(s => s.At)]);
    }

    /// <summary>Runs the steps that are due; called once per frame, before the host's frame.</summary>
    public void Apply(GameHost host, FrameCapture capture)
    {
        if (_awaitingShot)
        {
            if (capture.FileWritten is not { } written)
                return;
            Failed |= !written;
            _awaitingShot = false;
        }

        // Real time as the script has lived it: a replay puts the host's clock back to the race's start, which must
        // not send the script back too.
        var now = host.Time.RealTime;
        if (now > _realTimeSeen)
            _elapsed += now - _realTimeSeen;
        _realTimeSeen = now;
        while (_next < _steps.Count && _steps[_next].At <= _elapsed)
        {
            if (_steps[_next++].Run(host, capture))
            {
                _awaitingShot = true;
                return;
            }
        }
    }

    private static string[] ReadLines(string path)
    {
        if (Directory.Exists(path))
            throw new FormatException($"Script '{path}' is a folder; give the script file inside it.");
        try
        {
            return File.ReadAllLines(path);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            throw new FormatException($"Script '{path}' does not exist.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new FormatException($"Script '{path}' cannot be read: {e.Message}");
        }
    }

    private static Step Parse(string text, string where, ScriptNames names)
    {
        var parts = text.Split((char[]?)null, 3, StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length < 3 || !float.TryParse(parts[0], NumberStyles.Float, CultureInfo.InvariantCulture, out var at))
            throw new FormatException($"{where}: expected 'SECONDS COMMAND ARGUMENTS', found '{text}'.");
        if (!float.IsFinite(at) || at < 0f || at > LatestStep)
            throw new FormatException($"{where}: the time must be a number of seconds from 0 to {LatestStep}, not '{parts[0]}'.");
        var command = ScriptCommands.Named(parts[1].ToLowerInvariant())
            ?? throw new FormatException($"{where}: unknown command '{parts[1]}'; use {ScriptCommands.Summary}.");
        var line = new ScriptLine(where, command.Name, parts[2].Trim(), names);
        return new Step(at, command.Read(line));
    }

    private readonly record struct Step(float At, ScriptAction Run);
}
