using System.Diagnostics;

namespace MeadowDash.Engine;

public sealed partial class GameHost
{
    /// <summary>
    /// Runs exactly one frame of <paramref name="realDelta"/> seconds of real time. The order below is the contract
    /// every component relies on:
    /// 1 time; 2 input, then work posted from other threads; 3 first-frame calls; 4 fixed steps (fixed updates, the
    /// physics step, its collision and trigger calls) while the accumulator holds one; 5 user-interface events (pointer, then keyboard and gamepad focus);
    /// 6 updates; 7 timed sequences, then delayed calls, then tweens; 8 animation; 9 late updates, drawing, end-of-frame
    /// sequences; 10 destruction, then a requested scene load. While a load spreads over frames, a frame only works
    /// on it and keeps the window alive.
    /// </summary>
    public void Step(float realDelta)
    {
        if (!IsStarted)
            throw new InvalidOperationException("Call Start before stepping the host.");
        var frameStart = Stopwatch.GetTimestamp();
        using var scope = Enter();
        Dispatcher.MainThreadId = Environment.CurrentManagedThreadId;

        if (Scenes.IsLoading)
        {
            StepLoading(frameStart);
            return;
        }

        if (Pause.IsPaused)
        {
            StepPaused(realDelta);
            return;
        }

        Time.BeginFrame(realDelta);

        // Input first, so that posted work and every hook of the frame see this frame's keys.
        Input.BeginFrame();
        FrameStarting?.Invoke();
        Dispatcher.RunPending();

        Objects.RunStarts();

        while (Time.BeginFixedStep())
        {
            try
            {
                Objects.RunFixedUpdates();
                // One physics step of the fixed step, then its collision and trigger calls.
                Physics.Step(Time.FixedDeltaTime);
                Physics.DeliverStepCalls();
            }
            finally
            {
                Time.EndFixedStep();
            }
        }

        // Clicks run before updates, so an update sees the screen a click opened.
        UI.DispatchPointer();
        UI.DispatchNavigation();

        Objects.RunUpdates();

        Sequences.ResumeDue();
        DelayedCalls.RunDue();
        // After the sequences, so a tween started by one waits for the next frame like one started in an update.
        Tweens.Advance();

        // 8: animators advance after the frame's updates and sequences set their parameters, before late updates read the pose.
        Animation.Step();

        Objects.RunLateUpdates();
        Renderer?.Render(this);
        Sequences.ResumeEndOfFrame();

        Objects.FlushDestroyed();
        Scenes.CarryOutRequest(frameStart);
    }

    /// <summary>
    /// Raised on the game thread at the start of every frame, paused or not, after time and input and before posted
    /// work: for services that run on real time beside the game (an ad on screen, an SDK's clock).
    /// </summary>
    public event Action? FrameStarting;

    // A scene load spread over frames: the game stands still (no time, input, posted work or game code) while
    // the load goes on, and the window shows its last frame.
    private void StepLoading(long frameStart)
    {
        Scenes.ContinueLoad(frameStart);
        Renderer?.RenderLoading(this);
    }

    // The application is paused: real time, input, posted work and drawing only.
    private void StepPaused(float realDelta)
    {
        Time.BeginPausedFrame(realDelta);
        Input.BeginFrame();
        FrameStarting?.Invoke();
        Dispatcher.RunPending();
        Renderer?.Render(this);
    }
}
