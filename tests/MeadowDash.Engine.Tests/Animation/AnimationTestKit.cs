using System.Numerics;
using MeadowDash.Engine.Animation;

namespace MeadowDash.Engine.Tests.Animation;

/// <summary>A started headless host with an empty scene, and small skeletons and controllers to animate.</summary>
internal sealed class AnimationTestKit : IDisposable
{
    public const float Frame = 0.1f;

    private readonly GameHost.Scope _scope;

    public AnimationTestKit()
    {
        Host = GameHost.CreateHeadless(new GameOptions { Seed = 1 });
        Host.Scenes.Add("Test", _ => { });
        Host.Start();
        _scope = Host.Enter();
    }

    public GameHost Host { get; }

    public void Step(int frames = 1, float delta = Frame)
    {
        for (var i = 0; i < frames; i++)
            Host.Step(delta);
    }

    public Animator CreateAnimator(AnimatorController controller, string name = "Figure")
    {
        var animator = new GameObject(name).AddComponent<Animator>();
        animator.Controller = controller;
        return animator;
    }

    /// <summary>Adds a chain of child transforms under <paramref name="parent"/>, each <paramref name="offset"/> from the one before.</summary>
    public static Transform AddBone(Transform parent, string name, Vector3 offset)
    {
        var bone = new GameObject(name).Transform;
        bone.SetParent(parent, worldPositionStays: false);
        bone.LocalPosition = offset;
        return bone;
    }

    /// <summary>A one-second clip that turns <paramref name="bone"/> about Y by a fixed angle in degrees.</summary>
    public static AnimationClip Hold(string name, string bone, float degrees) =>
        new AnimationClip(name, 1f).SetRotation(bone, _ => Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * MathEx.Deg2Rad));

    /// <summary>The angle about Y of a rotation that turns only about Y, in degrees.</summary>
    public static float YawOf(Quaternion rotation) => MathEx.WrapSigned(MathEx.ToEuler(rotation).Y);

    public void Dispose()
    {
        _scope.Dispose();
        Host.Dispose();
    }
}
