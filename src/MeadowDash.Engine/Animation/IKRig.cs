using System.Numerics;

namespace MeadowDash.Engine.Animation;

/// <summary>An animator's four IK goals (each with the hint of its limb's middle joint) and the pass that solves them.</summary>
internal sealed class IKRig
{
    // Per goal, in AvatarIKGoal order: the limb's upper, middle and end bones. Hints share the goal's index.
    private static readonly HumanBodyBones[][] Chains =
    [
        [HumanBodyBones.LeftUpperLeg, HumanBodyBones.LeftLowerLeg, HumanBodyBones.LeftFoot],
        [HumanBodyBones.RightUpperLeg, HumanBodyBones.RightLowerLeg, HumanBodyBones.RightFoot],
        [HumanBodyBones.LeftUpperArm, HumanBodyBones.LeftLowerArm, HumanBodyBones.LeftHand],
        [HumanBodyBones.RightUpperArm, HumanBodyBones.RightLowerArm, HumanBodyBones.RightHand],
    ];

    public readonly GoalState[] Goals = [new(), new(), new(), new()];

    /// <summary>Solves every goal with a weight, feet first, on the pose as it stands after the IK hooks.</summary>
    public void Solve(Animator animator)
    {
        for (var g = 0; g < Goals.Length; g++)
        {
            var goal = Goals[g];
            if (goal.PositionWeight <= 0f && goal.RotationWeight <= 0f)
                continue;
            var bones = animator.HumanBones();
            var chain = Chains[g];
            var upper = bones?[(int)chain[0]];
            var middle = bones?[(int)chain[1]];
            var end = bones?[(int)chain[2]];
            if (upper is null || middle is null || end is null)
            {
                animator.ReportMissingChain((AvatarIKGoal)g);
                continue;
            }

            if (goal.PositionWeight > 0f)
                TwoBoneSolver.Solve(upper, middle, end, goal.Position, goal.PositionWeight, goal.HintPosition, goal.HintWeight);
            if (goal.RotationWeight > 0f)
                end.Rotation = Quaternion.Slerp(end.Rotation, goal.Rotation, goal.RotationWeight);
        }
    }

    public sealed class GoalState
    {
        public Vector3 Position;
        public Quaternion Rotation = Quaternion.Identity;
        public float PositionWeight;
        public float RotationWeight;
        public Vector3 HintPosition;
        public float HintWeight;
    }
}
