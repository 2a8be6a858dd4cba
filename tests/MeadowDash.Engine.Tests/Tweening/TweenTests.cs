/*
 * Moves UI elements with tweens in a headless host and checks where they are after a given time,
 * along with handles, clocks and cancelling. Tests build a rect in the scene callback, start a
 * tween through host.Tweens or, inside a behaviour, through the Tween facade, and then step the
 * host. The anchored position shows the progress, while the handle and RunningCount show whether
 * the tween is still held. A rect may be used only after the host has started, since the scene
 * callback assigns it.
 */
using System.Numerics;
using MeadowDash.Engine.Tests.Support;
using MeadowDash.Engine.Tweening;
using MeadowDash.Engine.UI;

namespace MeadowDash.Engine.Tests.TweenTests;

public class TweenTests
{
    /// <summary>
    /// Serves as start or as target; the long way along X makes partial progress easy to tell from
    /// either end.
    /// </summary>
    private static readonly Vector3 OutOfView = new(1370, 0, 0);

    private RectTransform _entry = null!;

    /// <summary>
    /// Assigns _entry while the host starts, so the field is null until this returns.
    /// </summary>
    private GameHost StartWithEntry(Vector3 start) => SceneHost.Start(_ =>
    {
        _entry = SceneHost.Rect("Level1", SceneHost.Canvas("Levels"), new(200, 200));
        _entry.AnchoredPosition = start;
    });

    /// <summary>
    /// Takes the values from the enum itself, so a newly added ease is tested without a change
    /// here.
    /// </summary>
    public static TheoryData<Ease> AllEases() => new(Enum.GetValues<Ease>());

    /// <summary>
    /// The first step and the 0.25 s make about 0.27 s, still inside the half second. Another 0.25
    /// s brings it to about 0.52 s, past the end, where the position must equal the target exactly,
    /// with no tolerance.
    /// </summary>
    [Theory]
    [MemberData(nameof(AllEases))]
    public void EveryEase_LandsExactlyOnTheTarget_WhenItsTimeIsUp(Ease ease)
    {
        using var host = StartWithEntry(OutOfView);
        var handle = host.Tweens.MoveAnchored(_entry, Vector3.Zero, 0.5f, ease);

        host.Step(1f / 60);
        host.Advance(seconds: 0.25);
        Assert.True(handle.IsRunning);
        Assert.NotEqual(Vector3.Zero, _entry.AnchoredPosition);

        host.Advance(seconds: 0.25);
        Assert.Equal(Vector3.Zero, _entry.AnchoredPosition);
        Assert.False(handle.IsRunning);
    }

    [Theory]
    [MemberData(nameof(AllEases))]
    public void EveryCurve_StartsAtZero_AndEndsAtOne(Ease ease)
    {
        Assert.Equal(0f, Easing.Evaluate(ease, 0f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1f));
    }

    /// <summary>
    /// 0.25 s of 0.5 s is half of 1370, which is 685. The call names no ease, so this also holds
    /// the default to a linear one.
    /// </summary>
    [Fact]
    public void LinearTween_StartedBetweenFrames_IsHalfWayAfterHalfItsTime()
    {
        using var host = StartWithEntry(Vector3.Zero);
        host.Step(1f / 60);
        host.Tweens.MoveAnchored(_entry, OutOfView, 0.5f);

        host.Advance(seconds: 0.25);

        Assert.Equal(685f, _entry.AnchoredPosition.X, 2);
    }

    /// <summary>
    /// The first step runs the Update that starts the tween, and the rect has not moved. The second
    /// adds 1/60 s of 0.5 s, which is 1/30 of the way, about 45.67.
    /// </summary>
    [Fact]
    public void TweenStartedInAnUpdate_StartsMovingInTheNextFrame()
    {
        Starter starter = null!;
        using var host = SceneHost.Start(_ =>
        {
            var rect = SceneHost.Rect("Level1", SceneHost.Canvas("Levels"), new(200, 200));
            starter = rect.GameObject.AddComponent<Starter>();
        });

        host.Step(1f / 60);
        var rect = starter.GetComponent<RectTransform>()!;
        Assert.Equal(Vector3.Zero, rect.AnchoredPosition);
        host.Step(1f / 60);
        Assert.Equal(OutOfView.X / 30f, rect.AnchoredPosition.X, 2);
    }

    /// <summary>
    /// Forty frames last about 0.67 s, longer than the tween. It comes from 1370 down to 0, so a
    /// lowest X below zero is the overshoot, which must be at least 20 and at most 200.
    /// </summary>
    [Fact]
    public void SpringEase_OvershootsTheTarget_ThenSettlesOnIt()
    {
        using var host = StartWithEntry(OutOfView);
        host.Tweens.MoveAnchored(_entry, Vector3.Zero, 0.5f, Ease.Spring, TweenClock.Real);
        var lowest = float.MaxValue;

        for (var frame = 0; frame < 40; frame++)
        {
            host.Step(1f / 60);
            lowest = MathF.Min(lowest, _entry.AnchoredPosition.X);
        }

        Assert.InRange(lowest, -200f, -20f);
        Assert.Equal(Vector3.Zero, _entry.AnchoredPosition);
    }

