namespace MeadowDash.Engine.Diagnostics;

/// <summary>The running host's diagnostic log, for game code.</summary>
public static class Log
{
    private static DiagnosticLog Current => (GameHost.Current ?? throw new InvalidOperationException("No GameHost is running on this thread.")).Log;

    public static void Info(string text, object? context = null) => Current.Info(text, context);

    public static void Warning(string text, object? context = null) => Current.Warning(text, context);

    public static void Error(string text, object? context = null) => Current.Error(text, context);

    /// <summary>An info line written as an interpolated string, formatted without making a string of it.</summary>
    public static void Info(ref LogLineText text, object? context = null) => Current.Info(ref text, context);

    public static void Warning(ref LogLineText text, object? context = null) => Current.Warning(ref text, context);

    public static void Error(ref LogLineText text, object? context = null) => Current.Error(ref text, context);
}
