using System.Numerics;
using MeadowDash.Engine.UI;

namespace MeadowDash.Engine.Tweening;

/// <summary>A running tween; pooled and reused, so a handle checks <see cref="Generation"/> before touching it.</summary>
internal sealed class TweenRecord
{
    public RectTransform Target = null!;
    public Vector3 From;
    public Vector3 To;
    public float Duration;
    public float Elapsed;
    public Ease Ease;
    public TweenClock Clock;
    public int StartFrame;
    public int Generation;
    public bool Running;
}
