using System.Collections.Concurrent;
using MeadowDash.Engine.Animation;
using MeadowDash.Game.Art.Animals.Rig;

namespace MeadowDash.Game.Art.Animals.Motion;

/// <summary>
/// Every animation of one kind of animal as engine motions, solved for its own legs and baked once, then shared
/// by every controller of that kind. Locomotion blends by "Horizontal" (−1 left, 0 straight, +1 right) over
/// blends by "Speed" (0 stand, 1 walk, 2 trot, 2.5 canter, 3 gallop, 7.5 sprint); the jump and the drop keep
/// the running pace by "Speed"; swimming turns and paddles by the same two.
/// </summary>
internal sealed class AnimalMotionLibrary
{
    private static readonly ConcurrentDictionary<AnimalBlueprint, Lazy<AnimalMotionLibrary>> Cache = new();

    private readonly Dictionary<string, BakedMotion> _baked = [];

    private AnimalMotionLibrary(AnimalBlueprint spec)
    {
        Layout = new AnimalLayout(spec.Proportions);
        Solver = new PoseSolver(Layout);
        var stand = Clip(new IdleMotion(Layout, IdleKind.Stand));
        Locomotion = new BlendTree("Locomotion", BlendTreeType.Simple1D, "Horizontal")
            .AddChild(GaitTree(stand, -1f), -1f)
            .AddChild(GaitTree(stand, 0f), 0f)
            .AddChild(GaitTree(stand, 1f), 1f);
        IdleBlend = new BlendTree("Idle Blend", BlendTreeType.Simple1D, "HorseFloat")
            .AddChild(Clip(new IdleMotion(Layout, IdleKind.Neutral)), 0f)
            .AddChild(Clip(new IdleMotion(Layout, IdleKind.HeadLow)), 1f)
            .AddChild(Clip(new IdleMotion(Layout, IdleKind.LookLeft)), 2f)
            .AddChild(Clip(new IdleMotion(Layout, IdleKind.LookRight)), 3f)
            .AddChild(Clip(new IdleMotion(Layout, IdleKind.Alert)), 4f);
        IdleVariations =
        [
            Clip(new IdleMotion(Layout, IdleKind.WeightShift)),
            Clip(new IdleMotion(Layout, IdleKind.TailSwish)),
            Clip(new IdleMotion(Layout, IdleKind.HeadDip)),
            Clip(new IdleMotion(Layout, IdleKind.EarFlick)),
        ];
        IdleRest = Clip(new IdleMotion(Layout, IdleKind.Rest));
        Jump = new BlendTree("Jump", BlendTreeType.Simple1D, "Speed")
            .AddChild(Clip(new JumpMotion(Layout, 3f, "Jump Standing")), 0f)
            .AddChild(Clip(new JumpMotion(Layout, Gaits.Gallop.Speed, "Jump Gallop")), 3f)
            .AddChild(Clip(new JumpMotion(Layout, Gaits.Sprint.Speed, "Jump Sprint")), 7.5f);
        JumpDown = new BlendTree("Jump Down", BlendTreeType.Simple1D, "Speed")
            .AddChild(Clip(new AirborneMotion(Layout, false, 2f, "Jump Down Slow")), 0f)
            .AddChild(Clip(new AirborneMotion(Layout, false, Gaits.Gallop.Speed, "Jump Down Gallop")), 3f)
            .AddChild(Clip(new AirborneMotion(Layout, false, Gaits.Sprint.Speed, "Jump Down Sprint")), 7.5f);
        Fall = Clip(new AirborneMotion(Layout, true, 0f, "Fall"));
        Recover = Clip(new LyingMotion(Layout, LyingMotion.Kind.Recover));
        Sleep = Clip(new LyingMotion(Layout, LyingMotion.Kind.Sleep));
        Death = Clip(new LyingMotion(Layout, LyingMotion.Kind.Death));
        Rear = Clip(new RearMotion(Layout));
        Swim = new BlendTree("Swim", BlendTreeType.Simple1D, "Horizontal")
            .AddChild(Paddles(-1f), -1f)
            .AddChild(Paddles(0f), 0f)
            .AddChild(Paddles(1f), 1f);
    }

    /// <summary>Swimming at "Speed" 3 and above, m/s.</summary>
    public const float SwimSpeed = 4f;

    public AnimalLayout Layout { get; }

    public PoseSolver Solver { get; }

    public BlendTree Locomotion { get; }

    public BlendTree IdleBlend { get; }

    /// <summary>Weight shift, tail swish, head dip, ear flick ("IdleIndex" 1 to 4).</summary>
    public IReadOnlyList<AnimationClip> IdleVariations { get; }

    public AnimationClip IdleRest { get; }

    public BlendTree Jump { get; }

    public BlendTree JumpDown { get; }

    public AnimationClip Fall { get; }

    public AnimationClip Recover { get; }

    public AnimationClip Sleep { get; }

    public AnimationClip Death { get; }

    public AnimationClip Rear { get; }

    public BlendTree Swim { get; }

    /// <summary>The baked poses behind each clip, by clip name ("Gallop", "Gallop Right", "Jump Gallop" …).</summary>
    public IReadOnlyDictionary<string, BakedMotion> Baked => _baked;

    public static AnimalMotionLibrary For(AnimalBlueprint spec) =>
        Cache.GetOrAdd(spec, s => new Lazy<AnimalMotionLibrary>(() => new AnimalMotionLibrary(s))).Value;

    /// <summary>A fresh library for <paramref name="spec"/>, not shared (to measure the baking).</summary>
    public static AnimalMotionLibrary Bake(AnimalBlueprint spec) => new(spec);

    private BlendTree GaitTree(AnimationClip stand, float turn)
    {
        var tree = new BlendTree("Gaits" + (turn < 0f ? " Left" : turn > 0f ? " Right" : ""), BlendTreeType.Simple1D, "Speed")
            .AddChild(stand, 0f);
        foreach (var (threshold, gait) in Gaits.ByThreshold)
            tree.AddChild(Clip(new GaitMotion(Layout, gait, turn)), threshold);
        return tree;
    }

    private BlendTree Paddles(float turn)
    {
        var side = turn < 0f ? " Left" : turn > 0f ? " Right" : "";
        return new BlendTree("Paddle" + side, BlendTreeType.Simple1D, "Speed")
            .AddChild(Clip(new SwimMotion(Layout, 0.8f, turn, "Tread" + side)), 0f)
            .AddChild(Clip(new SwimMotion(Layout, SwimSpeed, turn, "Swim" + side)), 3f)
            .AddChild(Clip(new SwimMotion(Layout, SwimSpeed * 1.25f, turn, "Swim Fast" + side)), 7.5f);
    }

    private AnimationClip Clip(AnimalMotion motion)
    {
        var baked = new BakedMotion(motion, Solver);
        _baked[motion.Name] = baked;
        var clip = new AnimationClip(motion.Name, motion.Length, motion.Loop);
        for (var b = 0; b < AnimalBones.Count; b++)
        {
            var bone = (AnimalBone)b;
            clip.SetRotation(AnimalBones.Name(bone), u => baked.Rotation(bone, u));
        }

        for (var m = 0; m < AnimalPose.MovedBones.Length; m++)
        {
            var moved = m;
            clip.SetPosition(AnimalBones.Name(AnimalPose.MovedBones[m]), u => baked.Position(moved, u));
        }

        if (motion.HasRootMotion)
            clip.SetRootMotion(motion.RootPosition, motion.RootRotation);
        if (motion.HasJumpCurve)
            clip.SetCurve("JumpCurve", motion.JumpCurve);
        return clip;
    }
}
