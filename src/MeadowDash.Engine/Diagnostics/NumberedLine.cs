using System.Collections.Concurrent;
using System.Globalization;

namespace MeadowDash.Engine.Diagnostics;

/// <summary>
/// Log texts made of a fixed word and a number written straight after it ("health75"), each made once: a line
/// written on every hit or fall then allocates nothing once its number has been seen, or prepared with the scene.
/// </summary>
public sealed class NumberedLine(string word)
{
    private readonly ConcurrentDictionary<int, string> _texts = new();

    /// <summary>The word followed by <paramref name="value"/> in invariant digits.</summary>
    public string Of(int value) => _texts.GetOrAdd(value, static (v, w) => w + v.ToString(CultureInfo.InvariantCulture), word);

    /// <summary>Makes the texts of <paramref name="first"/> to <paramref name="last"/> ahead of their first use.</summary>
    public void Prepare(int first, int last)
    {
        for (var value = first; value <= last; value++)
            Of(value);
    }
}
