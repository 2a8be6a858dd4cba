namespace MeadowDash.Engine.Tests.InputTests;

/// <summary>An input back end that reports what the test scripts for the next poll.</summary>
internal sealed class ScriptedBackend : IInputBackend
{
    public Action<InputEvents>? Next { get; set; }

    /// <summary>Keep reporting the same script every frame.</summary>
    public bool Repeat { get; set; }

    public void Poll(InputEvents events)
    {
        var script = Next;
        if (!Repeat)
            Next = null;
        script?.Invoke(events);
    }
}
