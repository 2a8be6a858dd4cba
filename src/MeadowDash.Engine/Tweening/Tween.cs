using System.Numerics;
using MeadowDash.Engine.UI;

namespace MeadowDash.Engine.Tweening;

/// <summary>The running host's tweens, for game code.</summary>
public static class Tween
{
    private static TweenRunner Current =>
        (GameHost.Current ?? throw new InvalidOperationException("No GameHost is running on this thread.")).Tweens;

    /// <summary>Moves an element's anchored position to <paramref name="to"/> over <paramref name="seconds"/>; see <see cref="TweenRunner.MoveAnchored"/>.</summary>
    public static TweenHandle MoveAnchored(RectTransform target, Vector3 to, float seconds, Ease ease = Ease.Linear, TweenClock clock = TweenClock.Scaled) =>
        Current.MoveAnchored(target, to, seconds, ease, clock);
}