    /// <summary>
    /// Both tweens last 0.5 s and get one real second. Only the real-time one ends; the scaled one
    /// stays at its start and is the one still counted as running.
    /// </summary>
    [Fact]
    public void RealTimeTween_RunsAtTimeScaleZero_WhileAScaledOneStandsStill()
    {
        RectTransform scaled = null!;
        using var host = StartWithEntry(OutOfView);
        // This rect is made after the scene was built, so the host is entered around its creation.
        using (host.Enter())
            scaled = SceneHost.Rect("Scaled", _entry.GetComponentInParent<Canvas>()!, new(10, 10));
        host.Time.TimeScale = 0f;

        host.Tweens.MoveAnchored(_entry, Vector3.Zero, 0.5f, Ease.Linear, TweenClock.Real);
        host.Tweens.MoveAnchored(scaled, OutOfView, 0.5f, Ease.Linear, TweenClock.Scaled);
        host.Advance(seconds: 1);

        Assert.Equal(Vector3.Zero, _entry.AnchoredPosition);
        Assert.Equal(Vector3.Zero, scaled.AnchoredPosition);
        Assert.Equal(1, host.Tweens.RunningCount);
    }

    /// <summary>
    /// The durations run from 0.2 s to 0.6 s, so the tweens end at different moments, all within
    /// the second, and one ending must not disturb the others.
    /// </summary>
    [Fact]
    public void SeveralTweensAtOnce_EachEndsOnItsOwnTarget()
    {
        var entries = new List<RectTransform>();
        using var host = SceneHost.Start(_ =>
        {
            var canvas = SceneHost.Canvas("Levels");
            for (var i = 0; i < 5; i++)
                entries.Add(SceneHost.Rect("Level" + i, canvas, new(100, 100)));
        });
        for (var i = 0; i < entries.Count; i++)
            host.Tweens.MoveAnchored(entries[i], new Vector3(100 * i, 50, 0), 0.2f + 0.1f * i, Ease.CircInOut, TweenClock.Real);

        host.Advance(seconds: 1);

        for (var i = 0; i < entries.Count; i++)
            Assert.Equal(new Vector3(100 * i, 50, 0), entries[i].AnchoredPosition);
        Assert.Equal(0, host.Tweens.RunningCount);
    }

    [Fact]
    public void TweenOfADestroyedObject_Stops()
    {
        using var host = StartWithEntry(OutOfView);
        var handle = host.Tweens.MoveAnchored(_entry, Vector3.Zero, 0.5f);
        host.Advance(seconds: 0.1);

        GameObject.Destroy(_entry.GameObject);
        host.Advance(seconds: 0.1);

        Assert.False(handle.IsRunning);
        Assert.Equal(0, host.Tweens.RunningCount);
    }

    /// <summary>
    /// The wait after the cancel is as long as the whole tween, so a tween that went on would have
    /// reached its target.
    /// </summary>
    [Fact]
    public void CancelledTween_StaysWhereItWas()
    {
        using var host = StartWithEntry(Vector3.Zero);
        var handle = host.Tweens.MoveAnchored(_entry, OutOfView, 0.5f);
        host.Advance(seconds: 0.2);
        var where = _entry.AnchoredPosition;

        handle.Cancel();
        host.Advance(seconds: 0.5);

        Assert.Equal(where, _entry.AnchoredPosition);
        Assert.False(handle.IsRunning);
    }

    /// <summary>
    /// The first tween lasts 0.1 s and is over by 0.2 s, which frees its record before the second
    /// starts. Cancelling through the first handle must then do nothing.
    /// </summary>
    [Fact]
    public void OldHandle_DoesNotTouchTheTweenThatReusedItsRecord()
    {
        using var host = StartWithEntry(Vector3.Zero);
        var first = host.Tweens.MoveAnchored(_entry, OutOfView, 0.1f);
        host.Advance(seconds: 0.2);

        var second = host.Tweens.MoveAnchored(_entry, Vector3.Zero, 0.5f);
        first.Cancel();

        Assert.True(second.IsRunning);
    }

    /// <summary>
    /// Slide waits 0.2 s and then moves for 0.5 s, so it is done at about 0.7 s, within the one
    /// second given.
    /// </summary>
    [Fact]
    public void TweenStartedByATimedSequence_UsesTheFacade_AndEndsOnTarget()
    {
        Slide slide = null!;
        using var host = SceneHost.Start(_ =>
        {
            var rect = SceneHost.Rect("Level1", SceneHost.Canvas("Levels"), new(200, 200));
            rect.AnchoredPosition = OutOfView;
            slide = rect.GameObject.AddComponent<Slide>();
        });

        host.Advance(seconds: 1);

        Assert.Equal(Vector3.Zero, slide.GetComponent<RectTransform>()!.AnchoredPosition);
    }

    private sealed class Starter : Behaviour
    {
        /// <summary>
        /// Without this guard, Update would start a new tween in each frame, and the distance
        /// checked after one frame would not hold.
        /// </summary>
        private bool _started;

        protected internal override void Update()
        {
            if (_started)
                return;
            _started = true;
            Tween.MoveAnchored(GetComponent<RectTransform>()!, OutOfView, 0.5f);
        }
    }

    private sealed class Slide : Behaviour
    {
        /// <summary>
        /// The tween begins from a coroutine's resumption here, where Starter begins it from
        /// Update.
        /// </summary>
        protected internal override void Start() => StartCoroutine(SlideIn());

        private System.Collections.IEnumerator SlideIn()
        {
            yield return new WaitForSeconds(0.2f);
            Tween.MoveAnchored(GetComponent<RectTransform>()!, Vector3.Zero, 0.5f, Ease.Spring, TweenClock.Real);
        }
    }
}
