namespace MeadowDash.Engine.Tweening;

/// <summary>A tween that was started: ask whether it still runs, or stop it where it is. Stays valid after the tween ends.</summary>
public readonly struct TweenHandle
{
    private readonly TweenRecord? _record;
    private readonly int _generation;

    internal TweenHandle(TweenRecord record)
    {
        _record = record;
        _generation = record.Generation;
    }

    /// <summary>True until the tween reaches its target, is cancelled, or its target is destroyed.</summary>
    public bool IsRunning => _record is not null && _record.Generation == _generation && _record.Running;

    /// <summary>Stops the tween, leaving the position where the last frame put it.</summary>
    public void Cancel()
    {
        if (IsRunning)
            _record!.Running = false;
    }
}
