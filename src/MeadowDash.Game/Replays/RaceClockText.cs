using System.Globalization;

namespace MeadowDash.Game.Replays;

/// <summary>Race times as the HUD shows them ("0:41.2"); the texts are made once, so the HUD allocates nothing per frame.</summary>
public static class RaceClockText
{
    private const int Tenths = 10 * 60 * 10;

    private static readonly Lazy<string[]> Texts = new(() =>
    {
        var texts = new string[Tenths];
        for (var i = 0; i < texts.Length; i++)
            texts[i] = Format(i / 10f);
        return texts;
    });

    /// <summary>Makes the table now (as the race scene is built), not in the race's first frame.</summary>
    public static void Prepare() => _ = Texts.Value;

    /// <summary>The text of <paramref name="seconds"/> to the tenth, from the table (held at 9:59.9).</summary>
    public static string Of(float seconds) => Texts.Value[Math.Clamp((int)(seconds * 10f), 0, Tenths - 1)];

    /// <summary>"m:ss.t" (or "m:ss.tt" with <paramref name="hundredths"/>).</summary>
    public static string Format(float seconds, bool hundredths = false)
    {
        if (!float.IsFinite(seconds) || seconds < 0f)
            seconds = 0f;
        var scale = hundredths ? 100 : 10;
        var units = (long)MathF.Floor(seconds * scale + 1e-3f);
        var minutes = units / (60L * scale);
        var rest = units - minutes * 60L * scale;
        var whole = rest / scale;
        var fraction = rest % scale;
        return string.Create(CultureInfo.InvariantCulture, $"{minutes}:{whole:00}.{fraction.ToString(hundredths ? "00" : "0", CultureInfo.InvariantCulture)}");
    }
}
