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

    private AnimalMotionLibrary(AnimalBlueprint blueprint)
    {
        Layout = new AnimalLayout(blueprint.Proportions);
        Solver = new PoseSolver(Layout);
        var stand = Clip(new IdleMotion(Layout, IdleKind.Stand));
        Locomotion = Steered("Locomotion", turn => GaitTree(stand, turn));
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
        Swim = Steered("Swim", Paddles);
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

    public static AnimalMotionLibrary For(AnimalBlueprint blueprint) =>
        Cache.GetOrAdd(blueprint, s => new Lazy<AnimalMotionLibrary>(() => new AnimalMotionLibrary(s))).Value;

    /// <summary>A fresh library for <paramref name="blueprint"/>, not shared (to measure the baking).</summary>
    public static AnimalMotionLibrary Bake(AnimalBlueprint blueprint) => new(blueprint);

    /// <summary>A blend by "Horizontal" over motions that turn by the steer response's share at each knot.</summary>
    private static BlendTree Steered(string name, Func<float, MeadowDash.Engine.Animation.Motion> turning)
    {
        var tree = new BlendTree(name, BlendTreeType.Simple1D, "Horizontal");
        var knots = SteerResponse.Knots;
        for (var i = knots.Length - 1; i >= 0; i--)
            tree.AddChild(turning(-knots[i].TurnShare), -knots[i].Horizontal);
        tree.AddChild(turning(0f), 0f);
        foreach (var (horizontal, share) in knots)
            tree.AddChild(turning(share), horizontal);
        return tree;
    }

    private BlendTree GaitTree(AnimationClip stand, float turn)
    {
        var tree = new BlendTree("Gaits" + Side(turn), BlendTreeType.Simple1D, "Speed")
            .AddChild(stand, 0f);
        foreach (var (threshold, gait) in Gaits.ByThreshold)
            tree.AddChild(Clip(new GaitMotion(Layout, gait, turn)), threshold);
        return tree;
    }

    private BlendTree Paddles(float turn)
    {
        var side = Side(turn);
        return new BlendTree("Paddle" + side, BlendTreeType.Simple1D, "Speed")
            .AddChild(Clip(new SwimMotion(Layout, 0.8f, turn, "Tread" + side)), 0f)
            .AddChild(Clip(new SwimMotion(Layout, SwimSpeed, turn, "Swim" + side)), 3f)
            .AddChild(Clip(new SwimMotion(Layout, SwimSpeed * 1.25f, turn, "Swim Fast" + side)), 7.5f);
    }

    /// <summary>" Left" or " Right" for a full turn, with the share for a partial one (" Right 0.2").</summary>
    public static string Side(float turn)
    {
        var side = turn < 0f ? " Left" : turn > 0f ? " Right" : "";
        var share = MathF.Abs(turn);
        return share is > 0f and < 1f ? side + " " + share.ToString("0.###", System.Globalization.CultureInfo.InvariantCulture) : side;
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
