using System.Numerics;
using MeadowDash.Engine;
using MeadowDash.Game.Course;
using MeadowDash.Game.Flow;

namespace MeadowDash.Game.Replays;

/// <summary>Reads how the race on screen ended: the result panel shown, the stars, and every animal's pose.</summary>
internal static class RaceEndState
{
    /// <summary>True once the success panel shows, false once the failure panel shows, null while racing.</summary>
    public static bool? Result()
    {
        var race = Kst_InGame.instance;
        if (race is null)
            return null;
        if (race.SuccessPanel is { ActiveSelf: true })
            return true;
        if (race.FailedPanel is { ActiveSelf: true })
            return false;
        return null;
    }

    public static int StarsShown()
    {
        var stars = Kst_InGame.instance?.GetComponent<StarsHandler>();
        var shown = 0;
        if (stars is not null)
        {
            foreach (var star in stars.stars)
            {
                if (star is { ActiveSelf: true })
                    shown++;
            }
        }

        return shown;
    }

    /// <summary>The player's animal, then each rival: position (x, y, z) and rotation (x, y, z, w).</summary>
    public static float[] Poses(GameHost host)
    {
        var poses = new List<float>(28);
        Add(poses, host.FindWithTag("Horse"));
        foreach (var rival in Kst_InGame.instance?.enemyHorses ?? [])
            Add(poses, rival);
        return [.. poses];
    }

    public static RaceOutcome Outcome(GameHost host, bool won, RaceStartState start, long frames, float raceTime) =>
        new(won, Hcollision.Hur_count, won ? StarsShown() : 0, start.PrefOrZero("cashin"), host.Prefs.GetInt("cashin"), frames, raceTime, Poses(host));

    private static void Add(List<float> poses, GameObject? animal)
    {
        if (animal is null)
            return;
        var p = animal.Transform.Position;
        var q = animal.Transform.Rotation;
        poses.AddRange([p.X, p.Y, p.Z, q.X, q.Y, q.Z, q.W]);
    }
}
