namespace MeadowDash.Engine.Animation;

/// <summary>
/// The host's animators (host.Animation). In step 8 of every frame it advances each enabled animator on an active
/// object, in the order the animators were created, by the frame time (scaled, or real for unscaled animators).
/// </summary>
public sealed class AnimationSystem
{
    private readonly GameHost _host;
    private readonly List<Animator> _animators = [];

    internal AnimationSystem(GameHost host) => _host = host;

    /// <summary>Every live animator that has been created (awake), enabled or not.</summary>
    public IReadOnlyList<Animator> Animators => _animators;

    internal void Register(Animator animator) => _animators.Add(animator);

    internal void Unregister(Animator animator) => _animators.Remove(animator);

    /// <summary>Step 8 of the frame. Animators created during it start in the next frame.</summary>
    internal void Step()
    {
        var scaled = _host.Time.DeltaTime;
        var unscaled = _host.Time.UnscaledDeltaTime;
        var count = _animators.Count;
        for (var i = 0; i < count && i < _animators.Count; i++)
        {
            var animator = _animators[i];
            if (!animator.IsActiveAndEnabled)
            {
                // A disabled animator waiting on an active object (the start gates, the animals in the countdown)
                // gets its runtime now, so the frame that enables it does not make one.
                if (animator.GameObject.ActiveInHierarchy && !animator.IsDestroyed)
                    animator.Prepare();
                continue;
            }
            var delta = (animator.UpdateMode == AnimatorUpdateMode.UnscaledTime ? unscaled : scaled) * animator.Speed;
            if (animator.UpdateInterval > 1)
            {
                // Advances at once, then holds the next frames' time until its turn comes again.
                animator.HeldDelta += delta;
                if (animator.HeldFrames > 0)
                {
                    animator.HeldFrames--;
                    continue;
                }

                delta = animator.HeldDelta;
                animator.HeldDelta = 0f;
                animator.HeldFrames = animator.UpdateInterval - 1;
            }
            try
            {
                animator.Advance(delta);
            }
            catch (Exception e) when (!_host.Options.PropagateExceptions)
            {
                _host.Objects.ReportException(animator, e);
            }
        }
    }
}
