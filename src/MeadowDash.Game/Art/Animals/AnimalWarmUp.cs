using MeadowDash.Game.Art.Animals.Geometry;
using MeadowDash.Game.Art.Animals.Motion;

namespace MeadowDash.Game.Art.Animals;

/// <summary>
/// Makes each kind of animal's part meshes, default saddle and baked animations on worker threads, one kind each,
/// while the program opens its window: the splash then only puts the animals together. The results land in the
/// caches every animal is built from, so a scene that asks first simply waits for (or makes) the same data.
/// </summary>
public static class AnimalWarmUp
{
    private static int _begun;

    /// <summary>Starts the work once per process; returns at once.</summary>
    public static void Begin()
    {
        if (Interlocked.Exchange(ref _begun, 1) == 1)
            return;
        var saddle = new AnimalBuildOptions();
        foreach (var blueprint in AnimalCatalogue.All)
        {
            Task.Run(() =>
            {
                AnimalMeshSet.For(blueprint);
                AnimalMeshSet.Saddle(blueprint, saddle.SaddleCloth, saddle.SaddleTrim);
                AnimalMotionLibrary.For(blueprint);
            });
        }
    }
}
