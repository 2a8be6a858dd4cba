namespace MeadowDash.Engine.Diagnostics;

/// <summary>The running host's diagnostic log, for game code.</summary>
public static class Log
{
    private static DiagnosticLog Current => (GameHost.Current ?? throw new InvalidOperationException("No GameHost is running on this thread.")).Log;

    public static void Info(string text, object? context = null) => Current.Info(text, context);

    public static void Warning(string text, object? context = null) => Current.Warning(text, context);

    public static void Error(string text, object? context = null) => Current.Error(text, context);
}
