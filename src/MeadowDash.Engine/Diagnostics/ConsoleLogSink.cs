/*
 * Prints log lines through one switch on the level, which both Write overloads reach; the context
 * object is left out of the output.
 */
namespace MeadowDash.Engine.Diagnostics;

/// <summary>Writes lines to standard output (info) and standard error (warnings and errors).</summary>
public sealed class ConsoleLogSink : ILogSink
{
    /// <summary>
    /// AsSpan turns a null text into an empty span, so such a line prints empty instead of
    /// throwing.
    /// </summary>
    public void Write(in LogLine line) => Write(line.Level, line.Text.AsSpan(), line.Context);

    public void Write(LogLevel level, ReadOnlySpan<char> text, object? context)
    {
        switch (level)
        {
            case LogLevel.Info:
                Console.Out.WriteLine(text);
                break;
            case LogLevel.Warning:
                Console.Error.WriteLine(string.Concat("warning: ", text));
                break;
            // Takes Error and also any undefined level value, so no line is dropped.
            default:
                Console.Error.WriteLine(string.Concat("error: ", text));
                break;
        }
    }

    public void Flush()
    {
        Console.Out.Flush();
        Console.Error.Flush();
    }
}
