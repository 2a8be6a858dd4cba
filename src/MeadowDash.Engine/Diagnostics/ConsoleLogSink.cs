namespace MeadowDash.Engine.Diagnostics;

/// <summary>Writes lines to standard output (info) and standard error (warnings and errors).</summary>
public sealed class ConsoleLogSink : ILogSink
{
    public void Write(in LogLine line)
    {
        switch (line.Level)
        {
            case LogLevel.Info:
                Console.Out.WriteLine(line.Text);
                break;
            case LogLevel.Warning:
                Console.Error.WriteLine("warning: " + line.Text);
                break;
            default:
                Console.Error.WriteLine("error: " + line.Text);
                break;
        }
    }

    public void Flush()
    {
        Console.Out.Flush();
        Console.Error.Flush();
    }
}
