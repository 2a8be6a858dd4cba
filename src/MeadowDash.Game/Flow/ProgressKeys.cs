namespace MeadowDash.Game.Flow;

/// <summary>
/// The texts of the integer preference keys that hold the player's progress. The numbered keys are built once, so
/// per-frame reads allocate nothing.
/// </summary>
public static class ProgressKeys
{
    public const string IsRunningFirstTime = "IsRunningFirstTime";
    public const string Cash = "cashin";
    public const string OwnedCar = "OwnedCar";
    public const string LevelNumber = "level_number";
    public const string Compare = "compare";
    public const string UnlockButtonOff = "btnof";

    /// <summary>The value "IsRunningFirstTime" holds once the first run has set up the other keys.</summary>
    public const int FirstRunDone = 6676;

    /// <summary>Garage indexes that have an ownership flag: 0 ("Vehicle1") to 10 ("Vehicle11").</summary>
    public const int LastFlaggedAnimal = 10;

    /// <summary>Levels with a star key: 0 ("Star0") to 9 ("Star9").</summary>
    public const int StarredLevels = 10;

    private static readonly string[] VehicleKeys = BuildKeys("Vehicle", 1, LastFlaggedAnimal + 1);
    private static readonly string[] StarKeys = BuildKeys("Star", 0, StarredLevels);

    /// <summary>The ownership flag of garage animal <paramref name="animal"/>: "Vehicle" followed by animal + 1.</summary>
    public static string Vehicle(int animal) =>
        (uint)animal < (uint)VehicleKeys.Length ? VehicleKeys[animal] : "Vehicle" + (animal + 1);

    /// <summary>The star value of level index <paramref name="level"/>: "Star" followed by the index.</summary>
    public static string Star(int level) =>
        (uint)level < (uint)StarKeys.Length ? StarKeys[level] : "Star" + level;

    private static string[] BuildKeys(string prefix, int first, int count)
    {
        var keys = new string[count];
        for (var i = 0; i < count; i++)
            keys[i] = prefix + (first + i);
        return keys;
    }
}
