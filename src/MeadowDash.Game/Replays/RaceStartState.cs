using MeadowDash.Engine;

namespace MeadowDash.Game.Replays;

/// <summary>
/// Everything a race depends on at the moment its scene is built, besides the input that follows: the level and
/// animal, the game's stored values, the clock, the fresh random seed and the hurdle latch. A replay puts a host back
/// into this state and then plays the input.
/// </summary>
public sealed record RaceStartState(
    int Level,
    int Animal,
    bool HurdleLatch,
    int RandomSeed,
    ClockState Clock,
    IReadOnlyList<KeyValuePair<string, int>> Prefs,
    string CourseHash)
{
    public int PrefOrZero(string key)
    {
        foreach (var pair in Prefs)
        {
            if (pair.Key == key)
                return pair.Value;
        }

        return 0;
    }
}
