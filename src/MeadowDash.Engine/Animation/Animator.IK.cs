using System.Numerics;

namespace MeadowDash.Engine.Animation;

public sealed partial class Animator
{
    private Avatar? _avatar;

    [RuntimeState]
    private IKRig? _ik;

    [RuntimeState]
    private Transform?[]? _humanBones;

    /// <summary>The humanoid bone map, for <see cref="GetBoneTransform"/>, the pivot and IK; null for a figure without one.</summary>
    public Avatar? Avatar
    {
        get => _avatar;
        set
        {
            _avatar = value;
            _humanBones = null;
        }
    }

    public bool IsHuman => _avatar is not null;

    /// <summary>The point between the feet in world space (the object's position when the avatar has no feet).</summary>
    public Vector3 PivotPosition
    {
        get
        {
            var left = GetBoneTransform(HumanBodyBones.LeftFoot);
            var right = GetBoneTransform(HumanBodyBones.RightFoot);
            return left is not null && right is not null ? (left.Position + right.Position) * 0.5f : Transform.Position;
        }
    }

    /// <summary>The transform that plays a humanoid bone, found by the avatar's name under this object; null when unmapped or missing.</summary>
    public Transform? GetBoneTransform(HumanBodyBones bone)
    {
        if ((uint)bone >= (uint)HumanBodyBones.LastBone)
            throw new ArgumentOutOfRangeException(nameof(bone), bone, "GetBoneTransform takes a humanoid bone, not LastBone.");
        return HumanBones()?[(int)bone];
    }

    /// <summary>Where the limb's end should be (world space). Goals and weights keep their values until set again;
    /// set them in the IK hook, which runs after the pose and before the solver.</summary>
    public void SetIKPosition(AvatarIKGoal goal, Vector3 goalPosition) => Rig.Goals[Goal(goal)].Position = goalPosition;

    public Vector3 GetIKPosition(AvatarIKGoal goal) => Rig.Goals[Goal(goal)].Position;

    /// <summary>The world rotation the limb's end bone should take.</summary>
    public void SetIKRotation(AvatarIKGoal goal, Quaternion goalRotation) => Rig.Goals[Goal(goal)].Rotation = goalRotation;

    public Quaternion GetIKRotation(AvatarIKGoal goal) => Rig.Goals[Goal(goal)].Rotation;

    /// <summary>0: the animated pose; 1: the end reaches the goal position (or points at it, fully stretched, when out of reach).</summary>
    public void SetIKPositionWeight(AvatarIKGoal goal, float value) => Rig.Goals[Goal(goal)].PositionWeight = Math.Clamp(value, 0f, 1f);

    public float GetIKPositionWeight(AvatarIKGoal goal) => Rig.Goals[Goal(goal)].PositionWeight;

    public void SetIKRotationWeight(AvatarIKGoal goal, float value) => Rig.Goals[Goal(goal)].RotationWeight = Math.Clamp(value, 0f, 1f);

    public float GetIKRotationWeight(AvatarIKGoal goal) => Rig.Goals[Goal(goal)].RotationWeight;

    /// <summary>A point (world space) the knee or elbow bends toward.</summary>
    public void SetIKHintPosition(AvatarIKHint hint, Vector3 hintPosition) => Rig.Goals[Hint(hint)].HintPosition = hintPosition;

    public Vector3 GetIKHintPosition(AvatarIKHint hint) => Rig.Goals[Hint(hint)].HintPosition;

    /// <summary>0: the joint bends as animated; 1: toward the hint.</summary>
    public void SetIKHintPositionWeight(AvatarIKHint hint, float value) => Rig.Goals[Hint(hint)].HintWeight = Math.Clamp(value, 0f, 1f);

    public float GetIKHintPositionWeight(AvatarIKHint hint) => Rig.Goals[Hint(hint)].HintWeight;

    private IKRig Rig => _ik ??= new IKRig();

    /// <summary>The humanoid bones found under this object, by <see cref="HumanBodyBones"/>; null without an avatar.</summary>
    internal Transform?[]? HumanBones()
    {
        if (_avatar is null)
            return null;
        if (_humanBones is not null)
            return _humanBones;
        var bones = new Transform?[(int)HumanBodyBones.LastBone];
        List<string>? missing = null;
        for (var i = 0; i < bones.Length; i++)
        {
            var name = _avatar.GetBoneName((HumanBodyBones)i);
            if (name is null)
                continue;
            bones[i] = Transform.Find(name);
            if (bones[i] is null)
                (missing ??= []).Add($"{(HumanBodyBones)i} '{name}'");
        }

        if (missing is not null)
            Host.Log.Warning($"Animator on '{Name}': avatar '{_avatar.Name}' maps {string.Join(", ", missing)}, not found under the object.", this);
        return _humanBones = bones;
    }

    /// <summary>Reports, once per goal, a goal that has weight but no complete bone chain.</summary>
    internal void ReportMissingChain(AvatarIKGoal goal)
    {
        if (FirstReport(0x1C0DE + (int)goal))
        {
            Host.Log.Warning(
                $"Animator on '{Name}': IK goal {goal} has weight but {(_avatar is null ? "no avatar" : $"avatar '{_avatar.Name}' lacks its limb bones")}; " +
                "map the upper, lower and end bones of the limb.", this);
        }
    }

    private static int Goal(AvatarIKGoal goal) =>
        (uint)goal < 4u ? (int)goal : throw new ArgumentOutOfRangeException(nameof(goal), goal, "Not an IK goal.");

    private static int Hint(AvatarIKHint hint) =>
        (uint)hint < 4u ? (int)hint : throw new ArgumentOutOfRangeException(nameof(hint), hint, "Not an IK hint.");
}
