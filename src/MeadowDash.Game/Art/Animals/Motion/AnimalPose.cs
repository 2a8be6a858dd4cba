using System.Numerics;
using MeadowDash.Game.Art.Animals.Rig;

namespace MeadowDash.Game.Art.Animals.Motion;

/// <summary>Every bone's local rotation and position at one moment, as the clips write them.</summary>
internal sealed class AnimalPose
{
    public readonly Quaternion[] Rotations = new Quaternion[AnimalBones.Count];
    public readonly Vector3[] Positions = new Vector3[AnimalBones.Count];

    /// <summary>The bones whose position the motions move: the hips and the top of each leg.</summary>
    public static readonly AnimalBone[] MovedBones =
    [
        AnimalBone.Hips, AnimalBone.ForeLeftUpper, AnimalBone.ForeRightUpper, AnimalBone.HindLeftUpper, AnimalBone.HindRightUpper,
    ];
}
