using System.Numerics;
using MeadowDash.Engine;
using MeadowDash.Game.Art.Animals;

namespace MeadowDash.Game.Scenes.Garage;

/// <summary>The garage animals as the menu screens show them: saddled, standing in place and idling.</summary>
internal static class GarageAnimals
{
    /// <summary>
    /// Garage animal <paramref name="garageIndex"/> under <paramref name="parent"/> (or at the scene root), its hooves
    /// at <paramref name="localPosition"/>, turned <paramref name="heading"/> degrees. A garage longer than the
    /// catalogue dresses its extra animals in the catalogue's coats again.
    /// </summary>
    public static GameObject Idling(int garageIndex, string name, Transform? parent, Vector3 localPosition, float heading)
    {
        var blueprint = AnimalCatalogue.Get(garageIndex % AnimalCatalogue.All.Count);
        var body = AnimalBuilder.Build(blueprint, new AnimalBuildOptions { Name = name, Saddle = true });
        var root = body.Root.Transform;
        root.SetParent(parent, worldPositionStays: false);
        root.LocalPosition = localPosition;
        root.LocalRotation = MathEx.Euler(0f, heading, 0f);
        if (body.Animator is { } animator)
        {
            // The animal stays on its spot; each one shifts its weight in its own way.
            animator.ApplyRootMotion = false;
            animator.SetInteger("IdleIndex", garageIndex % 4 + 1);
            animator.SetFloat("HorseFloat", garageIndex % 5);
        }

        return body.Root;
    }
}
