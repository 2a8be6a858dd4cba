using MeadowDash.Engine;
using MeadowDash.Engine.Diagnostics;
using MeadowDash.Engine.Storage;

namespace MeadowDash.Game.Flow;

/// <summary>
/// The star display of the level page: lights the stars each level earned, for the levels up to "level_number".
/// <c>starLevel1</c> belongs to level index 0 and <c>starLevel10</c> to level index 9; entries 0 to 2 of each are
/// its first, second and third star, inactive in the scene.
/// </summary>
public sealed class Levels : Behaviour
{
    public GameObject[] starLevel1 = [];
    public GameObject[] starLevel2 = [];
    public GameObject[] starLevel3 = [];
    public GameObject[] starLevel4 = [];
    public GameObject[] starLevel5 = [];
    public GameObject[] starLevel6 = [];
    public GameObject[] starLevel7 = [];
    public GameObject[] starLevel8 = [];
    public GameObject[] starLevel9 = [];
    public GameObject[] starLevel10 = [];

    protected override void Start()
    {
        var last = Prefs.GetInt(ProgressKeys.LevelNumber);
        Log.Info("Level" + last);
        Log.Info("StarValue0" + Prefs.GetInt(ProgressKeys.Star(0)));
        Log.Info("StarValue1" + Prefs.GetInt(ProgressKeys.Star(1)));
        for (var display = 1; display <= ProgressKeys.StarredLevels && display <= last; display++)
        {
            var value = Prefs.GetInt(ProgressKeys.Star(display - 1));
            if (value is < 0 or > 2)
                continue;
            var stars = StarsOf(display);
            for (var i = 0; i <= value && i < stars.Length; i++)
                stars[i].SetActive(true);
        }
    }

    /// <summary>The star objects of display number 1 to 10.</summary>
    public GameObject[] StarsOf(int display) => display switch
    {
        1 => starLevel1,
        2 => starLevel2,
        3 => starLevel3,
        4 => starLevel4,
        5 => starLevel5,
        6 => starLevel6,
        7 => starLevel7,
        8 => starLevel8,
        9 => starLevel9,
        10 => starLevel10,
        _ => throw new ArgumentOutOfRangeException(nameof(display), display, "Levels.StarsOf: display numbers run from 1 to 10."),
    };
}
