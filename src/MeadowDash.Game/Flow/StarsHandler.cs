using System.Globalization;
using MeadowDash.Engine;
using MeadowDash.Engine.Diagnostics;
using MeadowDash.Engine.Storage;
using MeadowDash.Game.Course;

namespace MeadowDash.Game.Flow;

/// <summary>
/// The star rating at the end of a race, on the race controller's object: shows one to three star displays by the
/// hurdle-hit count and stores the level's star value.
/// </summary>
public sealed class StarsHandler : Behaviour
{
    /// <summary>The three star displays of the success panel, held inactive by the scene.</summary>
    public GameObject?[] stars = new GameObject?[3];

    /// <summary>Configuration only; the bonus gates show the animal's own display.</summary>
    public GameObject? Excellent;

    /// <summary>After a win: shows the earned stars and stores them under the key of the level just won.</summary>
    public void StarsAchived() => Rate(storeValue: true);

    /// <summary>
    /// After a failure: shows the same displays (they sit on the success panel, so nothing is seen) but stores nothing,
    /// so that the stars earned on any level stay as they were.
    /// </summary>
    public void StarsAchivedWithoutStoring() => Rate(storeValue: false);

    private void Rate(bool storeValue)
    {
        var n = Prefs.GetInt("level_number");
        var h = Hcollision.Hur_count;
        var value = StarValueFor(h);
        if (value < 0)
            return;
        for (var i = 0; i <= value; i++)
            ShowStar(i);
        if (!storeValue)
            return;
        var key = StarKeyFor(n);
        if (key is null)
            return;
        Prefs.SetInt(key, value);
        if (h == 1 && n == 1)
            Log.Info("StarValue" + Prefs.GetInt("Star0").ToString(CultureInfo.InvariantCulture));
    }

    private void ShowStar(int index)
    {
        if (index < stars.Length)
            stars[index]?.SetActive(true);
    }

    /// <summary>The stored star value for a hurdle-hit count: 2 for none, 1 for one, 0 for two, −1 (nothing) for more.</summary>
    public static int StarValueFor(int hurdleHits) => hurdleHits switch
    {
        0 => 2,
        1 => 1,
        2 => 0,
        _ => -1,
    };

    /// <summary>The key the rating writes while "level_number" holds <paramref name="n"/>: "Star(n−1)" for 1 to 10, else none.</summary>
    public static string? StarKeyFor(int n) =>
        n is >= 1 and <= 10 ? "Star" + (n - 1).ToString(CultureInfo.InvariantCulture) : null;
}
