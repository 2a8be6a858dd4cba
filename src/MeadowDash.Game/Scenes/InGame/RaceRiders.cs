using MeadowDash.Engine;
using MeadowDash.Game.Art.Riders;
using MeadowDash.Game.Course;

namespace MeadowDash.Game.Scenes.InGame;

/// <summary>
/// The race's jockeys: one for the player, which seats itself on the animal chosen in the garage, and one on each
/// rival. All start mounted, in the riding pose, and can stand on the course's ground if they ever get off.
/// </summary>
internal static class RaceRiders
{
    /// <summary>The player's rider, in the player's colours (rider slot 0).</summary>
    public static GameObject Player() => Build<PlayerRider>(0, "Player rider", animal: null).GameObject;

    /// <summary>How often a rival's rider is posed: every other frame. Seated, it rides on its animal's spine
    /// every frame, feet and reins included; only its own crouch and arms move at half the rate.</summary>
    public const int RivalPoseInterval = 2;

    /// <summary>Rival <paramref name="index"/>'s rider, already under its saddle link (rider slot index + 1).</summary>
    public static Enemy Rival(int index, HorseController animal)
    {
        var rider = Build<Enemy>(index + 1, $"Rival rider {index}", animal);
        rider.Transform.SetParent(animal.RidersLink, worldPositionStays: false);
        rider.GetComponent<Engine.Animation.Animator>()!.UpdateInterval = RivalPoseInterval;
        return rider;
    }

    private static T Build<T>(int slot, string name, HorseController? animal) where T : Enemy, new()
    {
        var body = RiderBuilder.Build(JockeyColours.ForRider(slot), name, RaceControllers.Rider, farLevels: true);
        var figure = body.Root;
        figure.AddComponent<RiderHashes>();
        var rider = figure.AddComponent<T>();
        rider.StartMounted = true;
        rider.HorseToMount = animal;
        rider.DismountLayers = (1 << GameLayers.Default) | GameLayers.GroundMask;
        return rider;
    }
}
