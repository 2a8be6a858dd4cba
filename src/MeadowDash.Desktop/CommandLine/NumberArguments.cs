/*
 * Builds the parse functions for numeric command-line options. Each factory captures the option's
 * name and inclusive range in a lambda, which reads the argument's text, adds one error to the
 * result when the value is unusable, and otherwise returns the value.
 */
using System.CommandLine.Parsing;
using System.Globalization;

namespace MeadowDash.Desktop.CommandLine;

/// <summary>
/// Parsers for numeric option values: text that is no number, or a number out of range, becomes a parse error that
/// names the option and the range, never an exception.
/// </summary>
internal static class NumberArguments
{
    public static Func<ArgumentResult, int> WholeNumber(string option, int min, int max) => result =>
    {
        var text = Token(result);
        // Parsed as long so that 3000000000, too big for an int, is reported as above the maximum
        // rather than as no number; the cast below then fits.
        if (!long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var value))
            result.AddError($"{option} must be a whole number from {min} to {max}, not '{text}'.");
        else if (value < min)
            result.AddError($"{option} must be at least {min}, not '{text}'.");
        else if (value > max)
            result.AddError($"{option} must be at most {max}, not '{text}'.");
        else
            return (int)value;
        // Reached only after an error was added; the value just satisfies the return type.
        return min;
    };

    public static Func<ArgumentResult, double> Seconds(string option, double min, double max) => result =>
    {
        var text = Token(result);
        // NaN needs the finite check: it fails both range comparisons below and would be returned
        // as valid.
        if (!double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) || !double.IsFinite(value))
            result.AddError($"{option} must be a number of seconds from {min} to {max}, not '{text}'.");
        else if (value < min)
            result.AddError($"{option} must be {min} or more seconds, not '{text}'.");
        else if (value > max)
            result.AddError($"{option} must be at most {max} seconds, not '{text}'.");
        else
            return value;
        return min;
    };

    private static string Token(ArgumentResult result) => result.Tokens.Count == 0 ? "" : result.Tokens[0].Value;
}
